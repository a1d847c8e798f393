namespace Vanta;

/// <summary>A scene context with set-up and tear-down steps: installed when created, uninstalled when destroyed while current.</summary>
public interface IContext
{
    void Install();

    void Uninstall();
}

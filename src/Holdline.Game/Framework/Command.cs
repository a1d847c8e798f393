namespace Vanta;

/// <summary>Marks a method as the command <see cref="CommandName"/> for a command dispatcher; the view binding leaves it alone.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class Command(string commandName) : Attribute
{
    public string CommandName { get; } = commandName;
}

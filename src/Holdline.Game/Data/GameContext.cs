using Vanta;

namespace Holdline.Game.Data;

/// <summary>The game's scene context; it installs and uninstalls nothing, and no game scene relies on it.</summary>
public sealed class GameContext : SceneContext, IContext
{
    public void Install()
    {
    }

    public void Uninstall()
    {
    }
}

using Holdline.Game.Battle;
using Holdline.Game.Progress;
using Vanta;

namespace Holdline.Game.Screens.Loading;

/// <summary>Brings up the game's core services at boot, in the order the rest of the game relies on.</summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    /// <summary>Raised at the end of <see cref="Load"/>, for the services that join the boot later (ads, the host SDK).</summary>
    public static event Action? ServicesLoading;

    /// <summary>Reads the saved progress, then creates the battle state service and the rest of the boot services.</summary>
    public void Load()
    {
        DataService.Instance.Load();
        _ = PlayService.Instance;
        ServicesLoading?.Invoke();
    }

    protected override void init()
    {
    }
}

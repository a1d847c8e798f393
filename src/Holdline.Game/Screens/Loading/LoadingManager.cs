using Holdline.Game.Ads;
using Holdline.Game.Battle;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Settings;
using Vanta;

namespace Holdline.Game.Screens.Loading;

/// <summary>Brings up the game's core services at boot, in the order the rest of the game relies on.</summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    /// <summary>Raised at the end of <see cref="Load"/>, for services that join the boot from other layers.</summary>
    public static event Action? ServicesLoading;

    static LoadingManager() => Holdline.Engine.EngineStatics.Register("LoadingManager", static () => ServicesLoading = null);

    /// <summary>Reads the saved progress, creates the battle state and ad services, and asks the host for storage.</summary>
    public void Load()
    {
        DataService.Instance.Load();
        _ = PlayService.Instance;
        _ = GoogleMobileAdsService.Instance;
        QuilloSDK.QuilloSDK.requestStoragePermissions();
        GameSettings.Apply();
        _ = DesktopShortcuts.Instance;
        ServicesLoading?.Invoke();
    }

    protected override void init()
    {
    }
}

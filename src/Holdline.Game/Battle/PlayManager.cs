using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Game.Ads;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Battle;

/// <summary>
/// Runs one battle: starts the level on tap to play, schedules the airdrop, ends the level in success
/// or failure, pauses and resumes, and leaves for the "Entry" scene. Every battle behaviour consults
/// <see cref="gameState"/> and acts only in <see cref="PlayDefine.GameState.Play"/>.
/// </summary>
public sealed class PlayManager : Behaviour
{
    public static PlayManager? Instance;

    private SceneObject? airdrop;

    public PlayDefine.GameState gameState = PlayDefine.GameState.Stay;

    /// <summary>Parent under which projectiles are created.</summary>
    public Transform? bulletPool;

    /// <summary>Parent under which battle effects are created.</summary>
    public Transform? effectPool;

    /// <summary>The battle camera; UI counters' screen points become world points through it at depth 10.</summary>
    public Camera? mainCamera;

    public Camera? uiCamera;

    /// <summary>The root of the battle HUD (its <see cref="PlayUIController"/> shows the results).</summary>
    public SceneObject? playUI;

    private float playCounter;
    private float airdropInterval = 30f;
    private bool airdropDirty;

    static PlayManager() => EngineStatics.Register("PlayManager", static () => Instance = null);

    /// <summary>The airdrop box, inactive until shown; set by the scene.</summary>
    public SceneObject? Airdrop
    {
        get => airdrop;
        set => airdrop = value;
    }

    /// <summary>Seconds spent in the Play state in this battle.</summary>
    public float PlayCounter => playCounter;

    /// <summary>The play time at which the airdrop shows, and whether it is still due.</summary>
    public (float Interval, bool Due) AirdropSchedule => (airdropInterval, airdropDirty);

    protected override void OnCreate()
    {
        Instance = this;
        PlayService.GameFailedHandler = OnBloodRunOut;
    }

    protected override void OnStart()
    {
        AudioManager.Instance.PlayBgm(ResourceDefine.AudioId.BattleBgm, true);
        NotificationCenter.Instance.Emit(NoticeEvent.EnterOrExitPlay, [true]);
    }

    protected override void OnUpdate()
    {
        if (gameState != PlayDefine.GameState.Play)
        {
            return;
        }

        playCounter += GameTime.DeltaTime;
        if (airdropDirty && playCounter >= airdropInterval)
        {
            airdropDirty = false;
            ShowAirdrop();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        if (PlayService.GameFailedHandler == OnBloodRunOut)
        {
            PlayService.GameFailedHandler = null;
        }

        if (!EngineLoop.IsQuitting)
        {
            AudioManager.Instance?.StopBgm();
        }
    }

    /// <summary>Starts the level (the HUD's tap to play).</summary>
    public void Play()
    {
        gameState = PlayDefine.GameState.Play;
        PlayService.Instance.Play();
        LevelController.Instance?.LoadLevel();
        airdropDirty = PlayService.Instance.CheckAirdrop(out airdropInterval);
        Invoke(nameof(CheckGuide), 1f);
    }

    /// <summary>Ends the level as won; ignored outside Play, so a second call changes nothing.</summary>
    public void GameSuccess()
    {
        if (gameState != PlayDefine.GameState.Play)
        {
            return;
        }

        var level = DataService.Instance.Level;
        QuilloSDK.QuilloSDK.Instance.gameLevelEnd(level.ToString(), true);
        DataService.Instance.Level = level + 1;
        gameState = PlayDefine.GameState.Success;
        PlayUIController.Instance?.ShowSuccessPanel();
        ShowInterstitial("game_level_success");
    }

    /// <summary>Ends the level as lost (health at 0); ignored outside Play.</summary>
    public void GameFailed()
    {
        if (gameState != PlayDefine.GameState.Play)
        {
            return;
        }

        gameState = PlayDefine.GameState.Fail;
        PlayUIController.Instance?.ShowFailPanel();
        QuilloSDK.QuilloSDK.Instance.gameLevelEnd(DataService.Instance.Level.ToString(), false);
        ShowInterstitial("game_level_fail");
    }

    /// <summary>Freezes the battle: time scale 0 stops movement, waves, timers, tweens and delayed calls.</summary>
    public void Pause()
    {
        GameTime.TimeScale = 0f;
        gameState = PlayDefine.GameState.Pause;
    }

    public void Resume()
    {
        GameTime.TimeScale = 1f;
        gameState = PlayDefine.GameState.Play;
    }

    /// <summary>Leaves the battle for the "Entry" scene.</summary>
    public void Exit()
    {
        PlayService.Instance.Exit();
        NotificationCenter.Instance.Emit(NoticeEvent.EnterOrExitPlay, [false]);
        NotificationCenter.Instance.Emit(NoticeEvent.ShowMagazine, [false]);
        SceneManager.Instance.EnterScene("Entry");
    }

    private static void ShowInterstitial(string portal)
    {
        var ads = GoogleMobileAdsService.Instance;
        ads.INTERSTITIAL_PORTAL_ID = portal;
        ads.ShowInterstitial();
    }

    // Health at 0 ends the battle of the scene that is running.
    private static void OnBloodRunOut() => Instance?.GameFailed();

    private void CheckGuide()
    {
        var guide = GuideController.Instance;
        if (guide == null)
        {
            return;
        }

        var data = DataService.Instance;
        if (!data.GuidePassed)
        {
            guide.RunOperationGuide();
        }
        else if (data.Level == 2)
        {
            guide.CheckGuideGrende();
        }
        else if (data.Level == 3)
        {
            guide.CheckGuideInfinite();
        }
    }

    private void ShowAirdrop()
    {
        if (airdrop == null)
        {
            return;
        }

        airdrop.SetActive(true);
        Invoke(nameof(HideAirdrop), 30f);
    }

    private void HideAirdrop() => airdrop?.SetActive(false);
}

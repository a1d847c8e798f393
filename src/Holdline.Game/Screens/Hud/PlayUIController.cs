using System.Collections;
using System.Globalization;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.UI;
using Holdline.Game.Ads;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Vanta;

namespace Holdline.Game.Screens.Hud;

/// <summary>
/// The battle scene's screen layer: tap to play with the level strip, the fight's display (health, what is
/// left of the level, headshot pop-up, injury and boss warnings, pause), the pause panel, the success screen
/// with the multiplier wheel, and the failure screen with its revival offer.
/// </summary>
/// <remarks>
/// Every reference is wired by the HUD template before the object comes alive. The wheel and the delayed
/// reveals run on scaled time; the ad service answers the video buttons on the main thread.
/// </remarks>
public sealed class PlayUIController : Behaviour
{
    /// <summary>Degrees a wheel segment spans.</summary>
    public const float SegmentAngle = 45f;

    /// <summary>Two full turns plus half a segment: where the wheel stops for segment 0.</summary>
    public const float StopBase = 742.5f;

    public static PlayUIController? Instance;

    public SceneObject? panelTabToPlay;
    public SceneObject? successPanel;
    public SceneObject? failPanel;
    public SceneObject? mutiplePanel;
    public SceneObject? bloodRoot;
    public SceneObject? noThanks;
    public SceneObject? buttonNext;
    public SceneObject? pausePanel;
    public SceneObject? warning;
    public SceneObject? bossWarning;
    public SceneObject? buttonPause;
    public SceneObject? buttonContinue;
    public SceneObject? buttonMutiple;
    public TextLabel? diamondAmount;
    public TextLabel? headshotAmount;
    public TextLabel? defeatAmount;
    public TextLabel? totalDiamonds;
    public TextLabel? totalCoins;
    public TextLabel? textFailLevel;
    public TextLabel? textBlood;
    public TextLabel? textProgress;
    public TextLabel? headShotReward;
    public TextLabel? mutipleRate;
    public TextLabel? mutipleAmount;
    public ScrollView? levelList;
    public Toggle[] toggleLevels = [];
    public TextLabel[] textLevelsOn = [];
    public TextLabel[] textLevelsOff = [];
    public TextLabel[] textMutilples = [];
    public MutipleData? mutipleData;
    public RectTransform? mutiplePan;
    public Slider? progressBar;
    public Toggle? toggleBlood;
    public Animator? headshotAnimation;
    public Animator? playAnimation;
    public SceneObject[] successOrder = [];

    /// <summary>The headshot pop-up's object (shown and hidden around its "Pop").</summary>
    public SceneObject? headshotRoot;

    public float targetRotation;
    public float currentRotation;
    public float rotateSpeed;
    public bool isRotating;
    public MutipleData.MutipleProperty currentProperty;

    private int headshotSoundFrame = -1;

    static PlayUIController() => EngineStatics.Register("Holdline.Game.Screens.Hud.PlayUIController", static () => Instance = null);

    /// <summary>Row position of the segment drawn for the wheel now showing.</summary>
    public int DrawnIndex { get; private set; } = -1;

    private bool Fighting => PlayManager.Instance.Alive() && PlayManager.Instance!.gameState == PlayDefine.GameState.Play;

    protected override void OnCreate()
    {
        GoogleMobileAdsService.Instance.CleanBannerStack();
        Instance = this;
        var center = NotificationCenter.Instance;
        center.On(NoticeEvent.UpdateBlood, OnBloodUpdate);
        center.On(NoticeEvent.UpdateLevelProgress, OnUpdateLevelProgress);
        center.On(NoticeEvent.InjuredWarning, OnInjuredWarning);
        center.On(NoticeEvent.BossWarning, OnBossWarning);
        center.On(NoticeEvent.Headshot, OnHeadshot);
        ShowTabToPlay();
    }

    protected override void OnStart() => Play(playAnimation, "Enter");

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        if (EngineLoop.IsQuitting || NotificationCenter.IsDisposed())
        {
            return;
        }

        var center = NotificationCenter.Instance;
        center.Off(NoticeEvent.UpdateBlood, OnBloodUpdate);
        center.Off(NoticeEvent.UpdateLevelProgress, OnUpdateLevelProgress);
        center.Off(NoticeEvent.InjuredWarning, OnInjuredWarning);
        center.Off(NoticeEvent.BossWarning, OnBossWarning);
        center.Off(NoticeEvent.Headshot, OnHeadshot);
    }

    protected override void OnUpdate()
    {
        if (!isRotating)
        {
            return;
        }

        // The stop is clamped before the wheel is drawn: a long last frame (a stall, a window being dragged)
        // would otherwise leave it standing a segment or two past the rate it pays.
        var dt = GameTime.DeltaTime;
        currentRotation += dt * rotateSpeed;
        if (currentRotation >= targetRotation)
        {
            currentRotation = targetRotation;
            isRotating = false;
        }
        else if (currentRotation > 720f)
        {
            rotateSpeed -= dt;
        }

        if (mutiplePan != null)
        {
            mutiplePan.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, currentRotation);
        }
    }

    /// <summary>The tap-to-play screen with the level strip; every other screen hidden.</summary>
    public void ShowTabToPlay()
    {
        SetActive(levelList?.SceneObject, true);
        SetActive(panelTabToPlay, true);
        SetActive(successPanel, false);
        SetActive(failPanel, false);
        SetActive(bloodRoot, false);
        SetActive(mutiplePanel, false);
        SetActive(pausePanel, false);
        SetActive(progressBar?.SceneObject, false);
        NotificationCenter.Instance.Emit(NoticeEvent.ShowMagazine, [false]);
        OnLevelUpdate();
    }

    /// <summary>Tap to play: the fight starts.</summary>
    public void OnClickPlay()
    {
        Play(playAnimation, "Play");
        PlayManager.Instance?.Play();
        SetActive(panelTabToPlay, false);
        SetActive(bloodRoot, true);
        SetActive(buttonPause, true);
        SetActive(progressBar?.SceneObject, true);
        var center = NotificationCenter.Instance;
        center.Emit(NoticeEvent.EnterPlay);
        center.Emit(NoticeEvent.ShowMagazine, [true]);
        center.Emit(NoticeEvent.UpdateMagazine);
        OnUpdateLevelProgress(null);
    }

    public void OnClickPause()
    {
        ShowInterstitial("pause_play");
        GameTime.TimeScale = 0f;
        if (PlayManager.Instance.Alive())
        {
            PlayManager.Instance!.gameState = PlayDefine.GameState.Pause;
        }

        ShowPausePanel();
    }

    public void ShowPausePanel() => SetActive(pausePanel, true);

    public void OnClickStay()
    {
        SetActive(pausePanel, false);
        GameTime.TimeScale = 1f;
        if (PlayManager.Instance.Alive())
        {
            PlayManager.Instance!.gameState = PlayDefine.GameState.Play;
        }
    }

    /// <summary>Leaving from the pause panel counts as failing the level.</summary>
    public void OnClickExit()
    {
        var level = DataService.Instance.Level;
        ExitPlay();
        QuilloSDK.QuilloSDK.Instance.gameLevelEnd(level.ToString(CultureInfo.InvariantCulture), false);
    }

    /// <summary>Called by the battle flow when the level is won.</summary>
    public void ShowSuccessPanel()
    {
        SetActive(successPanel, true);
        var timers = TimmerManager.Instance;
        for (var i = 0; i < successOrder.Length; i++)
        {
            var part = successOrder[i];
            if (part == null)
            {
                continue;
            }

            part.SetActive(false);
            timers.CallDelay(i * 0.1f, () =>
            {
                if (!part.IsDestroyed)
                {
                    part.SetActive(true);
                }
            });
        }

        SetActive(buttonContinue, false);
        timers.CallDelay((successOrder.Length * 0.1f) + 1f, () =>
        {
            if (this.Alive() && IsActiveAndEnabled)
            {
                StartRoutine(ShowMutiplePanel());
            }
        });
        SetActive(progressBar?.SceneObject, false);
        SetActive(panelTabToPlay, false);
        SetActive(mutiplePanel, false);

        var play = PlayService.Instance;
        SetText(diamondAmount, play.diamondAmount);
        SetText(totalDiamonds, play.diamondAmount);
        SetText(headshotAmount, play.headShot);
        SetText(defeatAmount, play.defeat);
        SetText(totalCoins, DataService.SaturatingAdd(play.headShot, play.defeat));
        AudioManager.Instance.PlaySFX(ResourceDefine.AudioId.Victory, false, 1f);
        GoogleMobileAdsService.Instance.RecordScenePortal("success_reward");
    }

    /// <summary>The multiplier wheel: labels from the table, a weighted draw, two turns to the drawn segment.</summary>
    public IEnumerator ShowMutiplePanel()
    {
        SetActive(mutiplePanel, true);
        SetActive(successPanel, false);
        SetActive(buttonNext, false);
        SetActive(buttonContinue, false);
        SetActive(buttonMutiple, false);
        var rows = mutipleData?._MutipleProperties ?? [];
        var count = Math.Min(textMutilples.Length, rows.Length);
        for (var i = 0; i < count; i++)
        {
            textMutilples[i].Text = "x" + rows[i].rate.ToString(CultureInfo.InvariantCulture);
        }

        var index = 0;
        currentProperty = rows.Length > 0 ? mutipleData!.GetRandomProperty(out index) : new MutipleData.MutipleProperty { rate = 1 };
        DrawnIndex = index;
        if (mutiplePan != null)
        {
            mutiplePan.LocalEulerAngles = System.Numerics.Vector3.Zero;
        }

        targetRotation = (index * SegmentAngle) + StopBase;
        currentRotation = 0f;
        rotateSpeed = 360f;
        isRotating = true;
        yield return new WaitWhile(() => isRotating);

        SetActive(buttonMutiple, true);
        var rate = currentProperty.rate;
        if (mutipleRate != null)
        {
            mutipleRate.Text = "bonuse x" + rate.ToString(CultureInfo.InvariantCulture);
        }

        if (mutipleAmount != null)
        {
            var play = PlayService.Instance;
            mutipleAmount.Text = "+" + Multiplied(rate, play.CoinAmount).ToString(CultureInfo.InvariantCulture);
        }

        // CONTINUE is the way out without the video; once the multiplied reward is taken it stays hidden.
        yield return new WaitForSeconds(3f);
        if (buttonMutiple is { ActiveSelf: true })
        {
            SetActive(buttonContinue, true);
        }
    }

    /// <summary>Watch a video to multiply the battle's money by the drawn rate.</summary>
    public void OnClickMutiple() => ShowVideo("success_reward", rewarded =>
    {
        if (!rewarded || !this.Alive())
        {
            return;
        }

        SetActive(buttonMutiple, false);
        SetActive(buttonContinue, false);
        PlayService.Instance.MutipleDrop(currentProperty.rate);
        CollectAndLeave();
    });

    /// <summary>Continue without a video.</summary>
    public void OnClickSuccessContinue()
    {
        ShowInterstitial("pass_success_video");
        ExitPlay();
    }

    /// <summary>Collect the battle's money as it stands.</summary>
    public void OnClickNext()
    {
        SetActive(buttonNext, false);
        CollectAndLeave();
    }

    /// <summary>Called by the battle flow when health runs out.</summary>
    public void ShowFailPanel()
    {
        SetActive(failPanel, true);
        SetActive(panelTabToPlay, false);
        SetActive(bloodRoot, false);
        SetActive(noThanks, false);
        SetActive(levelList?.SceneObject, false);
        SetActive(progressBar?.SceneObject, false);
        AudioManager.Instance.PlaySFX(ResourceDefine.AudioId.Failure, false, 1f);
        NotificationCenter.Instance.Emit(NoticeEvent.ShowMagazine, [false]);
        CancelInvoke(nameof(ShowNoThanks));
        Invoke(nameof(ShowNoThanks), 3f);
        GoogleMobileAdsService.Instance.RecordScenePortal("fail_revival");
    }

    /// <summary>Watch a video to come back with full health; every enemy on the field is blown away.</summary>
    public void OnClickFailContinue() => ShowVideo("fail_revival", rewarded =>
    {
        if (!rewarded || !this.Alive())
        {
            return;
        }

        SetActive(bloodRoot, true);
        SetActive(levelList?.SceneObject, true);
        SetActive(progressBar?.SceneObject, true);
        OnLevelUpdate();
        SetActive(failPanel, false);
        PlayService.Instance.Revival();
        NotificationCenter.Instance.Emit(NoticeEvent.ShowMagazine, [true]);
        GameTime.TimeScale = 1f;
        if (PlayManager.Instance.Alive())
        {
            PlayManager.Instance!.gameState = PlayDefine.GameState.Play;
        }

        EnemyManager.Instance?.Explosion();
    });

    /// <summary>Decline the revival and leave.</summary>
    public void OnClickNoThanks()
    {
        ShowInterstitial("pass_fail_video");
        EnemyManager.Instance?.Clear();
        ExitPlay();
    }

    public void OnBloodUpdate(object[]? args)
    {
        var blood = PlayService.Instance.Blood;
        toggleBlood?.SetIsOnWithoutNotify(blood > 0);
        if (textBlood != null)
        {
            textBlood.Text = "x" + blood.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The bar shows what is left of the level: 1 at the start, 0 when it is cleared.</summary>
    public void OnUpdateLevelProgress(object[]? args)
    {
        var progress = PlayService.Instance.CurrentProgress;
        if (float.IsNaN(progress))
        {
            progress = 0f;
        }

        if (progressBar != null)
        {
            progressBar.Value = progress;
        }

        if (textProgress != null)
        {
            textProgress.Text = Percent(progress).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>
    /// Whole percent of the level left, rounded down. What is left is a float a hair under its decimal value
    /// (2173 of 4100 hit points comes out 0.52999997), so a plain floor read "52%" with 53 % standing and
    /// "0%" with one percent of the level still to kill; a ten-thousandth of a percent is let through first.
    /// </summary>
    public static int Percent(float progress) => (int)Math.Floor((progress * 100.0) + 1e-4);

    public void OnHeadshot(object[]? args)
    {
        // A rocket on a head kills the whole group it lands in with headshots, all in one frame: the ping
        // sounded once for each of them at once, two or three times as loud. It sounds once a frame.
        if (headshotSoundFrame != GameTime.FrameCount)
        {
            headshotSoundFrame = GameTime.FrameCount;
            AudioManager.Instance.PlaySFX(ResourceDefine.AudioId.Headshot, false, 1f);
        }

        SetActive(headshotRoot, true);
        Play(headshotAnimation, "Pop");
        if (headShotReward != null)
        {
            headShotReward.Text = "+" + (args is { Length: > 0 } ? Convert.ToString(args[0], CultureInfo.InvariantCulture) : "0");
        }

        CancelInvoke(nameof(HideHeadShot));
        Invoke(nameof(HideHeadShot), 1f);
    }

    /// <summary>One second of warning from the first hit; hits during it do not extend it.</summary>
    public void OnInjuredWarning(object[]? args)
    {
        if (warning == null || warning.ActiveSelf || !Fighting)
        {
            return;
        }

        warning.SetActive(true);
        Invoke(nameof(HideWarning), 1f);
    }

    public void OnBossWarning(object[]? args)
    {
        if (bossWarning == null || bossWarning.ActiveSelf || !Fighting)
        {
            return;
        }

        // The edge is the boss's now: an injury's hide still pending would take it down under the banner.
        CancelInvoke(nameof(HideWarning));
        SetActive(warning, true);
        bossWarning.SetActive(true);
        Invoke(nameof(HideBossWarning), 2f);
    }

    private void HideHeadShot() => SetActive(headshotRoot, false);

    private void HideWarning() => SetActive(warning, false);

    private void HideBossWarning()
    {
        SetActive(warning, false);
        SetActive(bossWarning, false);
    }

    private void ShowNoThanks() => SetActive(noThanks, true);

    // Kept for the success screen's animation, which may bring the multiply button back.
    private void ShowButtonNext() => SetActive(buttonMutiple, true);

    private void ExitPlay()
    {
        PlayManager.Instance?.Exit();
        GameTime.TimeScale = 1f;
    }

    /// <summary>The level strip: previous, current and next level, the current one's marker lit.</summary>
    private void OnLevelUpdate()
    {
        var level = DataService.Instance.Level;
        LevelStrip.Apply(level, levelList?.SceneObject.GetComponent<Animator>(), toggleLevels, textLevelsOn, textLevelsOff);
        if (textFailLevel != null)
        {
            textFailLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The coins fly to the counter; once they land the counters refresh and the battle is left.
    private void CollectAndLeave()
    {
        void Landed()
        {
            var center = NotificationCenter.Instance;
            center.Emit(NoticeEvent.CoinUpdate);
            center.Emit(NoticeEvent.DiamondUpdate);
            if (this.Alive())
            {
                ExitPlay();
            }
        }

        MoneyAction.RewardMoney(ItemDefine.MoneyType.Coin, Landed);
    }

    private static int Multiplied(int rate, int coins)
    {
        var product = (long)rate * coins;
        return product > int.MaxValue ? int.MaxValue : (int)product;
    }

    private static void ShowVideo(string portal, Action<bool> callback)
    {
        var ads = GoogleMobileAdsService.Instance;
        ads.REWARD_PORTAL_ID = portal;
        ads.StartRoutine(ads.ShowVideoSync(callback));
    }

    private static void ShowInterstitial(string portal)
    {
        var ads = GoogleMobileAdsService.Instance;
        ads.INTERSTITIAL_PORTAL_ID = portal;
        ads.ShowInterstitial();
    }

    private static void Play(Animator? animator, string state)
    {
        if (animator.Alive() && animator!.HasState(state))
        {
            animator.Play(state);
        }
    }

    private static void SetText(TextLabel? label, int value)
    {
        if (label != null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && !obj.IsDestroyed)
        {
            obj.SetActive(active);
        }
    }
}

using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Vanta;

namespace Holdline.Game.Screens.Guide;

/// <summary>
/// The tutorial overlay: six one-time hints (the Play spotlight, the battle controls, the grenade and
/// infinite-weapon buttons, the weapon bag and its upgrade button). Other screens decide when to check
/// and complete a hint; the overlay only shows, hides and records. Completed hints never return.
/// </summary>
public sealed class GuideController : Behaviour
{
    public const string GuideGrendeKey = "GuideGrende";
    public const string GuideInfiniteKey = "GuideInfinite";
    public const string GuideUnlockKey = "GuideUnlock";
    public const string GuideUpgradeKey = "GuideUpgrade";

    /// <summary>The live overlay.</summary>
    public static GuideController? Instance;

    public SceneObject? touchGuide;
    public SceneObject? operationGuide;
    public SceneObject? touchHand;

    /// <summary>
    /// A clear layer over the hub for the second before the spotlight comes down and while it closes in: a tap
    /// meanwhile would open a panel under it, or page away from the Play button it is about to point at.
    /// </summary>
    public SceneObject? touchWait;
    public SceneObject? guideGrende;
    public SceneObject? guideInfinite;
    public SceneObject? guideUnlock;
    public SceneObject? guideUpgrade;

    /// <summary>The spotlight mask; takes "_Center" and "_Silder".</summary>
    public Material? touchMask;

    public float maxSilder = 1000f;
    public float minSilder = 180f;
    public float speed = 1000f;
    public float currentSilder;

    // The controls card paused the running fight; the card's button (or anything hiding it) resumes it.
    private bool heldFight;

    static GuideController() => EngineStatics.Register("GuideController", static () => Instance = null);

    /// <summary>Hint 1: the spotlight on the Play button (its anchored position) closes in after a second.</summary>
    public void RunTouchGuide(Vector4 center)
    {
        SceneObject.SetActive(true);
        if (touchHand.Alive())
        {
            var rt = touchHand.RectTransform;
            if (rt != null)
            {
                rt.AnchoredPosition = new Vector2(center.X, center.Y);
            }
        }

        touchMask?.SetVector("_Center", center);
        SetActive(touchWait, true);
        Invoke(nameof(ShowRouchGuide), 1f);
    }

    /// <summary>The spotlight's button: close the overlay and play as if Play had been pressed.</summary>
    public void OnClickEnter()
    {
        SceneObject.SetActive(false);
        NotificationCenter.Instance.Emit(NoticeEvent.GuideClickEnter);
    }

    /// <summary>
    /// Hint 2: the battle controls. The fight holds still while the card is up (its veil hides the lane and
    /// takes the touches, and a new player reading it lost a heart by eight seconds and the level by thirty).
    /// </summary>
    public void RunOperationGuide()
    {
        SceneObject.SetActive(true);
        SetActive(operationGuide, true);
        SetActive(touchGuide, false);
        if (PlayManager.Instance is { gameState: PlayDefine.GameState.Play } manager)
        {
            manager.Pause();
            heldFight = true;
        }
    }

    /// <summary>The controls panel's button: the first-steps guide is done, and a fight held for it goes on.</summary>
    public void OnClickPassed()
    {
        SetActive(operationGuide, false);
        SceneObject.SetActive(false);
        DataService.Instance.GuidePassed = true;
        ReleaseFight();
    }

    /// <summary>Hint 3: the grenade button, with a free grenade when the player has none.</summary>
    public void CheckGuideGrende()
    {
        if (PreferenceStore.GetInt(GuideGrendeKey) > 0)
        {
            return;
        }

        // Found already (a grenade earned by a video and drawn in the fight's first second): nothing to teach,
        // and a hint shown now could not be answered, as the button ignores a tap while a grenade is in hand.
        var play = PlayService.Instance;
        if (play.IsInHand(GameConfig.Instance.GrenadedWeaponId))
        {
            PreferenceStore.SetInt(GuideGrendeKey, 1);
            return;
        }

        if (play.GrenadedAmount <= 0)
        {
            play.GrenadedAmount = 1;
        }

        Show(guideGrende);
    }

    public void CompleteGuideGrende() => Complete(guideGrende, GuideGrendeKey);

    /// <summary>Hint 4: the infinite-weapon button, offered without a video while shown.</summary>
    public void CheckGuideInfinite()
    {
        if (PreferenceStore.GetInt(GuideInfiniteKey) > 0)
        {
            return;
        }

        // Taken already by a video in the fight's first second: the same as for the grenade.
        if (PlayService.Instance.IsInHand(GameConfig.Instance.InfiniteWeaponId))
        {
            PreferenceStore.SetInt(GuideInfiniteKey, 1);
            return;
        }

        Show(guideInfinite);
        NotificationCenter.Instance.Emit(NoticeEvent.GotInfiniteWeapon);
    }

    public void CompleteGuideInfinite() => Complete(guideInfinite, GuideInfiniteKey);

    /// <summary>Hint 5: the weapon bag.</summary>
    public void CheckGuideUnlock()
    {
        if (PreferenceStore.GetInt(GuideUnlockKey) <= 0)
        {
            Show(guideUnlock);
        }
    }

    public void CompleteGuideUnlock() => Complete(guideUnlock, GuideUnlockKey);

    /// <summary>Hint 6: the upgrade button in the bag.</summary>
    public void CheckGuideUpgrade()
    {
        if (PreferenceStore.GetInt(GuideUpgradeKey) <= 0)
        {
            Show(guideUpgrade);
        }
    }

    public void CompleteGuideUpgrade() => Complete(guideUpgrade, GuideUpgradeKey);

    /// <summary>Hides the overlay and every panel without recording anything.</summary>
    public void HideAll()
    {
        ReleaseFight();
        SetActive(touchGuide, false);
        SetActive(operationGuide, false);
        SetActive(touchHand, false);
        SetActive(touchWait, false);
        SetActive(guideGrende, false);
        SetActive(guideInfinite, false);
        SetActive(guideUnlock, false);
        SetActive(guideUpgrade, false);
        SceneObject.SetActive(false);
    }

    private void ReleaseFight()
    {
        if (!heldFight)
        {
            return;
        }

        heldFight = false;
        if (PlayManager.Instance is { gameState: PlayDefine.GameState.Pause } manager)
        {
            manager.Resume();
        }
    }

    protected override void OnCreate()
    {
        Instance = this;
        SceneObject.SetActive(false);
    }

    // The overlay can go while its wait layer is up (Play tapped while the spotlight still closes in, or any
    // other way off the hub), and the call that lifts it goes with the overlay: lifted here, it never lies
    // over the hints shown later on this overlay.
    protected override void OnDisable() => SetActive(touchWait, false);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (currentSilder > minSilder)
        {
            currentSilder = MathF.Max(minSilder, currentSilder - (speed * GameTime.DeltaTime));
            touchMask?.SetFloat("_Silder", currentSilder);
        }
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Alive())
        {
            obj.SetActive(active);
        }
    }

    private void ShowRouchGuide()
    {
        // The wait layer stays under the spotlight until it has closed in: its hole starts nearly as wide as the
        // screen and lets the pointer through to the class bar and the arrows. Play's own button lies above it.
        SetActive(touchGuide, true);
        SetActive(operationGuide, false);
        SetActive(touchHand, false);
        currentSilder = maxSilder;
        touchMask?.SetFloat("_Silder", 1000f);
        Invoke(nameof(ShowTouchHand), (maxSilder - minSilder) / speed);
    }

    private void ShowTouchHand()
    {
        SetActive(touchWait, false);
        SetActive(touchHand, true);
    }

    private void Show(SceneObject? panel)
    {
        SceneObject.SetActive(true);
        SetActive(panel, true);
    }

    private void Complete(SceneObject? panel, string key)
    {
        if (!panel.Alive() || !panel.ActiveSelf)
        {
            return;
        }

        SetActive(panel, false);
        SceneObject.SetActive(false);
        PreferenceStore.SetInt(key, 1);
    }
}

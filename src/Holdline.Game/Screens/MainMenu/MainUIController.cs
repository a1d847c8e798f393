using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Rendering;
using Holdline.Engine.Tweens;
using Holdline.Engine.UI;
using Holdline.Game.Ads;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Earn;
using Holdline.Game.Screens.Guide;
using Vanta;

namespace Holdline.Game.Screens.MainMenu;

/// <summary>
/// The persistent main menu: money counters, the offline-earnings widget, the weapon-class toggles with the
/// icon of the weapon chosen in each class, the sound switches and, in battle, the magazine counter with its
/// reload button and the infinite-weapon and grenade buttons. It is the game's weapon selector, and it tells
/// coin flights and airdrop rewards where their targets are on screen.
/// </summary>
/// <remarks>
/// Created once from the Entry screen and kept across every scene load. Notices are heard from the first
/// frame until the menu is destroyed. Rewarded-video results arrive later through the ad service.
/// </remarks>
public sealed class MainUIController : Behaviour
{
    public static MainUIController? Instance;

    public TextLabel? textCoins;
    public TextLabel? textDiamonds;
    public TextLabel? currentMagazine;
    public TextLabel? totalMagazine;
    public TextLabel? earnAmount;
    public IWeaponBag? bagCtrl;
    public SceneObject? rifleLock;
    public SceneObject? shotgunLock;
    public SceneObject? reloadRoot;
    public SceneObject? settingPanel;
    public SceneObject? buttonSetting;
    public SceneObject? earnRoot;
    public SceneObject? textInfinite;
    public SceneObject? infiniteRoot;
    public SceneObject? infiniteVideo;
    public SceneObject? infiniteFlash;
    public SceneObject? buttonGrenaded;
    public SceneObject? grenadedVideo;
    public SceneObject? grenadedFlash;
    public Image? rifleIcon;
    public Image? shotgunIcon;
    public Image? pistolIcon;
    public Image? earnTimeBar;
    public Toggle? toggleRifle;
    public Toggle? toggleShotgun;
    public Toggle? toggleAudio;
    public Toggle? toggleMusic;
    public Transform? coinPlace;
    public Transform? diamondPlace;
    public Camera? uiCamera;
    public RectTransform? frameCoin;
    public RectTransform? rightPlace;
    public RectTransform? leftPlace;
    public Slider? earnSlider;
    public EarnPanel? earnPanel;
    public Animator? mainAnimation;

    private WeaponData.WeaponProperty? selectedRifle;
    private WeaponData.WeaponProperty? selectedShotgun;
    private WeaponData.WeaponProperty? selectedPistol;
    private bool subscribed;

    // The offline coins the widget shows; it is refreshed as soon as the count moves on.
    private int shownEarnCoin;

    static MainUIController() => EngineStatics.Register("MainUIController", static () => Instance = null);

    /// <summary>The rifle row last chosen, or none.</summary>
    public WeaponData.WeaponProperty? SelectedRifle => selectedRifle;

    /// <summary>The shotgun row last chosen, or none.</summary>
    public WeaponData.WeaponProperty? SelectedShotgun => selectedShotgun;

    /// <summary>The pistol row last chosen, or none.</summary>
    public WeaponData.WeaponProperty? SelectedPistol => selectedPistol;

    /// <summary>Screen point of the infinite-weapon button.</summary>
    public Vector3 GetInfinitePlace() => ScreenPoint(infiniteRoot?.Transform);

    /// <summary>Screen point of the grenade button.</summary>
    public Vector3 GetGrenadedPlace() => ScreenPoint(buttonGrenaded?.Transform);

    /// <summary>Screen point of the diamond counter for diamonds, of the coin counter for any other money.</summary>
    public Vector3 GetMoneyPlace(ItemDefine.MoneyType type) => ScreenPoint(MoneyPlace(type));

    /// <summary>World position of the same counter, without camera conversion (for coins on a UI layer).</summary>
    public Vector3 GetMoneyPlace2D(ItemDefine.MoneyType type) => MoneyPlace(type)?.Position ?? Vector3.Zero;

    public void BottomUp() => mainAnimation?.Play("ToggleUp");

    public void BottomDown() => mainAnimation?.Play("ToggleDown");

    /// <summary>Sets the two sound switches from the stored preferences without running their handlers.</summary>
    public void UpdateAudioToggle()
    {
        toggleAudio?.SetIsOnWithoutNotify(PreferenceStore.GetInt("sfx_toggle", 1) == 1);
        toggleMusic?.SetIsOnWithoutNotify(PreferenceStore.GetInt("bgm_toggle", 1) == 1);
    }

    public void OnTogglePistol(bool isOn) => OnToggleClass(PlayerDefine.WeaponType.Pistol, isOn);

    public void OnToggleRifle(bool isOn) => OnToggleClass(PlayerDefine.WeaponType.Rifle, isOn);

    public void OnToggleShotgun(bool isOn) => OnToggleClass(PlayerDefine.WeaponType.Shotgun, isOn);

    /// <summary>A weapon was chosen in the bag (selected only when it is owned), or the stored one at start.</summary>
    public void OnSelectedWeapon(WeaponData.WeaponProperty property, bool selected)
    {
        if (selected && IsClassWithIcon(property.weaponType))
        {
            var previous = Remembered(property.weaponType);
            if (previous != null && !ReferenceEquals(previous, property))
            {
                bagCtrl?.SetEntrySelected(previous, false, false);
            }

            var icon = ClassIcon(property.weaponType);
            if (icon != null)
            {
                icon.Sprite = property.Icon;
            }

            Remember(property.weaponType, property);
        }

        bagCtrl?.UpdateShow(property);
        if (selected)
        {
            Hold(property);
        }
    }

    public void OnClickReload() => NotificationCenter.Instance.Emit(NoticeEvent.TryReloadMagazine);

    public void OnToggleAudio(bool isOn) => AudioManager.Instance.ToggleSFX(isOn);

    public void OnToggleMusic(bool isOn) => AudioManager.Instance.ToggleBgm(isOn, false);

    /// <summary>Opens the earnings panel when at least one coin has accrued.</summary>
    public void OnClickEarn()
    {
        if (DataService.Instance.CurrentEarnCoin > 0 && earnPanel != null)
        {
            earnPanel.SceneObject.SetActive(true);
        }
    }

    /// <summary>The infinite-weapon button: earned with a video first, then put in hand.</summary>
    public void OnClickInfinite()
    {
        if (IsShown(infiniteVideo))
        {
            var ads = GoogleMobileAdsService.Instance;
            ads.REWARD_PORTAL_ID = "active_infinit_weapon";
            ads.ShowVideo(success =>
            {
                if (!success || !IsAlive)
                {
                    return;
                }

                OnGotInfiniteWeapon(null);
                PlayService.Instance.SelectInfiniteWeapon();
            });
            return;
        }

        if (PlayService.Instance.SelectedWeapon.weaponId != GameConfig.Instance.InfiniteWeaponId)
        {
            PlayService.Instance.SelectInfiniteWeapon();
            GuideController.Instance?.CompleteGuideInfinite();
        }
    }

    /// <summary>The grenade button: a video earns one grenade; with grenades left, one is taken in hand.</summary>
    public void OnClickGrenaded()
    {
        if (IsShown(grenadedVideo))
        {
            var ads = GoogleMobileAdsService.Instance;
            ads.REWARD_PORTAL_ID = "active_grenade";
            ads.ShowVideo(success =>
            {
                if (success)
                {
                    PlayService.Instance.GrenadedAmount += 1;
                }
            });
            return;
        }

        // A grenade already in hand is thrown first, as the infinite weapon's button ignores itself: a second
        // press would spend another grenade that never leaves the hand.
        var play = PlayService.Instance;
        if (play.IsInHand(GameConfig.Instance.GrenadedWeaponId))
        {
            return;
        }

        play.GrenadedAmount -= 1;
        play.SelectGrenadedWeapon();
        GuideController.Instance?.CompleteGuideGrende();
    }

    /// <summary>Opens or closes the settings panel (its button and close button).</summary>
    public void OnClickSetting()
    {
        if (settingPanel != null)
        {
            settingPanel.SetActive(!settingPanel.ActiveSelf);
        }
    }

    protected override void OnCreate()
    {
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStart()
    {
        UpdateAudioToggle();
        OnCoinUpdate(null);
        OnDiamondUpdate(null);
        OnLevelUpdate(null);
        OnEarnCoinUpdate(null);
        Subscribe();

        var id = DataService.Instance.SelectedWeaponId;
        if (id >= 1000 && id < 2000)
        {
            toggleRifle?.SetIsOnWithoutNotify(true);
        }
        else if (id >= 3000 && id < 4000)
        {
            toggleShotgun?.SetIsOnWithoutNotify(true);
        }

        OnSelectedWeapon(PlayService.Instance.GetWeaponProperty(id), true);
    }

    protected override void OnUpdate()
    {
        var data = DataService.Instance;

        // Refreshed on the coin itself: a refresh near the end of each interval read the count just before
        // that coin came in (the widget stayed a coin behind), and none came once the cap was reached (after
        // a machine woke from sleep the widget kept the count from before it slept).
        if (data.CurrentEarnCoin != shownEarnCoin)
        {
            OnEarnCoinUpdate(null);
            earnPanel?.OnEarnCoinUpdate();
        }

        if (earnTimeBar == null)
        {
            return;
        }

        earnTimeBar.FillAmount = data.CurrentEarnProgress >= 1f ? 1f : data.CurrentTimeProgress;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            var center = NotificationCenter.Instance;
            center.Off(NoticeEvent.CoinUpdate, OnCoinUpdate);
            center.Off(NoticeEvent.DiamondUpdate, OnDiamondUpdate);
            center.Off(NoticeEvent.LevelUpdate, OnLevelUpdate);
            center.Off(NoticeEvent.UpdateMagazine, OnMagazineUpdate);
            center.Off(NoticeEvent.ShowMagazine, OnShowMagazine);
            center.Off(NoticeEvent.RewardMoney, OnRewardMoney);
            center.Off(NoticeEvent.EnterOrExitPlay, OnEnterOrExitPlay);
            center.Off(NoticeEvent.EarnCoinUpdate, OnEarnCoinUpdate);
            center.Off(NoticeEvent.UpdateGrenadedAmount, OnGrenadedAmountUpdate);
            center.Off(NoticeEvent.GotInfiniteWeapon, OnGotInfiniteWeapon);
            center.Off(NoticeEvent.EnterPlay, OnEnterPlay);
            subscribed = false;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static bool IsShown(SceneObject? obj) => obj != null && obj.ActiveSelf;

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private static bool IsClassWithIcon(PlayerDefine.WeaponType type) =>
        type is PlayerDefine.WeaponType.Rifle or PlayerDefine.WeaponType.Shotgun or PlayerDefine.WeaponType.Pistol;

    private static void Hold(WeaponData.WeaponProperty row)
    {
        PlayService.Instance.SelectedWeapon = row;
        DataService.Instance.SelectedWeaponId = row.weaponId;
    }

    private static void ReportPlacement(string portal) => GoogleMobileAdsService.Instance.RecordScenePortal(portal);

    private void Subscribe()
    {
        var center = NotificationCenter.Instance;
        center.On(NoticeEvent.CoinUpdate, OnCoinUpdate);
        center.On(NoticeEvent.DiamondUpdate, OnDiamondUpdate);
        center.On(NoticeEvent.LevelUpdate, OnLevelUpdate);
        center.On(NoticeEvent.UpdateMagazine, OnMagazineUpdate);
        center.On(NoticeEvent.ShowMagazine, OnShowMagazine);
        center.On(NoticeEvent.RewardMoney, OnRewardMoney);
        center.On(NoticeEvent.EnterOrExitPlay, OnEnterOrExitPlay);
        center.On(NoticeEvent.EarnCoinUpdate, OnEarnCoinUpdate);
        center.On(NoticeEvent.UpdateGrenadedAmount, OnGrenadedAmountUpdate);
        center.On(NoticeEvent.GotInfiniteWeapon, OnGotInfiniteWeapon);
        center.On(NoticeEvent.EnterPlay, OnEnterPlay);
        subscribed = true;
    }

    private Transform? MoneyPlace(ItemDefine.MoneyType type) => type == ItemDefine.MoneyType.Diamond ? diamondPlace : coinPlace;

    private Vector3 ScreenPoint(Transform? place)
    {
        if (place == null)
        {
            return Vector3.Zero;
        }

        var world = place.Position;
        return uiCamera != null ? uiCamera.WorldToScreenPoint(world) : world;
    }

    private WeaponData.WeaponProperty? Remembered(PlayerDefine.WeaponType type) => type switch
    {
        PlayerDefine.WeaponType.Rifle => selectedRifle,
        PlayerDefine.WeaponType.Shotgun => selectedShotgun,
        PlayerDefine.WeaponType.Pistol => selectedPistol,
        _ => null,
    };

    private void Remember(PlayerDefine.WeaponType type, WeaponData.WeaponProperty row)
    {
        switch (type)
        {
            case PlayerDefine.WeaponType.Rifle:
                selectedRifle = row;
                break;
            case PlayerDefine.WeaponType.Shotgun:
                selectedShotgun = row;
                break;
            case PlayerDefine.WeaponType.Pistol:
                selectedPistol = row;
                break;
        }
    }

    private Image? ClassIcon(PlayerDefine.WeaponType type) => type switch
    {
        PlayerDefine.WeaponType.Rifle => rifleIcon,
        PlayerDefine.WeaponType.Shotgun => shotgunIcon,
        PlayerDefine.WeaponType.Pistol => pistolIcon,
        _ => null,
    };

    private void OnToggleClass(PlayerDefine.WeaponType type, bool isOn)
    {
        if (!isOn)
        {
            return;
        }

        var bag = bagCtrl;
        var manager = PlayManager.Instance;
        var fighting = manager != null && manager.gameState == PlayDefine.GameState.Play;
        if (bag != null)
        {
            if (fighting)
            {
                bag.SceneObject.SetActive(false);
            }
            else
            {
                var openOnThisClass = bag.SceneObject.ActiveSelf && bag.IsBagType(type);
                bag.SceneObject.SetActive(!openOnThisClass);
            }

            bag.SetBagType(type);
        }

        var row = Remembered(type);
        if (row != null)
        {
            bag?.UpdateShow(row);

            // Its entry goes on too: a class list built just now has none on, and its group, which keeps one
            // on, would switch its first entry on as it starts and so put that weapon in hand instead.
            bag?.SetEntrySelected(row, true, true);
        }
        else
        {
            row = DataService.Instance.GetUnlockWeapon(type);
            bag?.UpdateShow(row);
            Remember(type, row);
            bag?.SetEntrySelected(row, true, true);
            var icon = ClassIcon(type);
            if (icon != null)
            {
                icon.Sprite = row.Icon;
            }
        }

        Hold(row);
    }

    private void OnCoinUpdate(object[]? args)
    {
        if (textCoins != null)
        {
            textCoins.Text = DataService.Instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        bagCtrl?.UpdateShow(null);
    }

    private void OnDiamondUpdate(object[]? args)
    {
        if (textDiamonds != null)
        {
            textDiamonds.Text = DataService.Instance.Diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void OnLevelUpdate(object[]? args)
    {
        var level = DataService.Instance.Level;
        var config = GameConfig.Instance;
        SetClassLock(level < config.RifleUnlockLevel, rifleLock, rifleIcon, toggleRifle);
        SetClassLock(level < config.ShotgunUnlockLevel, shotgunLock, shotgunIcon, toggleShotgun);
    }

    private static void SetClassLock(bool locked, SceneObject? lockMark, Image? icon, Toggle? toggle)
    {
        Show(lockMark, locked);
        icon?.SceneObject.SetActive(!locked);
        if (toggle != null)
        {
            toggle.Touchable = !locked;
        }
    }

    private void OnMagazineUpdate(object[]? args)
    {
        var play = PlayService.Instance;
        var n = play.CurrentMagazine;
        if (n > 10000)
        {
            SetText(currentMagazine, string.Empty);
            SetText(totalMagazine, string.Empty);
            Show(textInfinite, true);
            return;
        }

        SetText(currentMagazine, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(totalMagazine, "/" + play.SelectedWeapon.magazine.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Show(textInfinite, false);
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private void OnShowMagazine(object[]? args) => Show(reloadRoot, args is [true, ..]);

    private void OnRewardMoney(object[]? args)
    {
        if (args is [ItemDefine.MoneyType.Diamond, ..])
        {
            return;
        }

        coinPlace?.SceneObject.GetComponent<Animator>()?.Play("Earn");
        OnCoinUpdate(null);
    }

    private void OnEnterOrExitPlay(object[]? args)
    {
        GuideController.Instance?.HideAll();
        var entering = args is [true, ..];
        var ads = GoogleMobileAdsService.Instance;
        if (entering)
        {
            Show(buttonSetting, false);
            Show(earnRoot, false);
            frameCoin?.SceneObject.SetActive(false);
            Show(settingPanel, false);

            // Whatever way into the fight was taken, no hub panel is left open over it.
            bagCtrl?.SceneObject.SetActive(false);
            earnPanel?.SceneObject.SetActive(false);
            BottomUp();
            ads.SCENE_ID = "play";
            return;
        }

        if (frameCoin != null && rightPlace != null)
        {
            // Its drop into the fight runs on game time: left from a pause within its fifth of a second,
            // it would finish here and carry the counter back to the fight's place.
            TweenRunner.Kill(frameCoin.SceneObject);
            frameCoin.Position = rightPlace.Position;
        }

        Show(buttonSetting, true);
        Show(earnRoot, true);
        frameCoin?.SceneObject.SetActive(true);
        Show(infiniteVideo, true);
        Show(infiniteFlash, false);
        Show(infiniteRoot, false);
        Show(buttonGrenaded, false);
        BottomDown();
        ads.SCENE_ID = "main";
        if (DataService.Instance.Level == 5)
        {
            GuideController.Instance?.CheckGuideUnlock();
        }
    }

    private void OnEarnCoinUpdate(object[]? args)
    {
        var data = DataService.Instance;
        shownEarnCoin = data.CurrentEarnCoin;
        SetText(earnAmount, data.CollectableEarnCoin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        earnSlider?.SetValueWithoutNotify(data.CurrentEarnProgress);
    }

    private void OnGrenadedAmountUpdate(object[]? args)
    {
        var g = PlayService.Instance.GrenadedAmount;
        Show(grenadedVideo, g <= 0);
        Show(grenadedFlash, g > 0);
        if (g <= 0)
        {
            ReportPlacement("active_grenade");
        }
    }

    private void OnGotInfiniteWeapon(object[]? args)
    {
        Show(infiniteVideo, false);
        Show(infiniteFlash, true);
    }

    private void OnEnterPlay(object[]? args)
    {
        Show(infiniteRoot, true);
        Show(buttonGrenaded, true);
        mainAnimation?.Play("Play");
        if (frameCoin != null)
        {
            frameCoin.SceneObject.SetActive(true);
            if (leftPlace != null)
            {
                frameCoin.Position = leftPlace.Position;
            }

            var rest = frameCoin.LocalPosition;
            frameCoin.LocalPosition = rest + new Vector3(0f, 78f, 0f);
            frameCoin.DoLocalMove(rest, 0.2f);
        }

        if (IsShown(infiniteVideo))
        {
            ReportPlacement("active_infinit_weapon");
        }

        if (IsShown(grenadedVideo))
        {
            ReportPlacement("active_grenade");
        }
    }
}

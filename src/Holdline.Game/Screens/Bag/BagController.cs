/*
 * Drives the weapon bag around one remembered row, showProperty. SetBagType builds or reveals a
 * class list, whose WeaponItem entries are kept in a dictionary per class. UpdateShow stores the
 * row it is given and redraws the detail area from it; called with null, it redraws the stored
 * row. The unlock and upgrade handlers act on that same row, write through DataService and leave
 * the redraw to UpdateShow. Unlocks also arrive as a notification, listened to from OnCreate to
 * OnDestroy, so a hidden bag keeps its entries current too.
 */
using System.Globalization;
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.UI;
using Holdline.Game.Ads;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.MainMenu;
using Vanta;

namespace Holdline.Game.Screens.Bag;

/// <summary>
/// The weapon bag: one list per class (pistols, rifles, shotguns) and the detail area of one weapon with
/// its stats and either its unlock controls (price, condition, video option) or its upgrade controls.
/// </summary>
/// <remarks>
/// A class list is built the first time its class is shown and kept for the run. An upgrade the player
/// cannot pay for is offered for a rewarded video instead; the price is compared with the currency the
/// upgrade costs (coins or diamonds).
/// </remarks>
public sealed class BagController : Behaviour, IWeaponBag
{
    public ScrollView? pistolList;
    public ScrollView? rifleList;
    public ScrollView? shotgunList;
    /// <summary>
    /// Copied once per weapon row by Build. The copy needs a WeaponItem component to become an
    /// entry, while a Toggle on it is optional.
    /// </summary>
    public Template? weaponTemplate;
    public SceneObject? buttonUnlock;

    // Where the layout put the unlock button, beside its price (read the first time a locked weapon is shown).
    private float? unlockButtonX;
    public SceneObject? buttonUpgrade;
    public SceneObject? unlockCost;
    public SceneObject? upgradeCost;
    public SceneObject? specialProperty;
    public SceneObject? unlockVideo;
    public SceneObject? upgradeVideo;
    public TextLabel? textUnlockCost;
    public TextLabel? textUpgradeCost;
    public TextLabel? textCondition;
    public TextLabel? textLevel;
    public TextLabel? textSpecialTitle;
    public TextLabel? textUnlock;
    public TextLabel? textUpgrade;
    public TextLabel? textDamageNow;
    public TextLabel? textDamageNext;
    public TextLabel? textMagazineNow;
    public TextLabel? textMagazineNext;
    public Slider? damageBar;
    public Slider? magazineBar;
    public Slider? specialBar;
    public Image? showIcon;
    public Transform? damageArrow;
    public Transform? magazineArrow;

    /// <summary>The currency icon of the upgrade price (coin or diamond), when the panel has one.</summary>
    public Image? upgradeCostIcon;

    /// <summary>The currency icon of the unlock price, when the panel has one.</summary>
    public Image? unlockCostIcon;
    public Sprite? coinIcon;
    public Sprite? diamondIcon;

    /// <summary>The colour of a price in coins and in diamonds, when the panel sets them.</summary>
    public Color? coinPriceColor;
    public Color? diamondPriceColor;

    /// <summary>
    /// The group all entries of all lists share. It sits on an object that stays active while the bag is
    /// shown: on a hidden list it would stop keeping one entry in focus. Without one, the rifle list's.
    /// </summary>
    public ToggleGroup? toggleGroup;

    /// <summary>
    /// Entries by weaponId. Null means the class list has not been built yet; an empty dictionary
    /// counts as built, so SetBagType does not build it again.
    /// </summary>
    public Dictionary<int, WeaponItem>? pistolItems;
    public Dictionary<int, WeaponItem>? rifleItems;
    public Dictionary<int, WeaponItem>? shotgunItems;
    /// <summary>
    /// Starts at a value that is none of the three classes, so the first SetBagType call with a
    /// real class gets past its "already shown" check and builds the list.
    /// </summary>
    public PlayerDefine.WeaponType bagType = PlayerDefine.WeaponType.All;
    /// <summary>
    /// The row in the detail area, stored by UpdateShow and read by the click handlers. Null until
    /// a weapon has been shown, and until then the handlers change no weapon.
    /// </summary>
    public WeaponData.WeaponProperty? showProperty;

    /// <summary>The price of the next upgrade of a weapon at level <paramref name="level"/>, rounded up.</summary>
    public static int UpgradePrice(WeaponData.WeaponProperty property, int level)
    {
        // The base price grows by the rate for each level above 1. With a base of 100 and a rate
        // of 1.5, level 1 costs 100 and level 3 costs 1.5 * 1.5 * 100 = 225. Level 0 gives an
        // exponent of -1, so the price is 100 / 1.5, rounded up to 67.
        var price = MathF.Ceiling(MathF.Pow(GameConfig.Instance.UpgradeCostRate, level - 1) * property.upgradeCostValue);
        // As a float, int.MaxValue becomes 2147483648, one more than an int can hold. Testing with
        // >= therefore caps that value too, and the cast never sees a price too large for it.
        return price >= int.MaxValue ? int.MaxValue : (int)price;
    }

    // A price's icon and colour follow its currency: a price in diamonds must not read as coins.
    private void ShowCurrency(Image? icon, TextLabel? text, ItemDefine.MoneyType type)
    {
        var diamonds = type == ItemDefine.MoneyType.Diamond;
        if (icon != null)
        {
            icon.Sprite = diamonds ? diamondIcon : coinIcon;
        }

        // With no colour set for this currency, the label keeps the colour it already has.
        if (text != null && (diamonds ? diamondPriceColor : coinPriceColor) is { } colour)
        {
            text.Color = colour;
        }
    }

    public bool IsBagType(PlayerDefine.WeaponType type) => type == bagType;

    protected override void OnCreate() => NotificationCenter.Instance.On(NoticeEvent.UnlockWeapon, OnUnlockWeapon);

    protected override void OnDestroy()
    {
        // While the game quits, or once the notification centre is disposed, Instance must not be
        // asked for just to unsubscribe.
        if (EngineLoop.IsQuitting || NotificationCenter.IsDisposed())
        {
            return;
        }

        NotificationCenter.Instance.Off(NoticeEvent.UnlockWeapon, OnUnlockWeapon);
    }

    protected override void OnEnable()
    {
        GuideController.Instance?.CompleteGuideUnlock();
        // Locks may have changed while the bag was hidden, so the lock marks are read again from
        // the rows. Lists not built yet are skipped; Build reads the lock itself.
        Refresh(pistolItems);
        Refresh(rifleItems);
        Refresh(shotgunItems);
        // The button's own active flag still holds what the last UpdateShow chose, so the upgrade
        // hint is checked only when the detail area was left on a weapon that can be upgraded.
        if (buttonUpgrade != null && buttonUpgrade.ActiveSelf)
        {
            GuideController.Instance?.CheckGuideUpgrade();
        }
    }

    protected override void OnDisable()
    {
        if (!EngineLoop.IsQuitting)
        {
            GuideController.Instance?.HideAll();
        }
    }

    public void SetBagType(PlayerDefine.WeaponType type)
    {
        if (type == bagType)
        {
            return;
        }

        // Stored before the switch, so a type without a list, such as All, still becomes the
        // current type while the visible list stays as it was.
        bagType = type;
        switch (type)
        {
            case PlayerDefine.WeaponType.Rifle:
                // Build runs only while the field is null. Later visits reuse the same entries,
                // which keeps their focus and "in use" marks.
                rifleItems ??= Build(rifleList, type);
                Show(rifleList);
                break;
            case PlayerDefine.WeaponType.Shotgun:
                shotgunItems ??= Build(shotgunList, type);
                Show(shotgunList);
                break;
            case PlayerDefine.WeaponType.Pistol:
                pistolItems ??= Build(pistolList, type);
                Show(pistolList);
                break;
        }
    }

    /// <summary>The entry of a row in its class list, when that list is built.</summary>
    public WeaponItem? GetItem(WeaponData.WeaponProperty property)
    {
        // Null when the class has no list or its list is not built, which callers must accept: an
        // entry exists only after its class was shown once.
        var items = ItemsOf(property.weaponType);
        return items != null && items.TryGetValue(property.weaponId, out var item) ? item : null;
    }

    /// <summary>
    /// Sets the "in use" mark of a row's entry and, with focus, puts the entry in focus. Focus is
    /// only ever given here, not taken away. Does nothing when the entry does not exist yet.
    /// </summary>
    public void SetEntrySelected(WeaponData.WeaponProperty property, bool selected, bool focus)
    {
        var item = GetItem(property);
        if (item == null)
        {
            return;
        }

        if (focus)
        {
            // Set without notice, so WeaponItem.OnToggleWeapon does not run and select the weapon
            // again. That handler would also copy the state to the lock mark, so the mark has to
            // be set by hand on the next line.
            item.Toggle?.SetIsOnWithoutNotify(true);
            item.toggleLock?.SetIsOnWithoutNotify(true);
        }

        item.Selected = selected;
    }

    /// <summary>
    /// Shows the given row, or redraws the current one when given null, which is how callers
    /// refresh after a purchase, a video or an unlock. Before any row was shown, null does nothing.
    /// </summary>
    public void UpdateShow(WeaponData.WeaponProperty? property)
    {
        if (property != null)
        {
            showProperty = property;
        }

        var row = showProperty;
        if (row == null)
        {
            return;
        }

        var level = row.Level;
        int shownLevel;
        // A weapon counts as locked here only with a level of 0 or less and an unlock condition.
        // One with condition None goes to the upgrade branch even at level 0.
        if (level <= 0 && row.condition != PlayerDefine.UnlockCondition.None)
        {
            Gray(damageArrow, true);
            Gray(magazineArrow, true);
            SetActive(buttonUnlock, true);
            SetActive(unlockCost, true);
            SetActive(buttonUpgrade, false);
            SetActive(upgradeCost, false);
            SetActive(unlockVideo, false);
            PlaceUnlockButton(priced: row.unlockCostValue > 0);
            if (row.unlockCostValue <= 0)
            {
                // The label's parent is switched, not the label alone, so whatever shares that
                // parent disappears with the number. The branch below must switch it back on for a
                // priced weapon.
                textUnlockCost?.Transform.Parent?.SceneObject.SetActive(false);
            }
            else if (textUnlockCost != null)
            {
                textUnlockCost.Transform.Parent?.SceneObject.SetActive(true);
                textUnlockCost.Text = row.unlockCostValue.ToString(CultureInfo.InvariantCulture);
                ShowCurrency(unlockCostIcon, textUnlockCost, row.unlockCostType);
            }

            SetText(textUnlock, LanguageData.GetText("unlock"));
            SetActive(textCondition?.SceneObject, true);
            // The label may still be shifted from a weapon shown earlier, so it is centred first;
            // the video case below moves it again beside the video mark.
            SetX(textUnlock, 0f);
            var data = DataService.Instance;
            switch (row.condition)
            {
                case PlayerDefine.UnlockCondition.LoginTimes:
                    // The text takes progress first and target second: a text of "{0}/{1}" with 2
                    // logins out of 5 reads "2/5".
                    SetText(textCondition, Format(LanguageData.GetText("loginTimes"), data.LoginTimes, row.conditionValue));
                    break;
                case PlayerDefine.UnlockCondition.VideoTimes:
                    SetX(textUnlock, 20f);
                    // UpdateShow also runs from the unlock notification while the bag is hidden,
                    // and a video offer nobody can see must not be recorded as shown.
                    if (SceneObject.ActiveInHierarchy)
                    {
                        GoogleMobileAdsService.Instance.RecordScenePortal("unlock_weapon");
                    }

                    SetActive(unlockVideo, true);
                    SetText(textUnlock, LanguageData.GetText("unlockFree"));
                    SetText(textCondition, Format(LanguageData.GetText("videoTimes"), data.GetVideoTimes(row.weaponId), row.conditionValue));
                    break;
                case PlayerDefine.UnlockCondition.Level:
                    SetText(textCondition, LanguageData.GetText("level") + row.conditionValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    // Undoes the activation above the switch: a condition without a text of its
                    // own leaves no line behind.
                    SetActive(textCondition?.SceneObject, false);
                    break;
            }

            // A locked weapon has no level yet, so the label shows the level it would start from.
            shownLevel = 1;
        }
        else
        {
            Gray(damageArrow, false);
            Gray(magazineArrow, false);
            SetActive(buttonUnlock, false);
            SetActive(unlockCost, false);

            // The unlock condition of the weapon shown before (or of this one, just bought) goes with them.
            SetActive(textCondition?.SceneObject, false);
            SetActive(buttonUpgrade, true);
            SetActive(upgradeCost, true);
            var price = UpgradePrice(row, level);
            SetText(textUpgradeCost, price.ToString(CultureInfo.InvariantCulture));
            ShowCurrency(upgradeCostIcon, textUpgradeCost, row.upgradeCostType);

            // The balance is taken in the currency of this upgrade. At a price of 225, a balance
            // of 224 offers the video and 225 offers the paid upgrade.
            if (Balance(row.upgradeCostType) < price)
            {
                SetX(textUpgrade, 15f);
                SetActive(upgradeVideo, true);
                SetText(textUpgrade, LanguageData.GetText("upgradeFree"));
                if (SceneObject.ActiveInHierarchy)
                {
                    GoogleMobileAdsService.Instance.RecordScenePortal("upgrade_weapon");
                }
            }
            else
            {
                SetX(textUpgrade, 0f);
                SetActive(upgradeVideo, false);
                SetText(textUpgrade, LanguageData.GetText("upgrade"));
            }

            shownLevel = level;
        }

        if (showIcon != null)
        {
            showIcon.Sprite = row.Icon;
        }

        SetText(textLevel, "Lv." + shownLevel.ToString(CultureInfo.InvariantCulture));
        var config = GameConfig.Instance;
        if (damageBar != null)
        {
            damageBar.Value = row.CurrentDamage / config.MaxDamage;
        }

        if (magazineBar != null)
        {
            // The cast keeps the division in floating point: a magazine of 12 against a maximum of
            // 30 fills 0.4 of the bar, where whole numbers would give 0.
            magazineBar.Value = row.magazine / (float)config.MaxMagazine;
        }

        if (row.freeze > 0f)
        {
            if (specialBar != null)
            {
                specialBar.Value = row.CurrentFreeze;
            }

            SetText(textSpecialTitle, LanguageData.GetText("frozen"));
        }
        else if (row.combustion > 0f)
        {
            if (specialBar != null)
            {
                specialBar.Value = row.CurrentCombustion;
            }

            SetText(textSpecialTitle, LanguageData.GetText("burning"));
        }

        SetActive(specialProperty, false);
        SetText(textDamageNow, StatText(row.CurrentDamage));
        SetText(textDamageNext, StatText(row.NextDamage));
        // The row holds one magazine size whatever the level, so the same number stands under both
        // "now" and "next".
        var magazine = row.magazine.ToString(CultureInfo.InvariantCulture);
        SetText(textMagazineNow, magazine);
        SetText(textMagazineNext, magazine);
    }

    public void OnClickClose() => SceneObject.SetActive(false);

    /// <summary>
    /// Unlocks the shown weapon. Login and video conditions return from the switch without reaching
    /// the purchase; a level condition that is met, or no condition, goes on to pay the price.
    /// </summary>
    public void OnClickUnlock()
    {
        var row = showProperty;
        if (row == null)
        {
            return;
        }

        var data = DataService.Instance;
        // Test mode skips both condition and price, then updates the entry and the detail area
        // directly.
        if (GameConfig.Instance.IsTest)
        {
            data.UnlockWeapon(row.weaponId);
            SetLock(row, false);
            UpdateShow(null);
            return;
        }

        switch (row.condition)
        {
            case PlayerDefine.UnlockCondition.LoginTimes:
                if (data.LoginTimes < row.conditionValue)
                {
                    MessageManager.Instance.PopMessage("Not enough login times");
                }
                else
                {
                    data.UnlockWeapon(row.weaponId);
                }

                return;
            case PlayerDefine.UnlockCondition.VideoTimes:
                // With a target of 3, taps at counts 0, 1 and 2 each play a video, and the tap at
                // 3 unlocks the weapon.
                if (data.GetVideoTimes(row.weaponId) < row.conditionValue)
                {
                    // The video only counts; the tap after the last one unlocks.
                    ShowVideo("unlock_weapon", rewarded =>
                    {
                        if (rewarded)
                        {
                            DataService.Instance.AddVideoTimes(row.weaponId);
                            // Null redraws whichever weapon is shown when the video ends, while
                            // the count above goes to the row captured at the tap.
                            UpdateShow(null);
                        }
                    });
                }
                else
                {
                    data.UnlockWeapon(row.weaponId);
                }

                return;
            case PlayerDefine.UnlockCondition.Level:
                if (data.Level < row.conditionValue)
                {
                    MessageManager.Instance.PopMessage("Not enough level");
                    return;
                }

                break;
        }

        // The price and the weapon it buys commit together: a game killed between the two writes must not
        // keep the coins spent and the weapon locked.
        var bought = false;
        // The flag is set inside the batch and read after it, so this relies on Batch running the
        // action before it returns.
        PreferenceStore.Batch(() =>
        {
            // A price below 1 short-circuits the test, so CostMoney is not called for a free
            // weapon. Otherwise the unlock depends on CostMoney returning true.
            if (row.unlockCostValue < 1 || data.CostMoney(row.unlockCostType, row.unlockCostValue, true))
            {
                data.UnlockWeapon(row.weaponId);
                bought = true;
            }
        });
        if (bought)
        {
            SetLock(row, false);
        }
    }

    public void OnClickUpgrade()
    {
        // The guide step ends with the tap itself, before it is known whether the upgrade can be
        // paid for.
        GuideController.Instance?.CompleteGuideUpgrade();
        var row = showProperty;
        if (row == null)
        {
            return;
        }

        var data = DataService.Instance;
        if (!GameConfig.Instance.IsTest)
        {
            // Taken from the level before the upgrade, with the same formula UpdateShow uses for
            // the label, so the sum charged matches the one displayed for that level.
            var price = UpgradePrice(row, row.Level);
            var paid = false;
            PreferenceStore.Batch(() =>
            {
                // The price and the level it buys commit together.
                paid = data.CostMoney(row.upgradeCostType, price, false);
                if (paid)
                {
                    data.UpgradeWeapon(row.weaponId);
                }
            });
            // The result of the payment decides, not what the button showed: if the money could
            // not be taken, the same tap plays the video.
            if (!paid)
            {
                ShowVideo("upgrade_weapon", rewarded =>
                {
                    if (rewarded)
                    {
                        // The reward raises the weapon one level without touching the balance.
                        DataService.Instance.UpgradeWeapon(row.weaponId);
                        UpdateShow(null);
                    }
                });
            }
            else
            {
                UpdateShow(null);
            }

            return;
        }

        data.UpgradeWeapon(row.weaponId);
        UpdateShow(null);
    }

    public void OnUnlockWeapon(object[]? args)
    {
        // Expects the weapon class first and its id second. Other arguments change no entry but
        // still lead to the redraw below.
        if (args is { Length: > 1 } && args[0] is PlayerDefine.WeaponType type && args[1] is int weaponId)
        {
            var items = ItemsOf(type);
            // A class whose list is not built needs nothing here: its entries read their lock from
            // the rows when Build creates them.
            if (items != null && items.TryGetValue(weaponId, out var item))
            {
                item.Lock = false;
            }
        }

        UpdateShow(null);
    }

    // A float's general form, to six digits: the upgrade sums leave noise in a float's last bits, which the
    // shortest round-trip form spells out ("477.00003" for 477, "82.00001" for 82). Stats carry one decimal at most.
    private static string StatText(float value) => value.ToString("G6", CultureInfo.InvariantCulture);

    private static void ShowVideo(string portal, Action<bool> callback)
    {
        var ads = GoogleMobileAdsService.Instance;
        // The portal is a field on the shared ad service, so it has to be set before ShowVideo
        // starts.
        ads.REWARD_PORTAL_ID = portal;
        ads.ShowVideo(callback);
    }

    /// <summary>
    /// Any type other than Diamond is counted in coins, the same split ShowCurrency makes for icon
    /// and colour.
    /// </summary>
    private static int Balance(ItemDefine.MoneyType type) =>
        type == ItemDefine.MoneyType.Diamond ? DataService.Instance.Diamonds : DataService.Instance.Coins;

    private static string Format(string format, int a, int b)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, a, b);
        }
        catch (FormatException)
        {
            // A text asking for an argument that is not supplied, such as "{2}", throws. Showing
            // it unfilled keeps the rest of the panel drawing.
            return format;
        }
    }

    private static void Refresh(Dictionary<int, WeaponItem>? items)
    {
        if (items == null)
        {
            return;
        }

        foreach (var item in items.Values)
        {
            // The dictionaries outlive their scene objects, so an entry whose object is gone is
            // passed over.
            if (item.Alive())
            {
                item.UpdateState();
            }
        }
    }

    private static void Gray(Transform? target, bool gray)
    {
        if (target != null)
        {
            UIHelper.SetGray(target, gray, true);
        }
    }

    // The unlock button stands beside its price, and in the middle of the row when there is none to show (a
    // weapon of login days, videos or a free level), rather than beside an empty space.
    private void PlaceUnlockButton(bool priced)
    {
        var rt = buttonUnlock?.RectTransform;
        if (rt == null)
        {
            return;
        }

        // Read before the first move and never again: after a weapon without a price the button
        // stands at 0, and reading then would lose its place beside the price.
        unlockButtonX ??= rt.AnchoredPosition.X;
        rt.AnchoredPosition = new Vector2(priced ? unlockButtonX.Value : 0f, rt.AnchoredPosition.Y);
    }

    private static void SetX(TextLabel? label, float x)
    {
        var rt = label?.SceneObject.RectTransform;
        if (rt != null)
        {
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        }
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && !obj.IsDestroyed)
        {
            obj.SetActive(active);
        }
    }

    /// <summary>
    /// Null stands both for a class not built yet and for a type without a list, so callers need a
    /// single check.
    /// </summary>
    private Dictionary<int, WeaponItem>? ItemsOf(PlayerDefine.WeaponType type) => type switch
    {
        PlayerDefine.WeaponType.Rifle => rifleItems,
        PlayerDefine.WeaponType.Shotgun => shotgunItems,
        PlayerDefine.WeaponType.Pistol => pistolItems,
        _ => null,
    };

    private void SetLock(WeaponData.WeaponProperty row, bool locked)
    {
        var item = GetItem(row);
        if (item != null)
        {
            item.Lock = locked;
        }
    }

    /// <summary>
    /// Leaves just the given list active. A list missing from the layout is ignored by SetActive,
    /// and the others are still hidden.
    /// </summary>
    private void Show(ScrollView? list)
    {
        SetActive(pistolList?.SceneObject, ReferenceEquals(list, pistolList));
        SetActive(rifleList?.SceneObject, ReferenceEquals(list, rifleList));
        SetActive(shotgunList?.SceneObject, ReferenceEquals(list, shotgunList));
    }

    private Dictionary<int, WeaponItem> Build(ScrollView? list, PlayerDefine.WeaponType type)
    {
        var items = new Dictionary<int, WeaponItem>();
        var content = list?.Content;
        if (weaponTemplate == null || content == null)
        {
            // An empty dictionary rather than null, so the caller stores it and the class counts
            // as built.
            return items;
        }

        // The three lists get the same group, so focusing an entry in one class releases the entry
        // focused in another.
        var group = toggleGroup ?? rifleList?.GetComponent<ToggleGroup>();
        var rows = PlayService.Instance.weaponData.GetWeaponList(type);
        for (var i = 0; i < rows.Length; i++)
        {
            var obj = SceneObject.Instantiate(weaponTemplate, content);
            var item = obj.GetComponent<WeaponItem>();
            if (item == null)
            {
                continue;
            }

            var toggle = obj.GetComponent<Toggle>();
            if (toggle != null)
            {
                toggle.Group = group;
            }

            // The setter does the linking: it points the row back at this entry, sets the icon and
            // shows the lock from the row's state.
            item.Property = rows[i];
            // Should two rows share an id, the later entry replaces the earlier one in lookups,
            // though both stay visible in the list.
            items[rows[i].weaponId] = item;
        }

        // Runs once after the loop, when the content holds its full set of entries.
        LayoutGroup.Rebuild(content);
        return items;
    }
}

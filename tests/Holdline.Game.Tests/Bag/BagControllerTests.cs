/*
 * Tests the weapon bag of the main menu: what it shows for a locked or owned weapon, and what a
 * tap on unlock or upgrade costs and changes. OpenBag builds the hub over loaded player data with
 * simulated ads and returns the open bag; Row makes a weapon with the condition and price a test
 * needs. A test then shows a weapon with UpdateShow, calls the click handler directly, and reads
 * captions, coins and levels back. Player data, settings and the menu are reached through shared
 * instances, so values a test depends on are set after OpenBag has loaded the data.
 */
using Holdline.Content;
using Holdline.Content.Entry;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Ads;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Bag;
using Holdline.Game.Screens.MainMenu;
using Holdline.Game.Tests.Ads;
using QuilloSDK.Desktop;
using Vanta;

namespace Holdline.Game.Tests.Bag;

public sealed class BagControllerTests
{
    /// <summary>
    /// The expected prices follow 100 × 1.3^(level − 1), rounded up: 100, 130, 169, then 219.7,
    /// which becomes 220.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 130)]
    [InlineData(3, 169)]
    [InlineData(4, 220)]
    public void Upgrade_prices_grow_by_the_rate_and_round_up(int level, int price)
    {
        using var host = new HeadlessHost();
        TestConfig.Use();
        Assert.Equal(price, BagController.UpgradePrice(new WeaponData.WeaponProperty { upgradeCostValue = 100 }, level));
    }

    /// <summary>
    /// The price of 500 is a decoy: a weapon with a video condition must leave the coins alone.
    /// </summary>
    [Fact]
    public void A_video_weapon_counts_a_video_on_each_of_the_first_taps_and_unlocks_free_on_the_third()
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host, HostAdsMode.Instant);
        var row = Row(2004, PlayerDefine.UnlockCondition.VideoTimes, 2, unlockCost: 500);
        var coins = DataService.Instance.Coins;
        bag.UpdateShow(row);
        Assert.True(bag.unlockVideo!.ActiveSelf);
        Assert.Equal("Free unlock", bag.textUnlock!.Text);
        Assert.Equal("Watch 2 videos (0/2)", bag.textCondition!.Text);

        bag.OnClickUnlock();
        // The reward comes back while the host runs, so the count is read only after some game
        // time.
        host.RunSeconds(1f);
        Assert.Equal(1, DataService.Instance.GetVideoTimes(2004));
        Assert.False(row.IsUnlock);
        Assert.Equal("Watch 2 videos (1/2)", bag.textCondition.Text);

        bag.OnClickUnlock();
        host.RunSeconds(1f);
        Assert.Equal(2, DataService.Instance.GetVideoTimes(2004));
        // Reaching 2 of 2 does not unlock by itself. The third tap does, at once and without
        // another video, which is why no time is run after it.
        Assert.False(row.IsUnlock);

        bag.OnClickUnlock();
        Assert.True(row.IsUnlock);
        Assert.Equal(coins, DataService.Instance.Coins);
        Assert.True(bag.buttonUpgrade!.ActiveSelf);
        Assert.False(bag.buttonUnlock!.ActiveSelf);
    }

    /// <summary>
    /// One day short and exactly enough, so the limit of 3 is shown to be inclusive. The price of
    /// 99999 would block the unlock if it were looked at.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_login_day_weapon_unlocks_on_enough_days_whatever_its_price(int days, bool unlocks)
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        DataService.Instance.LoginTimes = days;
        var row = Row(2005, PlayerDefine.UnlockCondition.LoginTimes, 3, unlockCost: 99999);
        var coins = DataService.Instance.Coins;
        bag.UpdateShow(row);
        Assert.Equal($"Log in on 3 days ({days}/3)", bag.textCondition!.Text);
        bag.OnClickUnlock();
        Assert.Equal(unlocks, row.IsUnlock);
        Assert.Equal(coins, DataService.Instance.Coins);
        // A null message stands for success; only the refusal speaks.
        Assert.Equal(unlocks ? null : "Not enough login times", MessageManager.Instance.CurrentMessage);
    }

    [Fact]
    public void A_free_level_weapon_hides_its_price_and_unlocks_without_spending_once_the_level_is_reached()
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        var row = Row(2006, PlayerDefine.UnlockCondition.Level, 3, unlockCost: 0);
        bag.UpdateShow(row);
        // The caption sits inside a group with its icon, and it is the group that is hidden when
        // the price is zero.
        Assert.False(bag.textUnlockCost!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal("Requires level 3", bag.textCondition!.Text);
        Assert.Equal("Lv.1", bag.textLevel!.Text);

        bag.OnClickUnlock();
        Assert.False(row.IsUnlock);
        Assert.Equal("Not enough level", MessageManager.Instance.CurrentMessage);

        // Exactly the required level is enough.
        DataService.Instance.Level = 3;
        var coins = DataService.Instance.Coins;
        bag.OnClickUnlock();
        Assert.True(row.IsUnlock);
        Assert.Equal(coins, DataService.Instance.Coins);

        // Bought, it shows its upgrade and no longer its condition; nor does an owned weapon shown after a locked one.
        Assert.False(bag.textCondition.SceneObject.ActiveInHierarchy);
        bag.UpdateShow(Row(2005, PlayerDefine.UnlockCondition.Level, 9, unlockCost: 0));
        Assert.True(bag.textCondition.SceneObject.ActiveInHierarchy);
        bag.UpdateShow(PlayService.Instance.GetWeaponProperty(2001));
        Assert.False(bag.textCondition.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_unlock_button_stands_beside_its_price_and_in_the_middle_when_there_is_none()
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        var panel = bag.SceneObject.RectTransform!;
        var button = bag.buttonUnlock!.RectTransform!;
        var price = bag.textUnlockCost!.Transform.Parent!.SceneObject.RectTransform!;

        foreach (var (row, priced) in new[]
        {
            (Row(2003, PlayerDefine.UnlockCondition.Level, 40, unlockCost: 300), true),
            (Row(2005, PlayerDefine.UnlockCondition.LoginTimes, 4, unlockCost: 0), false),
            (Row(2004, PlayerDefine.UnlockCondition.VideoTimes, 2, unlockCost: 0), false),
            (Row(2006, PlayerDefine.UnlockCondition.Level, 3, unlockCost: 300), true),
        })
        {
            bag.UpdateShow(row);
            // The screen rectangles are read after a frame has run, so that the layout has caught
            // up with the row just shown.
            host.RunFrames(1);
            // Signed distance of the button's centre from the panel's centre: positive means to
            // the right, where it stands beside a price, and under one unit counts as centred.
            var centre = button.ScreenRect.Center.X - panel.ScreenRect.Center.X;
            if (priced)
            {
                Assert.True(price.SceneObject.ActiveInHierarchy);
                Assert.True(price.ScreenRect.XMax <= button.ScreenRect.X, $"{row.weaponId}: the price runs under the button");
                Assert.True(centre > 1f, $"{row.weaponId}: the button left its place beside the price ({centre})");
            }
            else
            {
                Assert.False(price.SceneObject.ActiveInHierarchy);
                Assert.True(Math.Abs(centre) < 1f, $"{row.weaponId}: the button stands {centre} off the middle with no price beside it");
            }
        }
    }

    [Fact]
    public void A_priced_unlock_spends_the_coins_or_shows_the_shortfall()
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        var row = Row(2003, PlayerDefine.UnlockCondition.Level, 1, unlockCost: 300);
        // One coin short of 300, then 350: the first tap must take nothing, the second leaves 350
        // − 300 = 50. The bag is not shown again in between, so the tap has to weigh the coins
        // held at that moment.
        DataService.Instance.Coins = 299;
        bag.UpdateShow(row);
        Assert.Equal("300", bag.textUnlockCost!.Text);
        bag.OnClickUnlock();
        Assert.False(row.IsUnlock);
        Assert.Equal(299, DataService.Instance.Coins);
        DataService.Instance.Coins = 350;
        bag.OnClickUnlock();
        Assert.True(row.IsUnlock);
        Assert.Equal(50, DataService.Instance.Coins);
        // The row was built by the test, while the list entry belongs to the game's own weapon
        // 2003. Both read as unlocked because the unlock is recorded under the weapon id.
        Assert.False(bag.GetItem(PlayService.Instance.GetWeaponProperty(2003))!.Lock);
    }

    [Fact]
    public void The_upgrade_caption_offers_a_video_while_coins_fall_short_and_switches_back_when_they_suffice()
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        var pistol = PlayService.Instance.GetWeaponProperty(2001);
        Assert.True(pistol.IsUnlock);
        var price = BagController.UpgradePrice(pistol, pistol.Level);
        // One coin below the price, so that adding a single coin crosses the line.
        DataService.Instance.Coins = price - 1;
        bag.UpdateShow(pistol);
        Assert.Equal("Free upgrade", bag.textUpgrade!.Text);
        Assert.True(bag.upgradeVideo!.ActiveSelf);
        // The caption moves 15 to the right to make room for the video icon, and back to 0 when
        // the icon goes.
        Assert.Equal(15f, bag.textUpgrade.RectTransform.AnchoredPosition.X);

        // UpdateShow is not called again: the open bag must follow the change in coins by itself.
        DataService.Instance.AddCoin(1, true);
        Assert.Equal("Upgrade", bag.textUpgrade.Text);
        Assert.False(bag.upgradeVideo.ActiveSelf);
        Assert.Equal(0f, bag.textUpgrade.RectTransform.AnchoredPosition.X);

        var level = pistol.Level;
        bag.OnClickUpgrade();
        Assert.Equal(level + 1, pistol.Level);
        // The coins matched the price exactly, so paying it leaves none.
        Assert.Equal(0, DataService.Instance.Coins);
        Assert.Equal("Lv." + (level + 1), bag.textLevel!.Text);
    }

    [Fact]
    public void A_diamond_priced_upgrade_is_weighed_against_diamonds_not_coins()
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        var row = Row(2001, PlayerDefine.UnlockCondition.None, 0, unlockCost: 0);
        row.upgradeCostType = ItemDefine.MoneyType.Diamond;
        row.upgradeCostValue = 20;
        // Plenty of coins, so the caption can only offer a video if diamonds are what is counted:
        // 19 falls short of 20, and 20 suffices.
        DataService.Instance.Coins = 100000;
        DataService.Instance.Diamonds = 19;
        bag.UpdateShow(row);
        Assert.Equal("Free upgrade", bag.textUpgrade!.Text);
        DataService.Instance.Diamonds = 20;
        // Passing null redraws the weapon already on show, here to pick up the diamonds set
        // directly above.
        bag.UpdateShow(null);
        Assert.Equal("Upgrade", bag.textUpgrade.Text);
    }

    /// <summary>
    /// Uses the ad mode in which the video stays open as an overlay until it is closed. Closing it
    /// at once declines the reward; closing it after the rewarded time has run earns the upgrade.
    /// The longer frame time gets through the waiting in fewer frames.
    /// </summary>
    [Fact]
    public void An_upgrade_without_the_money_plays_a_video_and_a_declined_one_changes_nothing()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var bag = OpenBag(host, HostAdsMode.Normal);
        var pistol = PlayService.Instance.GetWeaponProperty(2001);
        DataService.Instance.Coins = 0;
        var level = pistol.Level;
        bag.UpdateShow(pistol);
        bag.OnClickUpgrade();
        // Being short of coins leads straight to the video, with no refusal message.
        Assert.Null(MessageManager.Instance.CurrentMessage);
        Assert.True(DesktopHostSdk.Instance.CloseOverlay());
        host.RunSeconds(0.5f);
        Assert.Equal(level, pistol.Level);

        // The next video is ready once it has loaded again.
        host.RunSeconds(HostSdkSettings.Current.LoadDelay + 0.2f);

        bag.OnClickUpgrade();
        // Just past the time that earns the reward, with 0.2 s to spare; the upgrade itself is
        // checked only after the overlay is closed.
        host.RunSeconds(HostSdkSettings.Current.RewardedSeconds + 0.2f);
        Assert.True(DesktopHostSdk.Instance.CloseOverlay());
        host.RunSeconds(0.5f);
        Assert.Equal(level + 1, pistol.Level);
        Assert.Equal(0, DataService.Instance.Coins);
    }

    [Fact]
    public void Tapping_a_locked_entry_shows_it_but_leaves_the_weapon_in_hand()
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        var held = PlayService.Instance.SelectedWeapon;
        var locked = PlayService.Instance.GetWeaponProperty(LastPistol);
        var item = bag.GetItem(locked)!;
        Assert.True(item.Lock);
        // Setting the toggle raises its change handler as a tap would.
        item.Toggle!.IsOn = true;
        Assert.Same(locked, bag.showProperty);
        Assert.True(bag.buttonUnlock!.ActiveSelf);
        Assert.Same(held, PlayService.Instance.SelectedWeapon);
        // A locked entry is marked with its own toggle, so browsing it does not disturb which
        // weapon counts as selected. Picking an owned weapon clears that mark.
        Assert.True(item.toggleLock!.IsOn);

        var owned = bag.GetItem(PlayService.Instance.GetWeaponProperty(2001))!;
        owned.Toggle!.IsOn = true;
        Assert.False(item.toggleLock.IsOn);
        Assert.True(owned.Selected);
        Assert.Equal(2001, PlayService.Instance.SelectedWeapon.weaponId);
    }

    [Fact]
    public void Locked_weapons_grey_the_growth_arrows_and_owned_ones_restore_them()
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        bag.UpdateShow(PlayService.Instance.GetWeaponProperty(LastPistol));
        var arrow = bag.damageArrow!.SceneObject.GetComponent<Image>()!;
        // The grey look is a custom material on the image, so having none means the arrow is back
        // to normal.
        Assert.True(arrow.HasCustomMaterial);
        bag.UpdateShow(PlayService.Instance.GetWeaponProperty(2001));
        Assert.False(arrow.HasCustomMaterial);
    }

    /// <summary>
    /// The caption must not show float noise such as a long tail of digits. The expected text is
    /// worked out as damage × (1 + rate × (level − 1)) in decimals, and one step further for the
    /// next level; at level 1 the first factor is 1, which leaves the plain damage.
    /// </summary>
    [Fact]
    public void Upgraded_damage_reads_its_plain_value_at_every_level()
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        var row = PlayService.Instance.GetWeaponProperty(2001);
        var rate = (decimal)GameConfig.Instance.PropertyUpgradeRate;
        for (var level = 1; level <= 200; level++)
        {
            bag.UpdateShow(row);
            // The damage worked out in exact decimals: the float sum carries noise in its last bits.
            var now = (decimal)row.damage * (1m + (rate * (level - 1)));
            var next = (decimal)row.damage * (1m + (rate * level));
            // G29 drops trailing zeros, and the invariant culture fixes the point as the decimal
            // sign whatever the machine's language.
            Assert.Equal(now.ToString("G29", System.Globalization.CultureInfo.InvariantCulture), bag.textDamageNow!.Text);
            Assert.Equal(next.ToString("G29", System.Globalization.CultureInfo.InvariantCulture), bag.textDamageNext!.Text);
            // Upgraded directly in the player data, without coins; the next pass shows the row
            // again to read the new level.
            DataService.Instance.UpgradeWeapon(2001);
        }
    }

    /// <summary>
    /// The last pistol in the table, used as a weapon a fresh player does not own. A table whose
    /// last pistol starts unlocked would break the tests that rely on it.
    /// </summary>
    private static int LastPistol => PlayService.Instance.weaponData.GetWeaponList(PlayerDefine.WeaponType.Pistol)[^1].weaponId;

    [Theory]
    [InlineData(ItemDefine.MoneyType.Diamond)]
    [InlineData(ItemDefine.MoneyType.Coin)]
    public void A_price_shows_the_icon_and_colour_of_its_currency(ItemDefine.MoneyType currency)
    {
        using var host = new HeadlessHost();
        var bag = OpenBag(host);
        // The price is above zero so that the cost group is shown at all.
        var locked = Row(2005, PlayerDefine.UnlockCondition.LoginTimes, 7, unlockCost: 150);
        locked.unlockCostType = currency;
        bag.UpdateShow(locked);
        var icon = currency == ItemDefine.MoneyType.Diamond ? bag.diamondIcon : bag.coinIcon;
        var colour = currency == ItemDefine.MoneyType.Diamond ? bag.diamondPriceColor : bag.coinPriceColor;
        Assert.Same(icon, bag.unlockCostIcon!.Sprite);
        Assert.Equal(colour, bag.textUnlockCost!.Color);

        var owned = Holdline.Game.Battle.PlayService.Instance.GetWeaponProperty(2001);
        owned.upgradeCostType = currency;
        bag.UpdateShow(owned);
        Assert.Same(icon, bag.upgradeCostIcon!.Sprite);
        Assert.Equal(colour, bag.textUpgradeCost!.Color);
    }

    /// <summary>
    /// Builds a weapon outside the game's table. The thousands of the id give the weapon type by
    /// integer division, 2004 / 1000 = 2, so an id must start with the digit of its type. Unlock
    /// state, level and video count are still looked up by id, so a row shares them with the real
    /// weapon of that id.
    /// </summary>
    private static WeaponData.WeaponProperty Row(int id, PlayerDefine.UnlockCondition condition, int value, int unlockCost) => new()
    {
        weaponId = id,
        weaponType = (PlayerDefine.WeaponType)(id / 1000),
        weaponName = "Test " + id,
        damage = 10f,
        magazine = 12,
        condition = condition,
        conditionValue = value,
        unlockCostType = ItemDefine.MoneyType.Coin,
        unlockCostValue = unlockCost,
        upgradeCostType = ItemDefine.MoneyType.Coin,
        upgradeCostValue = 100,
    };

    /// <summary>The hub with the main menu, its bag open on the pistols, over a fresh player.</summary>
    private static BagController OpenBag(HeadlessHost host, HostAdsMode mode = HostAdsMode.Instant)
    {
        // Order matters here: the configuration, ad units and ad mode are set before the ad
        // service is first touched, because it starts up with what is in force then.
        TestConfig.Use();
        AdSettings.Current = GoogleMobileAdsServiceTests.Units;
        HostSdkSettings.Current = new HostSdkSettings { Mode = mode };
        ContentRegistry.Install();
        new EntryScene().Register();
        DataService.Instance.Load();
        DataService.Instance.GuidePassed = true;
        _ = GoogleMobileAdsService.Instance;
        // Gives the first ads time to load, with 0.2 s to spare, so that a tap on a video button
        // finds one ready.
        host.RunSeconds(HostSdkSettings.Current.LoadDelay + 0.2f);
        host.LoadScene("Entry");
        host.RunFrames(2);
        var bag = (BagController)MainUIController.Instance!.bagCtrl!;
        // The bag is made active before its type is set, and a frame then runs so the list is laid
        // out when the test receives it.
        bag.SceneObject.SetActive(true);
        bag.SetBagType(PlayerDefine.WeaponType.Pistol);
        host.RunFrames(1);
        return bag;
    }
}

/*
 * Drives the main menu controller on a headless host and compares what it shows with the services
 * behind it. Each test builds its own host, places the menu over a plain test scene or a battle,
 * then calls click handlers, emits notices or moves the clock, and reads active flags, texts and
 * positions. Level, coins, weapon and settings live in shared services, so whatever the menu reads
 * at start has to be set before it is placed. Host seconds and frames drive animations and videos,
 * while jumps of GameClock stand for long real time.
 */
using System.Numerics;
using Holdline.Content.Guide;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Ads;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.MainMenu;
using Holdline.Game.Tests.Ads;
using Holdline.Game.Tests.Battle;
using Vanta;
using Bridge = QuilloSDK.QuilloSDK;

namespace Holdline.Game.Tests.MainMenu;

public sealed class MainMenuTests
{
    [Fact]
    public void Class_toggles_open_and_close_the_bag_outside_a_fight_and_switch_its_class()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        DataService.Instance.Level = 10;
        var bag = MenuWorld.Bag(ui);

        ui.OnToggleShotgun(true);
        Assert.True(bag.SceneObject.ActiveSelf);
        Assert.Equal(PlayerDefine.WeaponType.Shotgun, bag.BagType);
        // Integer division takes the class from the weapon id: 3002 / 1000 is 3, a shotgun, and
        // ids from 1000 to 1999 give 1, the rifles.
        Assert.Equal(3, PlayService.Instance.SelectedWeapon.weaponId / 1000);

        // Pressing the class already shown closes the bag; the press after this opens it again, so
        // that the rifle toggle then meets an open bag on another class.
        ui.OnToggleShotgun(true);
        Assert.False(bag.SceneObject.ActiveSelf);

        ui.OnToggleShotgun(true);
        ui.OnToggleRifle(true);
        // With the bag open on shotguns, the rifle toggle swaps its contents instead of closing
        // it.
        Assert.True(bag.SceneObject.ActiveSelf);
        Assert.Equal(PlayerDefine.WeaponType.Rifle, bag.BagType);
        Assert.Equal(1, PlayService.Instance.SelectedWeapon.weaponId / 1000);
        // The choice is also written to DataService, which is where the menu takes its starting
        // weapon from.
        Assert.Equal(PlayService.Instance.SelectedWeapon.weaponId, DataService.Instance.SelectedWeaponId);

        // A toggle turning off does nothing.
        ui.OnToggleRifle(false);
        Assert.True(bag.SceneObject.ActiveSelf);
    }

    [Fact]
    public void During_a_fight_a_class_toggle_changes_the_weapon_in_hand_and_never_opens_the_bag()
    {
        using var host = new HeadlessHost();
        BattleWorld.Install();
        DataService.Instance.Level = 10;
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert().StartQuiet();
        var ui = MenuWorld.Place(host);
        var bag = MenuWorld.Bag(ui);
        // The running Play state is the precondition here: outside a fight the same toggles open
        // the bag.
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);

        ui.OnToggleShotgun(true);
        Assert.False(bag.SceneObject.ActiveSelf);
        Assert.Equal(3, PlayService.Instance.SelectedWeapon.weaponId / 1000);

        // The bag is forced open to show that a toggle in a fight also shuts one that is already
        // up, besides not opening it.
        bag.SceneObject.SetActive(true);
        ui.OnToggleRifle(true);
        Assert.False(bag.SceneObject.ActiveSelf);
        Assert.Equal(1, PlayService.Instance.SelectedWeapon.weaponId / 1000);
    }

    [Fact]
    public void A_stored_sawn_off_starts_the_menu_on_shotguns_with_its_icon_and_the_bag_closed()
    {
        using var host = new HeadlessHost();
        BattleWorld.Install();
        DataService.Instance.Level = 12;
        DataService.Instance.UnlockWeapon(3002);
        // Level, unlock and selection are all stored before the menu is placed, because the checks
        // below follow its start with no notice or click in between.
        DataService.Instance.SelectedWeaponId = 3002;

        var ui = MenuWorld.OverEntry(host);

        Assert.True(ui.toggleShotgun!.IsOn);
        Assert.False(ui.toggleRifle!.IsOn);
        Assert.Same(WeaponData.GetIcon(3002), ui.shotgunIcon!.Sprite);
        Assert.Equal(3002, ui.SelectedShotgun!.weaponId);
        Assert.Equal(3002, PlayService.Instance.SelectedWeapon.weaponId);
    }

    [Fact]
    public void Class_locks_follow_the_level()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        var config = GameConfig.Instance;

        // No frame runs and no notice is emitted between setting the level and reading the lock,
        // so the menu has to react within the assignment itself.
        DataService.Instance.Level = config.RifleUnlockLevel - 1;
        Assert.True(ui.rifleLock!.ActiveSelf);
        Assert.False(ui.toggleRifle!.Touchable);
        Assert.False(ui.rifleIcon!.SceneObject.ActiveSelf);

        // The unlock level itself counts as unlocked. Shotguns must still be locked here, so the
        // config has to keep their level above the rifles'.
        DataService.Instance.Level = config.RifleUnlockLevel;
        Assert.False(ui.rifleLock.ActiveSelf);
        Assert.True(ui.toggleRifle.Touchable);
        Assert.True(ui.shotgunLock!.ActiveSelf);
        Assert.False(ui.toggleShotgun!.Touchable);
    }

    [Fact]
    public void The_magazine_counter_shows_rounds_and_the_infinity_mark_above_ten_thousand()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        var play = PlayService.Instance;
        play.SelectedWeapon = play.GetWeaponProperty(2001);
        play.CurrentMagazine = 7;
        // Setting CurrentMagazine is followed by the notice that makes the counter redraw; the
        // texts are read straight after it, without a frame.
        NotificationCenter.Instance.Emit(NoticeEvent.UpdateMagazine);
        Assert.Equal("7", ui.currentMagazine!.Text);
        Assert.Equal("/" + play.GetWeaponProperty(2001).magazine, ui.totalMagazine!.Text);
        Assert.False(ui.textInfinite!.ActiveSelf);

        // One above ten thousand, the first value past the limit: both texts are emptied and the
        // mark takes their place.
        play.CurrentMagazine = 10001;
        NotificationCenter.Instance.Emit(NoticeEvent.UpdateMagazine);
        Assert.Equal(string.Empty, ui.currentMagazine.Text);
        Assert.Equal(string.Empty, ui.totalMagazine.Text);
        Assert.True(ui.textInfinite.ActiveSelf);
    }

    [Fact]
    public void Every_weapons_full_magazine_reads_clear_of_the_reload_button()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        var play = PlayService.Instance;
        // The reload group is switched on by hand, since the menu shows it only in a battle and
        // its rectangles are measured here.
        ui.reloadRoot!.SetActive(true);
        var panel = ui.reloadRoot.RectTransform!.ScreenRect;
        var button = ((RectTransform)ui.reloadRoot.Transform.Find("ButtonReload")!).ScreenRect;
        // Text widths come in layout units and ScreenRect in screen units, so this ratio converts
        // between them. A panel 200 units wide that covers 300 on screen gives 1.5, and a text of
        // 40 units then covers 60.
        var scale = panel.Width / ui.reloadRoot.RectTransform!.Size.X;
        // Special weapons are added to the ordinary list because they use the same counter. Those
        // with huge magazines are left out; the infinity mark is measured on its own after the
        // loop.
        foreach (var weapon in play.weaponData.GetWeaponList(PlayerDefine.WeaponType.All).Concat(play.weaponData._SpecialProperties).Where(w => w.magazine < 10000))
        {
            play.SelectedWeapon = weapon;
            play.CurrentMagazine = weapon.magazine;
            NotificationCenter.Instance.Emit(NoticeEvent.UpdateMagazine);
            var count = ui.currentMagazine!.RectTransform!.ScreenRect;
            var total = ui.totalMagazine!.RectTransform!.ScreenRect;
            // The count is taken as right-aligned, so its text starts one text width left of the
            // box's right edge. The total is taken as left-aligned and grows right from its box's
            // left edge, towards the button.
            var countLeft = count.X + count.Width - (ui.currentMagazine.PreferredWidth * scale);
            var totalRight = total.X + (ui.totalMagazine.PreferredWidth * scale);
            Assert.True(countLeft >= panel.X, $"{weapon.weaponName}: '{ui.currentMagazine.Text}' starts left of the panel");
            Assert.True(ui.totalMagazine.PreferredWidth <= ui.totalMagazine.RectTransform.Size.X, $"{weapon.weaponName}: '{ui.totalMagazine.Text}' spills out of its box");
            Assert.True(totalRight <= button.X, $"{weapon.weaponName}: '{ui.totalMagazine.Text}' runs under the reload button ({totalRight:0} > {button.X:0})");
        }

        var infinity = ui.textInfinite!.GetComponent<Holdline.Engine.UI.TextLabel>()!;
        var mark = infinity.RectTransform!.ScreenRect;
        // The mark is taken as centred, so its right end is the box's middle plus half the text: a
        // box at 100, 60 wide, with a text of 40 ends at 100 + (60 + 40) / 2 = 150.
        Assert.True(mark.X + ((mark.Width + (infinity.PreferredWidth * scale)) / 2f) <= button.X, "the infinity mark runs under the reload button");
    }

    [Fact]
    public void Balances_earnings_and_level_numbers_of_any_size_read_on_one_line_inside_their_boxes()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        var strip = Holdline.Content.Hud.LevelStripArt.Build(ui.Transform, Vector2.Zero);
        // The amounts run from one digit to int.MaxValue, the longest value an int balance can
        // reach.
        foreach (var amount in new[] { 7, 120_000, 4_500_000, int.MaxValue })
        {
            DataService.Instance.Coins = amount;
            // Diamonds are only ever granted, never earned in battle: their balance stays far below the coins'.
            DataService.Instance.Diamonds = Math.Min(amount, 4_500_000);
            NotificationCenter.Instance.Emit(NoticeEvent.CoinUpdate);
            NotificationCenter.Instance.Emit(NoticeEvent.DiamondUpdate);
            // The earnings text is written directly, so its box is tested with numbers that the
            // real earning cap might never let through.
            ui.earnAmount!.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The strip gets the same amount cut off at 9,999, so level numbers are tested up to
            // four digits.
            Holdline.Game.Screens.Hud.LevelStrip.Apply(Math.Min(amount, 9_999), null, strip.Markers, strip.TextOn, strip.TextOff);
            host.RunFrames(1);

            foreach (var label in new[] { ui.textCoins!, ui.textDiamonds!, ui.earnAmount }.Concat(strip.TextOn).Concat(strip.TextOff))
            {
                TextFit.AssertInside(label);
            }
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_earnings_widget_and_panel_show_each_coin_as_it_comes_in_and_the_count_at_the_cap(int fps)
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        // The frame length follows the theory's rate, so the displays have to keep up at 30 frames
        // a second as well as at 60.
        host.FrameTime = 1f / fps;
        // Restarts the count at zero. The first click below therefore finds no coin and opens
        // nothing; the second, two coin intervals later, opens the panel.
        DataService.Instance.EarnCoin(false);
        ui.OnClickEarn();
        GameClock.Advance(TimeSpan.FromSeconds(GameConfig.Instance.IntervalPerCoin * 2));
        ui.OnClickEarn();
        var panel = ui.earnPanel!;
        Assert.True(panel.SceneObject.ActiveSelf);

        void AssertShowsTheCount(string when)
        {
            var coins = DataService.Instance.CurrentEarnCoin;
            // The panel offers the video rate times the coins, rounded down: at a rate of 2.5, 3
            // coins would give 7.5 and show 7.
            var offered = (int)MathF.Floor(GameConfig.Instance.VideoEarnRate * coins);
            Assert.True(
                ui.earnAmount!.Text == coins.ToString(System.Globalization.CultureInfo.InvariantCulture)
                && panel.textCoin!.Text == offered.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"{when}: {coins} coins earned, the widget shows {ui.earnAmount.Text} and the panel offers {panel.textCoin!.Text}");
        }

        // Fifteen seconds in half-second steps. The expected count is read afresh at each step, so
        // a display that lags behind the service fails at the step where it does.
        for (var i = 0; i < 30; i++)
        {
            host.RunSeconds(0.5f);
            AssertShowsTheCount($"{(i + 1) * 0.5f} s on");
        }

        // The machine sleeps with the game open and wakes two days later: the count has reached the cap.
        GameClock.Advance(TimeSpan.FromSeconds(GameConfig.Instance.TotalEarnSecond));
        host.RunFrames(2);
        AssertShowsTheCount("woken past the cap");

        // The clock is set back behind the record with the panel open: nothing to offer, not a debt.
        DataService.Instance.EarnCoin(false);
        // Shown directly, because a click opens the panel only with a coin earned and the count
        // has just been restarted.
        panel.SceneObject.SetActive(true);
        GameClock.Advance(TimeSpan.FromHours(-1));
        host.RunFrames(2);
        // The service itself reports a negative count here, so the zeros below come from the
        // widget and the panel, which each have to stop at zero.
        Assert.True(DataService.Instance.CurrentEarnCoin < 0);
        Assert.Equal(("0", "0"), (ui.earnAmount!.Text, panel.textCoin!.Text));
    }

    [Fact]
    public void A_clock_set_back_shows_no_earnings_rather_than_a_debt_until_time_catches_up()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        DataService.Instance.EarnCoin(false);

        // The clock is turned back an hour while the game runs: the record lies ahead of now.
        GameClock.Set(GameClock.Now.AddHours(-1));
        // A few frames let the widget notice that the clock moved; the stored record is left
        // untouched.
        host.RunFrames(5);
        Assert.True(DataService.Instance.CurrentEarnCoin < 0);
        Assert.Equal("0", ui.earnAmount!.Text);

        // Past the record: the widget counts again at its next coin.
        GameClock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(GameConfig.Instance.IntervalPerCoin * 3));
        // An hour and three intervals after the step back, the time stands about three coins past
        // the record. Running one and a half intervals makes sure that at least one coin falls due
        // while the widget is watching.
        host.RunSeconds(GameConfig.Instance.IntervalPerCoin * 1.5f);
        Assert.True(int.Parse(ui.earnAmount.Text, System.Globalization.CultureInfo.InvariantCulture) > 0, ui.earnAmount.Text);
    }

    [Fact]
    public void The_earnings_panel_opens_only_with_a_coin_earned()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        DataService.Instance.EarnCoin(false);
        Assert.Equal(0, DataService.Instance.CurrentEarnCoin);

        // A click with zero coins has to leave the panel closed; after four intervals the same
        // click opens it.
        ui.OnClickEarn();
        Assert.False(ui.earnPanel!.SceneObject.ActiveSelf);

        GameClock.Advance(TimeSpan.FromSeconds(GameConfig.Instance.IntervalPerCoin * 4));
        ui.OnClickEarn();
        Assert.True(ui.earnPanel.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Leaving_a_battle_checks_the_unlock_hint_only_at_level_five(int level, bool hinted)
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        GuideOverlay.Place();
        host.RunFrames(1);
        // The level is set before the battle notices, as the hint is decided on leaving. It has to
        // equal five: at six the hint stays away, so this is no minimum level.
        DataService.Instance.Level = level;

        NotificationCenter.Instance.Emit(NoticeEvent.EnterOrExitPlay, [true]);
        // Entering play hides the earnings group and leaving brings it back, with no frame run in
        // between.
        Assert.False(ui.earnRoot!.ActiveSelf);
        NotificationCenter.Instance.Emit(NoticeEvent.EnterOrExitPlay, [false]);

        Assert.True(ui.earnRoot.ActiveSelf);
        Assert.Equal(hinted, GuideController.Instance!.guideUnlock!.ActiveSelf);
    }

    [Fact]
    public void Rewarded_coins_pulse_the_counter_and_refresh_it_but_diamonds_do_not()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        // The balance changes here without a notice, so the label still shows the old amount. The
        // diamond reward must leave it stale, which is how the test tells that only the coin
        // reward refreshes it.
        DataService.Instance.Coins = 321;
        NotificationCenter.Instance.Emit(NoticeEvent.RewardMoney, [ItemDefine.MoneyType.Diamond]);
        Assert.NotEqual("321", ui.textCoins!.Text);

        NotificationCenter.Instance.Emit(NoticeEvent.RewardMoney, [ItemDefine.MoneyType.Coin]);
        Assert.Equal("321", ui.textCoins.Text);
        host.RunFrames(3);
        // The scale is read while the pulse is under way, so any clear growth counts and not an
        // exact size.
        Assert.True(ui.coinPlace!.LocalScale.X > 1.01f);
    }

    [Fact]
    public void Tapping_to_play_brings_the_battle_buttons_and_leaving_puts_the_menu_layout_back()
    {
        using var host = new HeadlessHost();
        BattleWorld.Install();
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert();
        host.RunFrames(2);
        var ui = MainUIController.Instance!;
        // Before the tap the settings button and the infinite weapon are both hidden; the settings
        // button returns only once the battle is left.
        Assert.False(ui.buttonSetting!.ActiveSelf);
        Assert.False(ui.infiniteRoot!.ActiveSelf);

        // Tapped two frames in, while the class bar is still rising: it rises all the way, and the side buttons pop.
        world.Manager.playUI!.SendMessage("OnClickPlay");
        host.RunSeconds(0.5f);
        var slide = ui.mainAnimation!.Transform.Find("MainCanvas/Bottom/Slide")!;
        // A resting position of exactly zero and a scale of exactly one show that both animations
        // ran to their end and that neither stopped the other.
        Assert.Equal(Vector3.Zero, slide.LocalPosition);
        Assert.Equal(Vector3.One, ui.mainAnimation.Transform.Find("MainCanvas/Battle/Side")!.LocalScale);
        Assert.True(ui.infiniteRoot.ActiveSelf);
        Assert.True(ui.buttonGrenaded!.ActiveSelf);
        Assert.True(ui.reloadRoot!.ActiveSelf);
        Assert.True(ui.infiniteVideo!.ActiveSelf);
        // The coin frame moves between two marker places, left in a battle and right in the menu,
        // so positions are compared with a small tolerance.
        Assert.True(Vector3.Distance(ui.leftPlace!.Position, ui.frameCoin!.Position) < 0.01f);
        Assert.Equal("play", GoogleMobileAdsService.Instance.SCENE_ID);

        // Everything below is read with no frame after Exit, so the menu layout has to be back by
        // the time the call returns.
        world.Manager.Exit();
        Assert.False(ui.infiniteRoot.ActiveSelf);
        Assert.False(ui.buttonGrenaded.ActiveSelf);
        Assert.False(ui.reloadRoot.ActiveSelf);
        Assert.True(ui.buttonSetting.ActiveSelf);
        Assert.True(Vector3.Distance(ui.rightPlace!.Position, ui.frameCoin.Position) < 0.01f);
        Assert.Equal("main", GoogleMobileAdsService.Instance.SCENE_ID);
    }

    [Fact]
    public void The_grenade_button_earns_a_grenade_by_video_then_puts_one_in_hand()
    {
        using var host = new HeadlessHost();
        var (_, ui, play) = QuietFight(host);
        play.GrenadedAmount = 0;
        // With no grenade left the button carries the video mark, which follows the amount as soon
        // as it is set.
        Assert.True(ui.grenadedVideo!.ActiveSelf);

        ui.OnClickGrenaded();
        // The wait gives the test-mode video time to pay. The reward only raises the stock to 1;
        // it takes the second click to spend it and put the grenade in hand.
        host.RunSeconds(1.2f);
        Assert.Equal(1, play.GrenadedAmount);
        Assert.False(ui.grenadedVideo.ActiveSelf);
        Assert.True(ui.grenadedFlash!.ActiveSelf);

        ui.OnClickGrenaded();
        Assert.Equal(0, play.GrenadedAmount);
        Assert.Equal(GameConfig.Instance.GrenadedWeaponId, play.SelectedWeapon.weaponId);
    }

    [Theory]
    [InlineData("grenade again")]
    [InlineData("rifles")]
    [InlineData("infinite weapon")]
    [InlineData("battle left")]
    public void A_grenade_in_hand_is_never_lost_without_a_throw(string then)
    {
        using var host = new HeadlessHost();
        // The level is raised to the rifles' unlock level for the case that switches to rifles.
        var (world, ui, play) = QuietFight(host, GameConfig.Instance.RifleUnlockLevel);
        play.GrenadedAmount = 3;
        ui.OnClickGrenaded();
        host.RunSeconds(0.5f);
        // The stock drops when the grenade is taken in hand, not when it is thrown: 3 becomes 2
        // here, so putting it away has to give one back.
        Assert.Equal(2, play.GrenadedAmount);
        Assert.Equal(GameConfig.Instance.GrenadedWeaponId, play.SelectedWeapon.weaponId);

        switch (then)
        {
            case "grenade again":
                // The one in hand is thrown first: a second press takes nothing more.
                ui.OnClickGrenaded();
                Assert.Equal(2, play.GrenadedAmount);
                Assert.Equal(GameConfig.Instance.GrenadedWeaponId, play.SelectedWeapon.weaponId);
                // Returns early, because in this case the grenade is still in hand and the shared
                // checks below expect it to be gone.
                return;
            case "rifles":
                ui.OnToggleRifle(true);
                break;
            case "infinite weapon":
                ui.OnClickInfinite();
                break;
            default:
                world.Manager.Exit();
                break;
        }

        // Long enough for the infinite weapon's video to pay, so all three remaining cases can
        // share the checks: another weapon in hand and the stock back from 2 to 3.
        host.RunSeconds(1.2f);
        Assert.NotEqual(GameConfig.Instance.GrenadedWeaponId, play.SelectedWeapon.weaponId);
        Assert.Equal(3, play.GrenadedAmount);
    }

    [Fact]
    public void A_thrown_grenade_stays_spent()
    {
        using var host = new HeadlessHost();
        var (_, ui, play) = QuietFight(host);
        play.GrenadedAmount = 2;
        ui.OnClickGrenaded();
        host.RunSeconds(0.5f);
        var arms = SceneObject.FindFirst<Holdline.Game.Weapons.GrenadedWeapon>()!;
        // Tries to fire on every frame until the grenade arms are gone. The cap of 300 frames
        // keeps a throw that never happens from looping for ever; the checks below would then
        // fail.
        for (var i = 0; i < 300 && arms.IsAlive; i++)
        {
            arms.TryToFire();
            host.Step(host.FrameTime);
        }

        Assert.NotNull(SceneObject.FindFirst<Holdline.Game.Weapons.GrenadedBullet>());
        Assert.NotEqual(GameConfig.Instance.GrenadedWeaponId, play.SelectedWeapon.weaponId);
        // The stock stays at 1 after the arms are gone: the refund for an unthrown grenade must
        // not run for a thrown one.
        Assert.Equal(1, play.GrenadedAmount);
    }

    // A running fight with nothing walking in and the menu over it, in test mode (a video pays at once).
    private static (BattleWorld World, MainUIController Ui, PlayService Play) QuietFight(HeadlessHost host, int level = 0)
    {
        // Chosen before the battle and the menu are brought up, so everything they start already
        // sees test mode.
        TestConfig.Use(isTest: true);
        BattleWorld.Install();
        // Zero means that the caller does not mind the level, and it is left as it stands.
        if (level > 0)
        {
            DataService.Instance.Level = level;
        }

        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert().StartQuiet();
        host.RunFrames(2);
        return (world, MainUIController.Instance!, PlayService.Instance);
    }

    [Fact]
    public void A_failed_video_grants_neither_the_infinite_weapon_nor_a_grenade()
    {
        using var host = new HeadlessHost();
        var native = new RecordingNativeInterface { RewardedReady = false };
        // The factory is set before the battle opens, so the bridge is built on this recording
        // double, which reports no rewarded video ready.
        Bridge.InterfaceFactory = _ => native;
        // Outside test mode a video goes through the native interface instead of paying at once,
        // which this failure depends on.
        TestConfig.Use(isTest: false);
        BattleWorld.Install();
        BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert().StartQuiet();
        host.RunFrames(2);
        var ui = MainUIController.Instance!;
        var play = PlayService.Instance;
        play.GrenadedAmount = 0;
        var held = play.SelectedWeapon.weaponId;

        // The video mark is forced on so that the infinite weapon has to be paid for with a video.
        ui.infiniteVideo!.SetActive(true);
        ui.OnClickInfinite();
        ui.OnClickGrenaded();
        host.RunSeconds(2f);

        Assert.Equal(held, play.SelectedWeapon.weaponId);
        Assert.Equal(0, play.GrenadedAmount);
        Assert.True(ui.infiniteVideo.ActiveSelf);
        // The recorded calls prove that both clicks did ask for a video, so the missing rewards
        // come from its failure and not from ignored clicks.
        Assert.Contains(native.Calls, c => c.Contains("active_infinit_weapon", StringComparison.Ordinal));
        Assert.Contains(native.Calls, c => c.Contains("active_grenade", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sound_switches_start_from_the_stored_choices_and_store_new_ones()
    {
        using var host = new HeadlessHost();
        // Only the effects switch is stored, and before the menu is placed; the music switch has
        // no stored value and has to start on.
        PreferenceStore.SetInt("sfx_toggle", 0);
        var ui = MenuWorld.OverEntry(host);
        Assert.False(ui.toggleAudio!.IsOn);
        Assert.True(ui.toggleMusic!.IsOn);

        ui.toggleMusic.IsOn = false;
        // The fallback is the opposite of the expected value, so a key that was never written
        // would fail the check.
        Assert.Equal(0, PreferenceStore.GetInt("bgm_toggle", 1));
        Assert.False(AudioManager.Instance.IsBgmOn());
        ui.toggleAudio.IsOn = true;
        Assert.Equal(1, PreferenceStore.GetInt("sfx_toggle", 0));
    }
}

using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Bag;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Screens.MainMenu;
using Xunit.Abstractions;

namespace Holdline.Game.Tests.EndToEnd;

/// <summary>
/// The game as a new player meets it: from an empty store through the first battles, the hints, a lost battle,
/// the weapon bag and the coins earned while away, with the program restarted between sessions.
/// </summary>
public sealed class NewPlayerTests(ITestOutputHelper output)
{
    private static readonly DateTime FirstStart = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    private int Session1Coins { get; set; }

    private int Session2Coins { get; set; }

    private int Session3Coins { get; set; }

    private int Session2Weapon { get; set; }

    private (int Rifle, int Pistol) Session2Levels { get; set; }

    [Fact]
    public void A_new_player_plays_from_the_first_start_through_hints_losses_and_the_bag_to_offline_earnings()
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdline-journey-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = FirstStart;
            clock = FirstSession(folder, clock);
            clock = SecondSession(folder, clock.AddMinutes(10));
            clock = OfflineEarnings(folder, clock.AddHours(3));
            BackAMinuteLater(folder, clock.AddMinutes(1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Fresh store → the spotlight on Play → level 1 with the controls hint → win → wheel → collect → Entry at level 2,
    // then levels 2 and 3 with their hints and the airdrop of the third battle.
    private DateTime FirstSession(string folder, DateTime clock)
    {
        using var host = new HeadlessHost(seed: 3, dataFolder: folder, clock: clock);
        var journey = new Journey(host);
        GameStart.Boot();
        journey.Until(() => Scenes.Active.Name == "Entry", 8f, "the start-up to land in Entry");
        var data = DataService.Instance;
        Assert.Equal(1, data.Level);
        Assert.False(data.GuidePassed);
        var startCoins = data.Coins;
        Assert.Equal([2001], data.GetUnlockWeapons(PlayerDefine.WeaponType.Pistol).Keys);
        Assert.Empty(data.GetUnlockWeapons(PlayerDefine.WeaponType.Rifle));

        // The spotlight closes in on Play; the tap lands on the spotlight's own button over it.
        var guide = GuideController.Instance!;
        journey.Until(() => guide.touchHand!.ActiveInHierarchy, 3f, "the spotlight's hand");
        Assert.True(guide.touchGuide!.ActiveInHierarchy);
        journey.TapWhere("ButtonPlay");
        journey.Until(() => Scenes.Active.Name.StartsWith("Scene", StringComparison.Ordinal) && PlayUIController.Instance != null, 5f, "the first battle to open");
        Assert.Equal("Scene0", Scenes.Active.Name);

        journey.Tap("TapToPlay");
        Assert.Equal(PlayDefine.GameState.Play, PlayManager.Instance!.gameState);
        journey.Until(() => GuideController.Instance!.operationGuide!.ActiveInHierarchy, 2f, "the controls hint");
        journey.Tap("GotIt");
        Assert.True(data.GuidePassed);

        Assert.False(PlayManager.Instance.AirdropSchedule.Due);
        WinAndSpin(journey, multiply: true, startCoins);
        Assert.Equal(2, data.Level);
        Assert.Equal("Entry", Scenes.Active.Name);

        // Level 2: the grenade hint, with a free grenade; the grenade button takes it.
        var coins = EnterBattle(journey);
        Assert.False(PlayManager.Instance!.AirdropSchedule.Due);
        journey.Until(() => Shown("GuideGrende"), 2f, "the grenade hint");
        Assert.Equal(1, PlayService.Instance.GrenadedAmount);
        journey.Tap("ButtonGrenaded");
        Assert.False(Shown("GuideGrende"));
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideGrendeKey));
        Assert.Equal(0, PlayService.Instance.GrenadedAmount);
        Assert.Equal(GameConfig.Instance.GrenadedWeaponId, PlayService.Instance.SelectedWeapon.weaponId);

        // Esc pauses the fight as the pause button does (its interstitial comes up over the panel); resume by the panel.
        host.PressKey(Key.Escape);
        Assert.Equal(PlayDefine.GameState.Pause, PlayManager.Instance!.gameState);
        Assert.True(PlayUIController.Instance!.pausePanel!.ActiveInHierarchy);
        journey.Tap("Resume");
        Assert.Equal(PlayDefine.GameState.Play, PlayManager.Instance.gameState);
        Assert.Equal(1f, GameTime.TimeScale);
        WinAndSpin(journey, multiply: true, coins);
        Assert.Equal(3, data.Level);
        Assert.Equal(2001, data.SelectedWeaponId);

        // Level 3, the third battle of the run: the infinite-weapon hint, and the airdrop.
        coins = EnterBattle(journey);
        var schedule = PlayManager.Instance!.AirdropSchedule;
        output.WriteLine($"airdrop due {schedule.Due} at {schedule.Interval} s");
        Assert.True(schedule.Due);
        journey.Until(() => Shown("GuideInfinite"), 2f, "the infinite-weapon hint");
        journey.Tap("ButtonInfinite");
        Assert.False(Shown("GuideInfinite"));
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideInfiniteKey));
        Assert.Equal(GameConfig.Instance.InfiniteWeaponId, PlayService.Instance.SelectedWeapon.weaponId);

        // Only shooting what comes close keeps the fight going until the box comes down; then it is shot open.
        // Close is the near half of the lane (the eyes stand at x -17, the player's zone at x -10): an enemy is
        // under fire for its last nine metres or so, time enough for the rotary gun to spin up and bring it down.
        // Holding fire until they are inside the warning zone lets the sturdier ones walk through and costs most
        // of the health.
        var box = PlayManager.Instance!.Airdrop!.GetComponent<AirdropController>()!;
        journey.Player.Options.SightRange = 16f;
        journey.Player.RunUntil(() => box.SceneObject.ActiveSelf || PlayManager.Instance!.gameState != PlayDefine.GameState.Play, journey.Frames(60f), "the airdrop to come down");
        Assert.True(box.SceneObject.ActiveSelf, "the level ended before the airdrop came");
        Assert.InRange(PlayManager.Instance!.PlayCounter, schedule.Interval, schedule.Interval + 0.1f);
        var coinsBefore = data.Coins;
        journey.ShootAt(box.GetCenterPoint, () => box.Opened, 20f, "the airdrop opening");
        output.WriteLine($"airdrop opened: coins +{data.Coins - coinsBefore}, grenades {PlayService.Instance.GrenadedAmount}, health {PlayService.Instance.Blood}");
        journey.Player.Options.SightRange = 80f;
        WinAndSpin(journey, multiply: false, coins);
        Assert.Equal(4, data.Level);
        Session1Coins = data.Coins;
        Assert.Empty(host.Errors);
        Assert.Empty(host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line));
        return GameClock.Now;
    }

    // A restart: the progress of the first session is all there; two lost battles, one declined and one revived
    // by a video, then the win that opens rifles and brings the weapon bag hint.
    private DateTime SecondSession(string folder, DateTime clock)
    {
        using var host = new HeadlessHost(seed: 4, dataFolder: folder, clock: clock);
        var journey = new Journey(host);
        GameStart.Boot();
        journey.Until(() => Scenes.Active.Name == "Entry", 8f, "the start-up to land in Entry");
        var data = DataService.Instance;
        Assert.Equal(4, data.Level);
        Assert.Equal(Session1Coins, data.Coins);
        Assert.True(data.GuidePassed);
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideGrendeKey));
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideInfiniteKey));
        Assert.Equal(2001, data.SelectedWeaponId);
        Assert.False(Shown("TouchGuide"));
        Assert.True(MainUIController.Instance!.rifleLock!.ActiveSelf);

        // Lost by not firing; the revival is declined, and the level stays.
        var coins = EnterBattle(journey);
        journey.StandStill();
        Assert.False(GuideController.Instance!.operationGuide!.ActiveInHierarchy);
        Assert.Equal(PlayDefine.GameState.Fail, PlayManager.Instance!.gameState);
        Assert.Equal(0, PlayService.Instance.Blood);
        journey.Tap("NoThanks", 8f);
        journey.Until(() => Scenes.Active.Name == "Entry", 8f, "Entry after the declined revival");
        Assert.Equal(4, data.Level);
        Assert.Equal(coins, data.Coins);
        Assert.False(Shown("GuideUnlock"));

        // Lost again, revived by a video: full health, the field cleared, and the fight goes on to a win.
        coins = EnterBattle(journey);
        journey.StandStill();
        Assert.Equal(PlayDefine.GameState.Fail, PlayManager.Instance!.gameState);
        journey.Tap("Revive", 8f);
        journey.WatchVideo();
        journey.Until(() => PlayManager.Instance!.gameState == PlayDefine.GameState.Play, 2f, "the revival");
        Assert.Equal(GameConfig.Instance.MaxBlood, PlayService.Instance.Blood);
        Assert.Equal(1f, GameTime.TimeScale);
        WinAndSpin(journey, multiply: true, coins);
        Assert.Equal(5, data.Level);

        // Back in Entry at level 5: rifles are open and the hint points at the weapon bag.
        journey.Until(() => Shown("GuideUnlock"), 2f, "the weapon bag hint");
        Assert.False(MainUIController.Instance!.rifleLock!.ActiveSelf);
        Assert.True(MainUIController.Instance.toggleRifle!.Touchable);

        Bag(journey);

        // The coins the widget gathered during this session, taken plainly: from now on they count from this moment.
        var ui = MainUIController.Instance;
        var gathered = data.CurrentEarnCoin;
        Assert.True(gathered > 0, "nothing gathered during a session of several minutes");
        coins = data.Coins;
        journey.Tap("EarnRoot");
        journey.Tap("ButtonNoThanks", 4f);
        Assert.False(ui.earnPanel!.SceneObject.ActiveInHierarchy);
        Assert.InRange(data.Coins - coins, gathered, gathered + 3); // the decline shows two seconds in, and coins keep coming
        Assert.Equal(0, data.CurrentEarnCoin);
        Session2Coins = data.Coins;
        Session2Weapon = data.SelectedWeaponId;
        Assert.Empty(host.Errors);
        Assert.Empty(host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line));
        return GameClock.Now;
    }

    // Three hours later: the coins earned while away, collected with the video's multiplier.
    private DateTime OfflineEarnings(string folder, DateTime clock)
    {
        using var host = new HeadlessHost(seed: 5, dataFolder: folder, clock: clock);
        var journey = new Journey(host);
        GameStart.Boot();
        journey.Until(() => Scenes.Active.Name == "Entry", 8f, "the start-up to land in Entry");
        var data = DataService.Instance;
        Assert.Equal(5, data.Level);
        Assert.Equal(Session2Coins, data.Coins);
        Assert.Equal(Session2Weapon, data.SelectedWeaponId);
        Assert.Equal(Session2Levels, (data.GetWeaponLevel(1001), data.GetWeaponLevel(2002)));
        Assert.Equal([2001, 2002], data.GetUnlockWeapons(PlayerDefine.WeaponType.Pistol).Keys.Order());
        Assert.All(
            new[] { GuideController.GuideGrendeKey, GuideController.GuideInfiniteKey, GuideController.GuideUnlockKey, GuideController.GuideUpgradeKey },
            key => Assert.Equal(1, PreferenceStore.GetInt(key)));
        Assert.False(Shown("GuideUnlock"));
        var away = data.CurrentEarnCoin;
        Assert.InRange(away, 3 * 3600 / GameConfig.Instance.IntervalPerCoin, 4 * 3600 / GameConfig.Instance.IntervalPerCoin);
        var ui = MainUIController.Instance!;
        journey.Until(() => ui.earnAmount!.Text == away.ToString(System.Globalization.CultureInfo.InvariantCulture), 2f, "the widget to show the coins earned away");

        journey.Tap("EarnRoot");
        journey.Until(() => ui.earnPanel!.SceneObject.ActiveInHierarchy, 1f, "the earnings panel");
        var rate = GameConfig.Instance.VideoEarnRate;
        Assert.Equal(((long)MathF.Floor(rate * away)).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.earnPanel!.textCoin!.Text);
        journey.Tap("ButtonMutiple");
        journey.WatchVideo();
        journey.Until(() => !ui.earnPanel.SceneObject.ActiveInHierarchy, 2f, "the panel to close with the coins");

        // The video takes a few seconds, during which a coin or two more is earned.
        var paid = data.Coins - Session2Coins;
        Assert.InRange(paid, (int)MathF.Floor(rate * away), (int)MathF.Floor(rate * (away + 3)));
        Assert.Equal(0, data.CurrentEarnCoin);
        output.WriteLine($"offline: {away} coins earned away, {paid} paid after the video");
        host.ReopenStore();
        Assert.Equal(Session2Coins + paid, PreferenceStore.GetInt(PreferenceKeys.Coin));
        Session3Coins = Session2Coins + paid;
        Assert.Empty(host.Errors);
        Assert.Empty(host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line));
        return GameClock.Now;
    }

    // A minute after the collection: the hours away were paid once, so only that minute counts.
    private void BackAMinuteLater(string folder, DateTime clock)
    {
        using var host = new HeadlessHost(seed: 6, dataFolder: folder, clock: clock);
        var journey = new Journey(host);
        GameStart.Boot();
        journey.Until(() => Scenes.Active.Name == "Entry", 8f, "the start-up to land in Entry");
        var data = DataService.Instance;
        Assert.Equal(Session3Coins, data.Coins);
        Assert.InRange(data.CurrentEarnCoin, 0, (90 / GameConfig.Instance.IntervalPerCoin) + 1);
        Assert.Empty(host.Errors);
    }

    // The weapon bag from its hint: the rifle class opens with its first rifle; a pistol unlocked with coins, upgraded
    // with coins (the upgrade hint's step) and, once the coins no longer cover it, by a video.
    private void Bag(Journey journey)
    {
        var data = DataService.Instance;
        var ui = MainUIController.Instance!;
        output.WriteLine($"bag opened with {data.Coins} coins");
        journey.Tap("ToggleRifle");
        var bag = (BagController)ui.bagCtrl!;
        journey.Until(() => bag.SceneObject.ActiveInHierarchy, 1f, "the bag to open");
        Assert.True(bag.IsBagType(PlayerDefine.WeaponType.Rifle));
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideUnlockKey));
        Assert.False(Shown("GuideUnlock"));
        Assert.Equal(1, data.GetWeaponLevel(1001));
        Assert.Equal(1001, data.SelectedWeaponId);
        journey.Until(() => Shown("GuideUpgrade"), 1f, "the upgrade hint");

        Assert.Equal(1001, bag.showProperty!.weaponId);

        // A pistol unlocked with coins.
        journey.Tap("TogglePistol");
        Assert.True(bag.SceneObject.ActiveInHierarchy);
        Assert.True(bag.IsBagType(PlayerDefine.WeaponType.Pistol));
        var pistols = bag.pistolItems!;
        var second = pistols[2002];
        var row = second.Property!;
        Assert.True(second.Lock);
        Host(journey).TapOn(second);
        Assert.Same(row, bag.showProperty);
        var coins = data.Coins;
        output.WriteLine($"unlocking 2002 for {row.unlockCostValue} with {coins} coins");
        journey.Tap("ButtonUnlock");
        Assert.False(second.Lock);
        Assert.Equal(1, data.GetWeaponLevel(2002));
        Assert.Equal(coins - row.unlockCostValue, data.Coins);
        AssertCoinsCommitted(journey);

        // Upgrades paid with coins while they last (the first one completes the upgrade hint); then the upgrade
        // button offers the video instead.
        var level = 1;
        while (BagController.UpgradePrice(row, level) <= data.Coins)
        {
            coins = data.Coins;
            journey.Tap("ButtonUpgrade");
            level++;
            Assert.Equal(level, data.GetWeaponLevel(2002));
            Assert.Equal(coins - BagController.UpgradePrice(row, level - 1), data.Coins);
            AssertCoinsCommitted(journey);
        }

        Assert.True(level > 1, $"no upgrade was paid with the {data.Coins} coins left");
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideUpgradeKey));
        Assert.False(Shown("GuideUpgrade"));
        coins = data.Coins;
        output.WriteLine($"2002 at level {level}; the next upgrade costs {BagController.UpgradePrice(row, level)} with {coins} coins left");
        journey.Tap("ButtonUpgrade");
        journey.WatchVideo();
        journey.Until(() => data.GetWeaponLevel(2002) == level + 1, 2f, "the upgrade paid by the video");
        Assert.Equal(coins, data.Coins);
        Assert.Equal(level + 1, row.Level);
        Session2Levels = (data.GetWeaponLevel(1001), level + 1);

        journey.Tap("Close");
        Assert.False(bag.SceneObject.ActiveInHierarchy);
    }

    private static HeadlessHost Host(Journey journey) => journey.Host;

    // A price paid is on the disk at once, not only once a later write of the balance (the earnings) carries it.
    private static void AssertCoinsCommitted(Journey journey) =>
        Assert.Equal(DataService.Instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), journey.Host.CommittedStore()[PreferenceKeys.Coin]);

    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    // From Entry: Play on the preselected map, then the battle's tap to play.
    private static int EnterBattle(Journey journey)
    {
        var coins = DataService.Instance.Coins;
        journey.Tap("ButtonPlay");
        journey.Until(() => Scenes.Active.Name.StartsWith("Scene", StringComparison.Ordinal) && PlayUIController.Instance != null, 5f, "the battle to open");
        journey.Tap("TapToPlay");
        Assert.Equal(PlayDefine.GameState.Play, PlayManager.Instance!.gameState);
        return coins;
    }

    // Fights the level to its end, then on the wheel either watches the video to multiply the battle's coins or continues.
    private void WinAndSpin(Journey journey, bool multiply, int coinsAtStart)
    {
        var data = DataService.Instance;
        var battle = PlayService.Instance;
        var before = coinsAtStart;
        var level = data.Level;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var state = journey.Fight();
        Assert.Equal(PlayDefine.GameState.Success, state);
        // Kills pay as they happen, headshots double; the wheel multiplies the battle's base (headshot coins counted once).
        var won = battle.headShot + battle.defeat;
        output.WriteLine($"level {level}: won in {PlayManager.Instance!.PlayCounter:0.0} s of play, {wall.ElapsedMilliseconds} ms wall, {won} coins ({battle.headShot} by headshots)");
        Assert.Equal(level + 1, data.Level);
        Assert.Equal(before + (2 * battle.headShot) + battle.defeat, data.Coins);
        before = data.Coins;

        var hud = PlayUIController.Instance!;
        journey.Until(() => hud.buttonMutiple!.ActiveInHierarchy, 12f, "the wheel to stop");
        var rate = hud.currentProperty.rate;
        if (multiply)
        {
            journey.Tap("Multiply");
            journey.WatchVideo();
            journey.Until(() => Scenes.Active.Name == "Entry", 8f, "the coins to land and Entry to open");
            Assert.Equal(before + (won * (rate - 1)), data.Coins);
        }
        else
        {
            journey.Tap("Continue", 5f);
            journey.Until(() => Scenes.Active.Name == "Entry", 8f, "Entry to open");
            Assert.Equal(before, data.Coins);
        }
    }
}

/*
 * Checks the service that holds one battle's state: health, progress, money, magazines, weapon in
 * hand, grenades and airdrops. Each test installs a fresh World before it first touches
 * PlayService.Instance, because the service picks its weapon and announces it as it comes up. Play
 * resets the battle, after which the test drives the service directly and compares the values and
 * the notices sent. Coins, diamonds and the player's level are kept in DataService, so money tests
 * read both services. A NoticeLog hears only what is sent after it is made, so where it is created
 * decides what counts.
 */
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Tests.Progress;

namespace Holdline.Game.Tests.Battle;

public sealed class PlayServiceTests
{
    [Fact]
    public void A_battle_starts_with_everything_standing_full_and_is_reported_to_the_host()
    {
        using var host = new HeadlessHost();
        World.Install();
        var config = World.UseConfig(new GameConfig());
        var play = PlayService.Instance;
        DataService.Instance.Level = 3;
        // Each value is spoiled first, so the checks below show that Play really resets it and
        // does not just find it untouched. The factory and the log are put in place before Play so
        // that both catch what it sends.
        play.MakeDamage(10f);
        play.DropCoins(4, false);
        play.Blood = 1;
        play.CurrentMagazine = 0;
        var sdk = new LevelReportingInterface();
        QuilloSDK.QuilloSDK.InterfaceFactory = _ => sdk;
        var reported = sdk.Levels;
        var notices = new NoticeLog(NoticeEvent.UpdateBlood);

        play.Play();

        Assert.Equal(1f, play.CurrentProgress);
        Assert.Equal(config.MaxBlood, play.Blood);
        Assert.Equal([config.MaxBlood], notices.ArgsOf(NoticeEvent.UpdateBlood)!);
        Assert.Equal(0, play.CoinAmount);
        Assert.All(play.weaponData.GetWeaponList(PlayerDefine.WeaponType.All), w => Assert.Equal(w.magazine, w.CurrentMagazine));
        Assert.Equal(play.TotalMagazine, play.CurrentMagazine);
        // The host is told the player's level as text, once for each start.
        Assert.Equal(["3"], reported);
    }

    [Fact]
    public void Damage_lowers_the_standing_hit_points_and_moves_the_progress_bar()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        play.Play();
        var total = play.CurrentLevel.TotalHp;
        var notices = new NoticeLog(NoticeEvent.UpdateLevelProgress);

        // A quarter of the level's hit points leaves three quarters standing, so progress reads
        // 0.75, and one hit sends one notice.
        play.MakeDamage(total / 4f);

        Assert.Equal(0.75f, play.CurrentProgress, 5);
        Assert.Single(notices.Heard);
    }

    /// <summary>
    /// For a drop of 5, a headshot credits 10 coins but adds 5 to headShot, while a plain kill
    /// credits 5 and adds 5 to defeat. CoinAmount grows by the undoubled 5 in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 5, 0)]
    [InlineData(false, 5, 0, 5)]
    public void A_kill_pays_its_drop_and_a_headshot_pays_double(bool head, int credited, int headShot, int defeat)
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        play.Play();
        DataService.Instance.Coins = 100;
        var notices = new NoticeLog(NoticeEvent.Headshot, NoticeEvent.CoinUpdate);

        play.DropCoins(5, head);

        Assert.Equal(100 + credited, DataService.Instance.Coins);
        Assert.Equal((headShot, defeat, 5), (play.headShot, play.defeat, play.CoinAmount));
        // The log also listens for CoinUpdate, so this shows that paying a drop changes the coins
        // without announcing them.
        Assert.Equal(head ? [NoticeEvent.Headshot] : [], notices.Names);
        if (head)
        {
            Assert.Equal([10], notices.ArgsOf(NoticeEvent.Headshot)!);
        }
    }

    [Fact]
    public void Health_below_zero_is_stored_as_zero_and_fails_the_battle_before_the_screens_hear()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        play.Play();
        var order = new List<string>();
        // The handler reads Blood when it is called, which proves that the clamped 0 is stored
        // before the failure is reported. The screens' notice has to come last and carry 0, not
        // -3.
        PlayService.GameFailedHandler = () => order.Add("failed at " + play.Blood);
        Vanta.NotificationCenter.Instance.On(NoticeEvent.UpdateBlood, args => order.Add("blood " + args![0]));

        play.Blood = 2;
        play.Blood = -3;

        Assert.Equal(0, play.Blood);
        Assert.Equal(["blood 2", "failed at 0", "blood 0"], order);
    }

    [Fact]
    public void Health_running_out_before_the_battle_flow_exists_only_updates_the_screens()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        var notices = new NoticeLog(NoticeEvent.UpdateBlood);

        // No failure handler is set here, so reaching zero must pass without one and still tell
        // the screens.
        play.Blood = 0;

        Assert.Equal([0], notices.ArgsOf(NoticeEvent.UpdateBlood)!);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Loading_one_shell_tells_whether_the_magazine_is_full(int missing, bool full)
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        play.Play();
        // One short, the added shell fills the magazine and the answer is true; two short, it is
        // still one under and the answer is false.
        play.CurrentMagazine = play.TotalMagazine - missing;

        Assert.Equal(full, play.AddMagazine());
        Assert.Equal(play.TotalMagazine - missing + 1, play.CurrentMagazine);
    }

    [Fact]
    public void Magazines_never_go_negative_and_a_reload_fills_the_weapon_in_hand()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        play.Play();
        var notices = new NoticeLog(NoticeEvent.UpdateMagazine);

        // A negative count is stored as 0, and the same 0 is found when asking by weapon id, so
        // the property and the per-weapon count agree.
        play.CurrentMagazine = -4;
        Assert.Equal(0, play.CurrentMagazine);
        Assert.Equal(0, play.GetMagazine(play.SelectedWeapon.weaponId));

        play.ReloadMagazine();
        Assert.Equal(play.SelectedWeapon.magazine, play.CurrentMagazine);
        // One notice for the clamped write and one for the reload.
        Assert.Equal(2, notices.Heard.Count);
    }

    [Fact]
    public void Only_a_change_of_weapon_is_announced()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        var notices = new NoticeLog(NoticeEvent.SelectedWeapon, NoticeEvent.UpdateMagazine);

        // The default weapon is already in hand, and the log was made after the service announced
        // it, so choosing the same weapon again must leave the log empty.
        play.SelectedWeapon = play.GetWeaponProperty(2001);
        Assert.Empty(notices.Heard);

        play.SelectedWeapon = play.GetWeaponProperty(2003);
        // Order matters to listeners: the new weapon is announced first, then its magazine.
        Assert.Equal([NoticeEvent.SelectedWeapon, NoticeEvent.UpdateMagazine], notices.Names);
        Assert.Same(play.GetWeaponProperty(2003), notices.ArgsOf(NoticeEvent.SelectedWeapon)![0]);
    }

    [Fact]
    public void The_service_starts_with_the_default_weapon_in_hand()
    {
        using var host = new HeadlessHost();
        World.Install();
        var config = World.UseConfig(new GameConfig());
        // The log and the config must be in place before Instance is first read, since that read
        // creates the service and sends both notices.
        var notices = new NoticeLog(NoticeEvent.SelectedWeapon, NoticeEvent.UpdateMagazine);

        var play = PlayService.Instance;

        Assert.Equal(config.DefaultWeaponId, play.SelectedWeapon.weaponId);
        Assert.Equal([NoticeEvent.SelectedWeapon, NoticeEvent.UpdateMagazine], notices.Names);
        Assert.NotNull(play.bulletData);
        Assert.NotNull(play.airdropData);
    }

    [Fact]
    public void Every_third_battle_of_the_run_brings_an_airdrop()
    {
        using var host = new HeadlessHost();
        World.Install();
        var config = World.UseConfig(new GameConfig());
        var play = PlayService.Instance;
        var answers = new List<bool>();
        var intervals = new List<float>();

        // The count runs across battles, so battles 3, 6 and 9 answer true; they sit at indexes 2,
        // 5 and 8, where the loop below starts and steps by three.
        for (var battle = 1; battle <= 9; battle++)
        {
            play.Play();
            answers.Add(play.CheckAirdrop(out var interval));
            intervals.Add(interval);
        }

        Assert.Equal([false, false, true, false, false, true, false, false, true], answers);
        for (var i = 2; i < 9; i += 3)
        {
            // The interval is a whole number drawn with an exclusive upper bound, so the largest
            // value possible is one below MaxAirdropInterval.
            Assert.InRange(intervals[i], config.MinAirdropInterval, config.MaxAirdropInterval - 1);
            Assert.Equal(MathF.Floor(intervals[i]), intervals[i]);
        }
    }

    [Fact]
    public void Equal_airdrop_bounds_give_the_lower_bound()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig { MinAirdropInterval = 25, MaxAirdropInterval = 25 });
        var play = PlayService.Instance;
        // Three battles are needed because an airdrop comes only with the third.
        play.Play();
        play.Play();
        play.Play();

        Assert.True(play.CheckAirdrop(out var interval));
        // An exclusive upper bound equal to the lower one leaves nothing to draw from, so the
        // lower bound itself is the answer.
        Assert.Equal(25f, interval);
    }

    [Fact]
    public void The_multiplier_adds_rate_minus_one_times_the_battle_money()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        play.Play();
        // The headshot credits 2 * 15 = 30 and the body shot 25, which makes 55 coins, while the
        // battle money counts the plain drops: 15 + 25 = 40.
        play.DropCoins(15, true);
        play.DropCoins(25, false);
        var data = DataService.Instance;
        Assert.Equal(55, data.Coins);
        var notices = new NoticeLog(NoticeEvent.CoinUpdate, NoticeEvent.DiamondUpdate);

        play.MutipleDrop(1);
        Assert.Equal(55, data.Coins);

        // Rate 3 adds (3 - 1) * 40 = 80 because the money was already paid once during the battle;
        // by the same rule rate 1 adds nothing. The doubled part of the headshot is not
        // multiplied.
        play.MutipleDrop(3);
        Assert.Equal(55 + 80, data.Coins);
        Assert.Equal(0, data.Diamonds);
        Assert.Empty(notices.Heard);
    }

    [Fact]
    public void Battle_money_never_wraps_past_the_largest_int()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        play.Play();
        DataService.Instance.Coins = int.MaxValue - 3;

        // The drop is 1073741833, and doubling it gives 2147483666, which is 19 more than an int
        // can hold. The overflow therefore arises in the doubling, before the coins are added, and
        // both steps have to stop at the maximum.
        play.DropCoins(int.MaxValue / 2 + 10, true);
        Assert.Equal(int.MaxValue, DataService.Instance.Coins);

        play.MutipleDrop(5);
        Assert.Equal(int.MaxValue, DataService.Instance.Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_battle_gives_back_the_menu_weapon_after_a_special_one(bool infinite)
    {
        using var host = new HeadlessHost();
        World.Install();
        var config = World.UseConfig(new GameConfig());
        var play = PlayService.Instance;
        // A weapon other than the default is chosen, so giving back the default by mistake would
        // be noticed.
        var menuWeapon = play.GetWeaponProperty(2002);
        play.SelectedWeapon = menuWeapon;
        play.Play();

        if (infinite)
        {
            play.SelectInfiniteWeapon();
            Assert.Equal(config.InfiniteWeaponId, play.SelectedWeapon.weaponId);
        }
        else
        {
            play.GrenadedAmount = 2;
            play.ThrowGrenaded();
            Assert.Equal(1, play.GrenadedAmount);
            Assert.Equal(config.GrenadedWeaponId, play.SelectedWeapon.weaponId);
        }

        play.Exit();
        Assert.Same(menuWeapon, play.SelectedWeapon);

        // A second Exit has nothing left to give back and must keep the weapon as it is.
        play.Exit();
        Assert.Same(menuWeapon, play.SelectedWeapon);
    }

    [Fact]
    public void A_grenade_thrown_from_the_infinite_weapon_gives_it_back_and_leaving_gives_the_menu_weapon()
    {
        using var host = new HeadlessHost();
        World.Install();
        var config = World.UseConfig(new GameConfig());
        var play = PlayService.Instance;
        var menuWeapon = play.GetWeaponProperty(2003);
        play.SelectedWeapon = menuWeapon;
        play.Play();
        play.SelectInfiniteWeapon();
        play.GrenadedAmount = 1;

        // Two weapons have to be remembered at once: the grenade returns to the infinite weapon,
        // and leaving returns to the menu weapon.
        play.ThrowGrenaded();
        play.UnselectGrenadedWeapon();
        Assert.Equal(config.InfiniteWeaponId, play.SelectedWeapon.weaponId);

        // A second airdrop minigun while the first is in hand.
        play.SelectInfiniteWeapon();
        play.Exit();

        Assert.Same(menuWeapon, play.SelectedWeapon);
    }

    [Fact]
    public void Pressing_the_grenade_again_before_the_throw_keeps_the_weapon_to_return_to()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        var before = play.SelectedWeapon;
        play.GrenadedAmount = 2;

        // Each press spends a grenade, so two bring the amount to 0, but only the first may
        // remember the weapon; the second would otherwise store the grenade itself as the one to
        // give back.
        play.ThrowGrenaded();
        play.ThrowGrenaded();
        play.UnselectGrenadedWeapon();

        Assert.Same(before, play.SelectedWeapon);
        Assert.Equal(0, play.GrenadedAmount);
    }

    [Fact]
    public void A_thrown_grenade_gives_back_the_weapon_held_before()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        var before = play.SelectedWeapon;
        var notices = new NoticeLog(NoticeEvent.UpdateGrenadedAmount);
        play.GrenadedAmount = 1;

        play.ThrowGrenaded();
        play.UnselectGrenadedWeapon();

        Assert.Same(before, play.SelectedWeapon);
        Assert.Equal(0, play.GrenadedAmount);
        // One notice for setting the amount to 1 and one for the throw that brings it to 0.
        Assert.Equal(2, notices.Heard.Count);
    }

    [Fact]
    public void Grenades_carry_over_between_battles_and_revival_restores_health()
    {
        using var host = new HeadlessHost();
        World.Install();
        var config = World.UseConfig(new GameConfig());
        var sdk = new LevelReportingInterface();
        QuilloSDK.QuilloSDK.InterfaceFactory = _ => sdk;
        var play = PlayService.Instance;
        play.GrenadedAmount = 3;
        play.Play();
        play.Blood = 1;
        // Drops the report of the first Play, so the two entries expected at the end come from
        // Revival and the second Play: a revival reports the level again too.
        sdk.Levels.Clear();

        play.Revival();
        play.Play();

        Assert.Equal(3, play.GrenadedAmount);
        Assert.Equal(config.MaxBlood, play.Blood);
        Assert.Equal(["1", "1"], sdk.Levels);
    }

    /// <summary>
    /// Rows count from 1, and -1 stands for the last row. Level 100000 lies past the end and takes
    /// the last row, while level 0 lies before the start and takes the first.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(100000, -1)]
    [InlineData(0, 1)]
    public void A_player_level_past_the_last_row_plays_the_last_row(int level, int row)
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        var rows = play.levelData._LevelProperties;
        DataService.Instance.Level = level;

        Assert.Same(row < 0 ? rows[^1] : rows[row - 1], play.CurrentLevel);
    }

    [Fact]
    public void Airdrops_grant_the_rewards_of_a_drawn_row()
    {
        using var host = new HeadlessHost(seed: 3);
        World.Install();
        var play = PlayService.Instance;
        var rows = play.airdropData._AirdropProperties;

        // Repeated draws make it likely that many rows come up. The comparison is by reference, so
        // the reward must be the very object held in the table, not an equal one.
        for (var i = 0; i < 50; i++)
        {
            var rewards = play.GenerateAirdrop();
            Assert.Contains(rows, r => ReferenceEquals(r.rewards, rewards));
        }
    }
}

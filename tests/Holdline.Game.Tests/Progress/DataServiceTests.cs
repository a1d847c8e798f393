/*
 * Checks the player's progress held by DataService: balances, login days, offline earnings, owned
 * weapons and the stored form of each. A test opens a HeadlessHost, installs World and a
 * GameConfig, and only then touches DataService.Instance, because the first touch loads the store
 * and counts the login against the current clock. GameClock moves time by hand, Restart disposes
 * the service and starts it again on the same store, and NoticeLog records the notices raised
 * after its creation. State is usually checked twice, on the service and in PreferenceStore, so
 * that a change held only in memory is noticed.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Vanta;

namespace Holdline.Game.Tests.Progress;

public sealed class DataServiceTests
{
    /// <summary>
    /// A fixed local time that most clock tests count from; the expected sums are offsets from it.
    /// </summary>
    private static readonly DateTime Monday10 = new(2026, 3, 2, 10, 0, 0);

    [Fact]
    public void A_first_start_with_an_empty_store_is_a_new_player()
    {
        using var host = new HeadlessHost(clock: Monday10);
        World.Install();
        var config = World.UseConfig(new GameConfig());

        var data = DataService.Instance;

        Assert.Equal(1, data.Level);
        Assert.Equal(0, data.Coins);
        Assert.Equal(0, data.Diamonds);
        // The first start itself is login day 1.
        Assert.Equal(1, data.LoginTimes);
        Assert.False(data.GuidePassed);
        Assert.Equal(config.DefaultWeaponId, data.SelectedWeaponId);
        // One pistol is owned without any unlock, so the default weapon in hand passes the
        // ownership check at start-up.
        Assert.Equal(new Dictionary<int, int> { [2001] = 1 }, data.GetUnlockWeapons(PlayerDefine.WeaponType.Pistol));
        Assert.Empty(data.GetUnlockWeapons(PlayerDefine.WeaponType.Rifle));
        Assert.Empty(data.GetUnlockWeapons(PlayerDefine.WeaponType.Shotgun));
        // A weapon with no entry gives 0 and no exception.
        Assert.Equal(0, data.GetVideoTimes(2004));
        // The login time is stored at once, because the next start compares with it. The earn
        // record and the day count only hold their defaults so far and have no key yet.
        Assert.Equal(DataService.FormatTime(Monday10), PreferenceStore.GetString(PreferenceKeys.LastLogin));
        Assert.False(PreferenceStore.HasKey(PreferenceKeys.EarnRecord));
        Assert.False(PreferenceStore.HasKey(PreferenceKeys.LoginTimes));
    }

    /// <summary>
    /// Each row holds the first start, the second start and the login days expected after the
    /// second. The first start counts 1, so 2 means the second one was counted.
    /// </summary>
    public static TheoryData<DateTime, DateTime, int> LoginDays => new()
    {
        // Across midnight by two minutes: a new calendar day.
        { new DateTime(2026, 3, 2, 23, 59, 0), new DateTime(2026, 3, 3, 0, 1, 0), 2 },
        // Under 24 hours but another day of the month.
        { new DateTime(2026, 3, 2, 10, 0, 0), new DateTime(2026, 3, 3, 9, 0, 0), 2 },
        // Same day, hours later.
        { new DateTime(2026, 3, 2, 8, 0, 0), new DateTime(2026, 3, 2, 22, 0, 0), 1 },
        // The same day of the month a month later: more than 24 hours.
        { new DateTime(2026, 3, 2, 10, 0, 0), new DateTime(2026, 4, 2, 9, 0, 0), 2 },
        // Exactly 24 hours later is also another day.
        { new DateTime(2026, 3, 2, 10, 0, 0), new DateTime(2026, 3, 3, 10, 0, 0), 2 },
    };

    [Theory]
    [MemberData(nameof(LoginDays))]
    public void Login_days_count_a_new_calendar_day_or_more_than_a_day_away(DateTime first, DateTime second, int days)
    {
        using var host = new HeadlessHost(clock: first);
        World.Install();
        World.UseConfig(new GameConfig());
        // Reading the property creates the service and so performs the first login; without it the
        // restart would have nothing to compare with.
        Assert.Equal(1, DataService.Instance.LoginTimes);

        Restart(host, second);

        Assert.Equal(days, DataService.Instance.LoginTimes);
        // The stored time moves to the latest start even when no new day was counted.
        Assert.Equal(DataService.FormatTime(second), PreferenceStore.GetString(PreferenceKeys.LastLogin));
    }

    [Fact]
    public void Each_start_compares_with_the_previous_start_not_the_first()
    {
        using var host = new HeadlessHost(clock: new DateTime(2026, 3, 2, 9, 0, 0));
        World.Install();
        World.UseConfig(new GameConfig());
        _ = DataService.Instance;

        // The count goes 1, then 2 on the 3rd at 08:00, still 2 at 20:00 the same day, then 3 on
        // the 4th at 07:00. Measured against the first start, the 20:00 start would count as well
        // and the end would be 4.
        Restart(host, new DateTime(2026, 3, 3, 8, 0, 0));
        Restart(host, new DateTime(2026, 3, 3, 20, 0, 0));
        Restart(host, new DateTime(2026, 3, 4, 7, 0, 0));

        Assert.Equal(3, DataService.Instance.LoginTimes);
    }

    [Fact]
    public void Coins_short_of_the_price_are_refused_with_or_without_the_toast()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        // One coin short of the price of 100, the nearest case that must be refused.
        data.AddCoin(99, false);
        // Created after the coins are added, so that it would hear only notices raised by the
        // refusals.
        var notices = new NoticeLog(NoticeEvent.CoinUpdate, NoticeEvent.DiamondUpdate);

        Assert.False(data.CostCoin(100, false));
        // Checked before the test itself touches MessageManager.Instance: a quiet refusal does not
        // bring the toast manager into being.
        Assert.False(MessageManager.Exists);

        Assert.False(data.CostCoin(100, true));
        var toast = MessageManager.Instance;
        Assert.Equal(LanguageData.GetText("noCoin"), toast.CurrentMessage);
        // If the text lookup merely echoed its key, the comparison above would still pass; this
        // one would not.
        Assert.NotEqual("noCoin", toast.CurrentMessage);

        Assert.False(data.CostDiamond(1, true));
        // Watched videos and login days cannot be spent, so even a price of 0 is refused.
        Assert.False(data.CostMoney(ItemDefine.MoneyType.VideoTimes, 0, true));
        Assert.False(data.CostMoney(ItemDefine.MoneyType.LoginTimes, 0, true));
        Assert.False(data.CostDiamond(1, false));
        // The coin message is showing and only the diamond refusal waits behind it. The two
        // MoneyType refusals and the quiet one queued nothing.
        Assert.Equal(1, toast.QueuedCount);
        // After 2.1 seconds the first message has given way to the queued one.
        host.RunSeconds(2.1f);
        Assert.Equal("Not enough diamond", toast.CurrentMessage);

        Assert.Empty(notices.Heard);
        Assert.Equal(99, data.Coins);
        Assert.Equal(99, PreferenceStore.GetInt(PreferenceKeys.Coin));
    }

    [Fact]
    public void Paying_the_exact_price_empties_the_balance_and_announces_it()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        data.AddCoin(100, false);
        data.AddDiamond(7, false);
        var notices = new NoticeLog(NoticeEvent.CoinUpdate, NoticeEvent.DiamondUpdate);

        // CostMoney picks the balance by money type. A price equal to the balance is accepted: 100
        // - 100 leaves 0, and below it 7 - 5 leaves 2.
        Assert.True(data.CostMoney(ItemDefine.MoneyType.Coin, 100, true));
        Assert.True(data.CostMoney(ItemDefine.MoneyType.Diamond, 5, true));

        Assert.Equal([NoticeEvent.CoinUpdate, NoticeEvent.DiamondUpdate], notices.Names);
        // The notice carries the new balance, not the amount paid.
        Assert.Equal([0], notices.ArgsOf(NoticeEvent.CoinUpdate)!);
        Assert.Equal([2], notices.ArgsOf(NoticeEvent.DiamondUpdate)!);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PreferenceStore.GetInt(PreferenceKeys.Coin, -1));
        Assert.Equal(2, PreferenceStore.GetInt(PreferenceKeys.Diamond));
    }

    [Fact]
    public void Adding_nothing_stores_nothing_and_balances_stop_at_the_largest_int()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        var notices = new NoticeLog(NoticeEvent.CoinUpdate, NoticeEvent.DiamondUpdate);

        // Zero and negative amounts are ignored entirely: no notice is raised and no key is
        // created, so adding cannot be used to take money away.
        data.AddCoin(0, true);
        data.AddDiamond(-5, true);
        Assert.Empty(notices.Heard);
        Assert.False(PreferenceStore.HasKey(PreferenceKeys.Coin));

        data.AddCoin(int.MaxValue - 10, false);
        // Ten below the limit plus 100 would wrap round to a negative int, so the sum has to stop
        // at int.MaxValue.
        data.AddCoin(100, true);
        data.AddDiamond(int.MaxValue, true);
        data.AddDiamond(int.MaxValue, true);

        Assert.Equal(int.MaxValue, data.Coins);
        Assert.Equal(int.MaxValue, data.Diamonds);
        Assert.Equal(int.MaxValue, PreferenceStore.GetInt(PreferenceKeys.Coin));
        Assert.Equal([int.MaxValue], notices.ArgsOf(NoticeEvent.CoinUpdate)!);
    }

    [Fact]
    public void Thirty_seconds_away_earn_ten_coins_and_a_video_triples_them()
    {
        using var host = new HeadlessHost(clock: Monday10);
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        var notices = new NoticeLog(NoticeEvent.CoinUpdate, NoticeEvent.EarnCoinUpdate);
        var flights = new List<ItemDefine.MoneyType>();
        // The static hook is replaced by a recorder that keeps the money type and ignores the
        // second argument.
        DataService.RewardMoneyFlight = (type, _) => flights.Add(type);

        GameClock.Set(Monday10.AddSeconds(30));
        // One coin accrues every 3 seconds, so 30 seconds give 10.
        Assert.Equal(10, data.CurrentEarnCoin);
        // Progress is measured against the cap of 172800 seconds, which is 48 hours.
        Assert.Equal(30f / 172800f, data.CurrentEarnProgress, 6);
        // This is the part of the next coin already earned. Thirty seconds are exactly ten coins,
        // so nothing is left over.
        Assert.Equal(0f, data.CurrentTimeProgress);

        // Passing true triples the payout: 10 coins become 30.
        data.EarnCoin(true);

        Assert.Equal(30, data.Coins);
        Assert.Equal([NoticeEvent.CoinUpdate, NoticeEvent.EarnCoinUpdate], notices.Names);
        Assert.Equal([30], notices.ArgsOf(NoticeEvent.CoinUpdate)!);
        // This notice carries no arguments, so listeners have to read the new state from the
        // service.
        Assert.Null(notices.ArgsOf(NoticeEvent.EarnCoinUpdate));
        Assert.Equal([ItemDefine.MoneyType.Coin], flights);
        // Collecting moves the record to the present, which is why nothing is left to collect on
        // the next line.
        Assert.Equal(DataService.FormatTime(Monday10.AddSeconds(30)), PreferenceStore.GetString(PreferenceKeys.EarnRecord));
        Assert.Equal(0, data.CurrentEarnCoin);

        GameClock.Set(Monday10.AddSeconds(31));
        // One second out of the three that a coin takes.
        Assert.Equal(1f / 3f, data.CurrentTimeProgress, 5);
    }

    [Fact]
    public void Earnings_stop_growing_at_the_cap()
    {
        using var host = new HeadlessHost(clock: Monday10);
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;

        GameClock.Set(Monday10.AddSeconds(172800));
        // 172800 seconds divided by 3 is 57600, reached exactly at the cap.
        Assert.Equal(57600, data.CurrentEarnCoin);
        Assert.Equal(1f, data.CurrentEarnProgress);

        // Thirty days are far past the 48 hours, so both figures must stay where they were.
        GameClock.Set(Monday10.AddDays(30));
        Assert.Equal(57600, data.CurrentEarnCoin);
        Assert.Equal(1f, data.CurrentEarnProgress);

        data.EarnCoin(false);
        Assert.Equal(57600, data.Coins);
    }

    [Fact]
    public void The_record_survives_a_restart_and_a_clock_turned_back_in_play_earns_nothing_but_resets()
    {
        using var host = new HeadlessHost(clock: Monday10);
        World.Install();
        World.UseConfig(new GameConfig());
        // The service has to start before the clock moves, because with an empty store the
        // earnings count from the first start.
        _ = DataService.Instance;
        GameClock.Set(Monday10.AddHours(1));
        DataService.Instance.EarnCoin(false);
        // An hour is 3600 seconds, which gives 1200 coins.
        Assert.Equal(1200, DataService.Instance.Coins);

        Restart(host, Monday10.AddHours(1).AddSeconds(90));
        // Ninety seconds after the collection give 30 coins. Counting from the first start would
        // add the hour again, so the record must have come back from the store.
        Assert.Equal(30, DataService.Instance.CurrentEarnCoin);

        // The clock is turned back while the game runs: the record lies ahead of now.
        GameClock.Set(Monday10);
        var data = DataService.Instance;
        // With the record ahead of now, the amount goes below zero during play and is not held at
        // 0, so a display reading it must expect that.
        Assert.True(data.CurrentEarnCoin < 0);
        Assert.True(data.CurrentEarnProgress < 0);
        // The negative amount is not taken from the balance, tripled or not, but the record still
        // moves to now and earnings can grow again.
        data.EarnCoin(true);
        Assert.Equal(1200, data.Coins);
        Assert.Equal(0, data.CurrentEarnCoin);
    }

    [Fact]
    public void A_record_left_ahead_by_a_fast_clock_counts_from_the_next_start()
    {
        // Collected while the clock ran a year fast, then the clock was put right: counted from the record,
        // nothing would accrue for a year and, with nothing to collect, the record could never be reset.
        using var host = new HeadlessHost(clock: Monday10.AddYears(1));
        World.Install();
        World.UseConfig(new GameConfig());
        // Nothing has accrued yet; the call is made to store a record dated a year ahead.
        DataService.Instance.EarnCoin(false);
        var stored = PreferenceStore.GetString(PreferenceKeys.EarnRecord);

        // The start finds a record later than the clock, reports it and puts the record back to
        // now.
        Restart(host, Monday10);
        var data = DataService.Instance;
        Assert.Equal(0, data.CurrentEarnCoin);
        Assert.Equal(0f, data.CurrentEarnProgress);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Line.Contains(PreferenceKeys.EarnRecord, StringComparison.Ordinal));

        // The record starts again from then in the store too: a player who only fights and quits earns
        // for the time away at the next start.
        Assert.NotEqual(stored, PreferenceStore.GetString(PreferenceKeys.EarnRecord));
        // Nothing was collected since the last start, so the eight hours can only be counted from
        // the record that start rewrote.
        Restart(host, Monday10.AddHours(8));
        // 1200 coins an hour for eight hours, 9600 in all, well under the cap.
        Assert.Equal(8 * 1200, DataService.Instance.CurrentEarnCoin);

        GameClock.Advance(TimeSpan.FromDays(30));
        // Restart disposed the service that the variable held, so the current instance has to be
        // fetched again.
        data = DataService.Instance;
        Assert.Equal(57600, data.CurrentEarnCoin);
        data.EarnCoin(false);
        Assert.Equal(57600, data.Coins);
        Assert.Equal(DataService.FormatTime(GameClock.Now), PreferenceStore.GetString(PreferenceKeys.EarnRecord));
    }

    // A zone with summer time as in much of North America: five hours behind UTC, four in summer,
    // from the second Sunday of March to the first Sunday of November, at 02:00 local.
    private static readonly TimeZoneInfo Eastern = TimeZoneInfo.CreateCustomTimeZone(
        "Test Eastern",
        TimeSpan.FromHours(-5),
        "Test Eastern",
        "Test Eastern Standard",
        "Test Eastern Daylight",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date,
                DateTime.MaxValue.Date,
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 2, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 11, 1, DayOfWeek.Sunday)),
        ]);

    /// <summary>
    /// Each row gives the UTC moment of collecting, the real seconds away, whether the service
    /// restarts in between, and the coins expected. The coins are the seconds divided by 3: 1200
    /// give 400, 86400 give 28800 and 120 give 40, whatever the wall clock did.
    /// </summary>
    [Theory]
    // Collected at 01:50 summer time; twenty minutes later the wall clock reads 01:10 again.
    [InlineData("2026-11-01T05:50:00", 20 * 60, true, 400)]
    // A day over the autumn change: the wall clock moved 25 hours.
    [InlineData("2026-10-31T17:00:00", 24 * 3600, true, 28800)]
    // 01:59 to 03:01 on the spring night: two minutes.
    [InlineData("2026-03-08T06:59:00", 2 * 60, true, 40)]
    // A day over the spring change: the wall clock moved 23 hours.
    [InlineData("2026-03-07T17:00:00", 24 * 3600, true, 28800)]
    // Collected in the repeated hour's second pass (01:20 standard time), read in the same run and after a restart.
    [InlineData("2026-11-01T06:20:00", 20 * 60, false, 400)]
    [InlineData("2026-11-01T06:20:00", 20 * 60, true, 400)]
    public void Offline_earnings_count_real_seconds_over_a_change_of_summer_time(string collectedUtc, int secondsAway, bool restart, int coins)
    {
        // The text names no zone, so parsing leaves the kind unspecified. SpecifyKind marks it as
        // UTC without shifting the hour.
        var collected = DateTime.SpecifyKind(DateTime.Parse(collectedUtc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        using var host = new HeadlessHost(clock: Monday10);
        // The zone is set before the service is first touched, so that the local times it records
        // belong to this zone.
        GameClock.UseZone(Eastern);
        World.Install();
        World.UseConfig(new GameConfig());
        GameClock.SetUtc(collected);
        // There is nothing to pay out yet; the call sets the record to this moment and stores it
        // for the restarting cases.
        DataService.Instance.EarnCoin(false);

        if (restart)
        {
            // Restart is not used here, because it takes a local time, and 01:20 in the repeated
            // hour does not say which pass is meant. The service is also left untouched until the
            // clock has moved.
            DataService.Dispose();
            host.ReopenStore();
        }

        GameClock.SetUtc(collected.AddSeconds(secondsAway));
        Assert.Equal(coins, DataService.Instance.CurrentEarnCoin);
    }

    /// <summary>
    /// Both moments read 01:20 on the wall, one in standard time and one in summer time.
    /// </summary>
    [Theory]
    // A first start in the repeated hour's second pass, and one in its first.
    [InlineData("2026-11-01T06:20:00")]
    [InlineData("2026-11-01T05:20:00")]
    public void A_first_start_in_the_hour_the_clocks_go_back_counts_from_that_moment(string startUtc)
    {
        var start = DateTime.SpecifyKind(DateTime.Parse(startUtc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        using var host = new HeadlessHost(clock: Monday10);
        GameClock.UseZone(Eastern);
        World.Install();
        World.UseConfig(new GameConfig());
        GameClock.SetUtc(start);
        _ = DataService.Instance;
        GameClock.SetUtc(start.AddMinutes(20));
        // Twenty minutes are 1200 seconds, so 400 coins. Taking the wrong pass would shift the
        // result by an hour, or 1200 coins.
        Assert.Equal(400, DataService.Instance.CurrentEarnCoin);
    }

    [Fact]
    public void A_store_kept_before_the_moment_was_stored_is_read_from_its_text_and_a_kept_moment_far_off_it_is_ignored()
    {
        using var host = new HeadlessHost(clock: Monday10);
        World.Install();
        World.UseConfig(new GameConfig());
        // Only the local text is stored, with no entry under EarnMomentKey, so the service has to
        // count from the text: 600 seconds give 200 coins.
        PreferenceStore.SetString(PreferenceKeys.EarnRecord, DataService.FormatTime(Monday10.AddMinutes(-10)));
        Assert.Equal(200, DataService.Instance.CurrentEarnCoin);

        DataService.Dispose();
        host.ReopenStore();
        // This moment lies years before the text record. Believing it would give the full 57600,
        // so the unchanged 200 shows that the text wins when the two disagree this much.
        PreferenceStore.SetString(DataService.EarnMomentKey, "2020-01-01T00:00:00.0000000Z");
        Assert.Equal(200, DataService.Instance.CurrentEarnCoin);
    }

    [Fact]
    public void Stored_text_that_cannot_be_read_counts_as_the_default()
    {
        using var host = new HeadlessHost(clock: Monday10);
        World.Install();
        World.UseConfig(new GameConfig());
        // Each key is damaged in another way: words, an impossible date, JSON cut short, an array
        // in place of an object, and plain text. They are set before the service is touched,
        // because it reads them on loading.
        PreferenceStore.SetString(PreferenceKeys.EarnRecord, "yesterday-ish");
        PreferenceStore.SetString(PreferenceKeys.LastLogin, "31/31/2026 99:99:99");
        PreferenceStore.SetString(PreferenceKeys.Pistols, "{\"keys\":[2001,");
        PreferenceStore.SetString(PreferenceKeys.Rifles, "[1,2,3]");
        PreferenceStore.SetString(PreferenceKeys.VideoTimes, "not json at all");

        var data = DataService.Instance;

        Assert.Equal(0, data.CurrentEarnCoin);
        // An unreadable last login adds no day; the count is that of a first start.
        Assert.Equal(1, data.LoginTimes);
        Assert.Equal(new Dictionary<int, int> { [2001] = 1 }, data.GetUnlockWeapons(PlayerDefine.WeaponType.Pistol));
        Assert.Empty(data.GetUnlockWeapons(PlayerDefine.WeaponType.Rifle));
        Assert.Equal(0, data.GetVideoTimes(2004));
        // Damaged values must not surface as errors in the host.
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Each row gives the stored weapon, the stored shotguns and the weapon expected in hand. 3002
    /// stays because it is among the keys; 3006 is not, and in the last row nothing is, so both
    /// fall back to 2001.
    /// </summary>
    [Theory]
    [InlineData(3002, "{\"keys\":[3002],\"values\":[4]}", 3002)]
    [InlineData(3006, "{\"keys\":[3002],\"values\":[4]}", 2001)]
    [InlineData(3002, "{}", 2001)]
    public void A_stored_weapon_in_hand_that_is_not_owned_becomes_the_default(int stored, string shotguns, int expected)
    {
        using var host = new HeadlessHost(clock: Monday10);
        World.Install();
        World.UseConfig(new GameConfig());
        PreferenceStore.SetInt(PreferenceKeys.SelectedWeapon, stored);
        PreferenceStore.SetString(PreferenceKeys.Shotguns, shotguns);

        Assert.Equal(expected, DataService.Instance.SelectedWeaponId);
        // The warning must appear when the weapon was replaced and be absent when it was kept.
        Assert.Equal(expected != stored, host.LogLines.Any(l => l.Level == LogLevel.Warning && l.Line.Contains("not an owned weapon", StringComparison.Ordinal)));
    }

    [Fact]
    public void Unlocks_upgrades_and_videos_are_stored_in_the_compact_dictionary_form()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        var notices = new NoticeLog(NoticeEvent.UnlockWeapon, NoticeEvent.UpgradeWeapon);

        // An unlock starts the weapon at level 1, and the two upgrades bring it to 3, the value
        // stored beside 2001's 1.
        data.UnlockWeapon(2002);
        data.UpgradeWeapon(2002);
        data.UpgradeWeapon(2002);
        data.UnlockWeapon(3001);
        data.AddVideoTimes(1005);
        data.AddVideoTimes(1005);

        Assert.Equal("{\"keys\":[2001,2002],\"values\":[1,3]}", PreferenceStore.GetString(PreferenceKeys.Pistols));
        Assert.Equal("{\"keys\":[3001],\"values\":[1]}", PreferenceStore.GetString(PreferenceKeys.Shotguns));
        Assert.Equal("{\"keys\":[1005],\"values\":[2]}", PreferenceStore.GetString(PreferenceKeys.VideoTimes));
        // No rifle changed, so that class has no key: a change stores its own class only.
        Assert.False(PreferenceStore.HasKey(PreferenceKeys.Rifles));
        Assert.Equal(
            [NoticeEvent.UnlockWeapon, NoticeEvent.UpgradeWeapon, NoticeEvent.UpgradeWeapon, NoticeEvent.UnlockWeapon],
            notices.Names);
        // ArgsOf gives the arguments of the latest notice, the shotgun's and not the pistol's: the
        // class first, then the weapon.
        Assert.Equal([PlayerDefine.WeaponType.Shotgun, 3001], notices.ArgsOf(NoticeEvent.UnlockWeapon)!);

        // The clock stays where it is; the restart serves only to read everything back from the
        // store.
        Restart(host, GameClock.Now);
        data = DataService.Instance;
        Assert.Equal(3, data.GetWeaponLevel(2002));
        Assert.Equal(1, data.GetWeaponLevel(3001));
        Assert.Equal(2, data.GetVideoTimes(1005));
        // Level 0 stands for a weapon that is not owned.
        Assert.Equal(0, data.GetWeaponLevel(1001));
    }

    [Fact]
    public void Unlocking_an_owned_weapon_again_keeps_its_upgrades()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        data.UpgradeWeapon(2001);
        data.UpgradeWeapon(2001);
        var notices = new NoticeLog(NoticeEvent.UnlockWeapon);

        // The weapon stands at level 3 by now, 1 at the start and two upgrades. Unlocking again
        // must not write level 1 over it.
        data.UnlockWeapon(2001);

        Assert.Equal(3, data.GetWeaponLevel(2001));
        Assert.Equal("{\"keys\":[2001],\"values\":[3]}", PreferenceStore.GetString(PreferenceKeys.Pistols));
        // The notice is raised even though nothing changed, so listeners cannot take it as proof
        // of a new weapon.
        Assert.Single(notices.Heard);
    }

    [Fact]
    public void Special_weapons_are_never_owned_but_their_unlock_is_still_announced()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        var notices = new NoticeLog(NoticeEvent.UnlockWeapon);
        // Counting the keys catches a new entry under any name, without having to guess which one.
        var storedBefore = PreferenceStore.Keys.Count;

        data.UnlockWeapon(4001);

        Assert.Equal(0, data.GetWeaponLevel(4001));
        Assert.Equal(storedBefore, PreferenceStore.Keys.Count);
        Assert.Equal([PlayerDefine.WeaponType.Special, 4001], notices.ArgsOf(NoticeEvent.UnlockWeapon)!);
        Assert.False(PlayService.Instance.GetWeaponProperty(4001).IsUnlock);
    }

    [Fact]
    public void Reaching_the_rifle_level_grants_the_free_rifles_only()
    {
        using var host = new HeadlessHost();
        World.Install();
        var config = World.UseConfig(new GameConfig());
        var rifles = PlayService.Instance.weaponData.GetWeaponList(PlayerDefine.WeaponType.Rifle);
        // Shape the catalogue so each rule shows: free at a reached level, free at a level not reached, priced.
        SetCondition(rifles[1], PlayerDefine.UnlockCondition.Level, config.RifleUnlockLevel, 0);
        SetCondition(rifles[2], PlayerDefine.UnlockCondition.Level, config.RifleUnlockLevel + 1, 0);
        // The level is low enough but the price is 500, so this rifle has to be bought and must
        // not be granted.
        SetCondition(rifles[3], PlayerDefine.UnlockCondition.Level, 1, 500);
        var data = DataService.Instance;
        var notices = new NoticeLog(NoticeEvent.LevelUpdate, NoticeEvent.UnlockWeapon);

        // One level short of the threshold grants nothing, not even the rifles without a
        // condition.
        data.Level = config.RifleUnlockLevel - 1;
        Assert.Empty(data.GetUnlockWeapons(PlayerDefine.WeaponType.Rifle));

        data.Level = config.RifleUnlockLevel;

        var owned = data.GetUnlockWeapons(PlayerDefine.WeaponType.Rifle);
        // Worked out from the catalogue after the changes above: the rifles without a condition
        // plus the one whose level is now reached. Both sides are sorted, because the order of
        // granting is not what is tested.
        var expected = rifles.Where(r => r.condition == PlayerDefine.UnlockCondition.None).Select(r => r.weaponId)
            .Append(rifles[1].weaponId).Order().ToArray();
        Assert.Equal(expected, owned.Keys.Order().ToArray());
        // Entry 0 is the notice for the lower level set before, so entry 1 being another level
        // update shows that the level is announced ahead of the unlocks it brings.
        Assert.Equal(NoticeEvent.LevelUpdate, notices.Heard[1].Name);
        Assert.Equal([config.RifleUnlockLevel], notices.Heard[1].Args!);
        Assert.Equal(config.RifleUnlockLevel, PreferenceStore.GetInt(PreferenceKeys.Level));
        Assert.Empty(data.GetUnlockWeapons(PlayerDefine.WeaponType.Shotgun));

        // An upgraded rifle is left alone when the class is checked again.
        data.UpgradeWeapon(rifles[0].weaponId);
        // The rifle is at level 2 after its upgrade; a check that granted it afresh would put it
        // back to 1.
        data.CheckWeaponList(PlayerDefine.WeaponType.Rifle);
        Assert.Equal(2, data.GetWeaponLevel(rifles[0].weaponId));
    }

    [Fact]
    public void Reaching_the_shotgun_level_grants_the_free_shotguns()
    {
        using var host = new HeadlessHost();
        World.Install();
        var config = World.UseConfig(new GameConfig());
        var data = DataService.Instance;

        data.Level = config.ShotgunUnlockLevel;

        var shotguns = PlayService.Instance.weaponData.GetWeaponList(PlayerDefine.WeaponType.Shotgun);
        Assert.Equal(1, data.GetWeaponLevel(shotguns[0].weaponId));
        // The level jumped straight to the shotgun threshold and the rifles stayed locked, so a
        // class is granted when its own level is set, not when a higher one passes over it.
        Assert.Empty(data.GetUnlockWeapons(PlayerDefine.WeaponType.Rifle));
    }

    [Fact]
    public void Switching_to_a_class_with_nothing_owned_unlocks_its_first_weapon()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        var notices = new NoticeLog(NoticeEvent.UnlockWeapon);
        var rifles = PlayService.Instance.weaponData.GetWeaponList(PlayerDefine.WeaponType.Rifle);

        // Despite its name this call can change state: with nothing owned in the class it unlocks
        // the first weapon, stores it and raises the notice.
        var first = data.GetUnlockWeapon(PlayerDefine.WeaponType.Rifle);
        Assert.Same(rifles[0], first);
        Assert.True(first.IsUnlock);
        Assert.Single(notices.Heard);

        data.UnlockWeapon(rifles[2].weaponId);
        // With two rifles owned the first one is still returned, not the latest unlocked.
        Assert.Same(rifles[0], data.GetUnlockWeapon(PlayerDefine.WeaponType.Rifle));
        Assert.Same(PlayService.Instance.GetWeaponProperty(2001), data.GetUnlockWeapon(PlayerDefine.WeaponType.Pistol));
        // One notice for the automatic unlock and one for the explicit call; asking for a class
        // with an owned weapon adds none.
        Assert.Equal(2, notices.Heard.Count);
    }

    [Fact]
    public void Plain_setters_store_without_notices()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        // The rifle has to be owned, or the next start would replace it in hand with the default
        // weapon.
        data.UnlockWeapon(1002);
        var notices = new NoticeLog(NoticeEvent.CoinUpdate, NoticeEvent.DiamondUpdate, NoticeEvent.LevelUpdate);

        data.Coins = 12;
        data.Diamonds = 3;
        data.SelectedWeaponId = 1002;
        data.GuidePassed = true;
        data.LoginTimes = 9;

        Assert.Empty(notices.Heard);
        // Restarting at the same time keeps the login check from adding a day, so the 9 set above
        // can be compared exactly.
        Restart(host, GameClock.Now);
        data = DataService.Instance;
        Assert.Equal((12, 3, 1002, true, 9), (data.Coins, data.Diamonds, data.SelectedWeaponId, data.GuidePassed, data.LoginTimes));
        data.GuidePassed = false;
        // False is stored as 0 and the key is not removed; the default of -1 would show a missing
        // key.
        Assert.Equal(0, PreferenceStore.GetInt(PreferenceKeys.Guide, -1));
    }

    // The game starts again on the same store at another time.
    private static void Restart(HeadlessHost host, DateTime at)
    {
        DataService.Dispose();
        host.RunFrames(1);
        host.ReopenStore();
        // The clock has to move before the service is touched, because loading compares the stored
        // login and earn record with now.
        GameClock.Set(at);
        // Touching the instance here makes the start happen at the given time, even when the
        // caller goes straight on to another restart.
        _ = DataService.Instance;
    }

    /// <summary>
    /// Writes directly into the catalogue entry that PlayService hands out, so call it before the
    /// level change that is to be judged by it. A price of 0 makes the weapon free.
    /// </summary>
    private static void SetCondition(WeaponData.WeaponProperty weapon, PlayerDefine.UnlockCondition condition, int value, int price)
    {
        weapon.condition = condition;
        weapon.conditionValue = value;
        weapon.unlockCostValue = price;
    }
}

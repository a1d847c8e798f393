/*
 * Each test takes a snapshot of the committed store before an action, a second from inside
 * PreferenceStore.Changed while the action is still writing, and a third once it has returned. The
 * middle snapshot must equal the first, and the last must show both halves of the change, which
 * together prove that neither half was committed ahead of the other. The handler has to be
 * attached after the setup writes and before the action, or it would capture the wrong write. The
 * tests share static state such as the store, the clock and DataService, so each one begins by
 * creating its own HeadlessHost.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Bag;
using Holdline.Game.Tests.MainMenu;

namespace Holdline.Game.Tests.Progress;

/// <summary>
/// A payment and what it pays for reach the disk in one commit: a game killed between two writes must
/// neither pay twice nor take coins for nothing.
/// </summary>
public sealed class PaidTogetherTests
{
    // What a fresh start would read at the moment the coin balance is written.
    private static Func<Dictionary<string, string>?> AtTheCoinWrite(HeadlessHost host)
    {
        Dictionary<string, string>? seen = null;
        PreferenceStore.Changed += key =>
        {
            // Only the first coin write counts: without the null check a later write would replace
            // the snapshot with one that may already include the finished commit.
            if (key == PreferenceKeys.Coin && seen == null)
            {
                seen = host.CommittedStore();
            }
        };
        // Returns a reader instead of the value, because the snapshot is still null here and is
        // filled only when the action runs.
        return () => seen;
    }

    [Fact]
    public void Offline_earnings_and_their_record_commit_together()
    {
        using var host = new HeadlessHost();
        World.Install();
        World.UseConfig(new GameConfig());
        var data = DataService.Instance;
        // This first call runs before the baseline, so the later one is measured over the 30
        // minutes the clock is then advanced.
        data.EarnCoin(false);
        var before = host.CommittedStore();
        GameClock.Advance(TimeSpan.FromMinutes(30));
        var seen = AtTheCoinWrite(host);

        data.EarnCoin(false);

        // Killed at the coin write, the next start would find the old balance with the old record.
        var midway = seen()!;
        // The "(none)" default lets a key absent from both snapshots compare as equal, while a key
        // that appears midway still fails.
        Assert.Equal(before.GetValueOrDefault(PreferenceKeys.Coin, "(none)"), midway.GetValueOrDefault(PreferenceKeys.Coin, "(none)"));
        Assert.Equal(before.GetValueOrDefault(PreferenceKeys.EarnRecord, "(none)"), midway.GetValueOrDefault(PreferenceKeys.EarnRecord, "(none)"));
        var after = host.CommittedStore();
        Assert.NotEqual(before.GetValueOrDefault(PreferenceKeys.Coin, "(none)"), after.GetValueOrDefault(PreferenceKeys.Coin, "(none)"));
        Assert.Equal(DataService.FormatTime(GameClock.Now), after.GetValueOrDefault(PreferenceKeys.EarnRecord, "(none)"));
    }

    [Fact]
    public void A_login_day_and_the_start_that_counted_it_commit_together()
    {
        using var host = new HeadlessHost(clock: new DateTime(2026, 3, 2, 10, 0, 0));
        World.Install();
        World.UseConfig(new GameConfig());
        _ = DataService.Instance;
        // Dropping the instance and reopening the store imitates a restart, so the next use of
        // Instance has to load from what was committed.
        DataService.Dispose();
        host.RunFrames(1);
        host.ReopenStore();
        GameClock.Set(new DateTime(2026, 3, 3, 10, 0, 0));
        var before = host.CommittedStore();
        Dictionary<string, string>? midway = null;
        PreferenceStore.Changed += key =>
        {
            if (key == PreferenceKeys.LoginTimes && midway == null)
            {
                midway = host.CommittedStore();
            }
        };

        // Reading Instance here is the action under test: it starts the service on 3 March after a
        // start on 2 March, giving a count of 2.
        Assert.Equal(2, DataService.Instance.LoginTimes);

        // Killed at the count, the next start would find the new count beside the old start and count the day again.
        Assert.NotNull(midway);
        Assert.Equal(before.GetValueOrDefault(PreferenceKeys.LoginTimes, "(none)"), midway.GetValueOrDefault(PreferenceKeys.LoginTimes, "(none)"));
        Assert.Equal(before[PreferenceKeys.LastLogin], midway[PreferenceKeys.LastLogin]);
        var after = host.CommittedStore();
        Assert.Equal("2", after[PreferenceKeys.LoginTimes]);
        Assert.Equal(DataService.FormatTime(GameClock.Now), after[PreferenceKeys.LastLogin]);
    }

    [Theory]
    [InlineData("unlock")]
    [InlineData("upgrade")]
    public void A_price_and_the_weapon_it_buys_commit_together(string what)
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        var data = DataService.Instance;
        data.Level = 50;
        // The coins are granted before the handler is attached, so the captured write is the
        // purchase and not this gift.
        data.AddCoin(1_000_000, true);
        var bag = (BagController)ui.bagCtrl!;
        ui.OnTogglePistol(true);
        host.RunFrames(2);
        var row = PlayService.Instance.GetWeaponProperty(what == "unlock" ? 2002 : 2001);
        // The click methods take no argument, so the row shown here decides what is bought: 2002
        // for the unlock case, 2001 for the upgrade.
        bag.UpdateShow(row);
        var before = host.CommittedStore();
        var seen = AtTheCoinWrite(host);

        if (what == "unlock")
        {
            bag.OnClickUnlock();
        }
        else
        {
            bag.OnClickUpgrade();
        }

        var midway = seen()!;
        Assert.Equal(before.GetValueOrDefault(PreferenceKeys.Coin, "(none)"), midway.GetValueOrDefault(PreferenceKeys.Coin, "(none)"));
        Assert.Equal(before.GetValueOrDefault(PreferenceKeys.Pistols, "(none)"), midway.GetValueOrDefault(PreferenceKeys.Pistols, "(none)"));
        var after = host.CommittedStore();
        Assert.NotEqual(before.GetValueOrDefault(PreferenceKeys.Coin, "(none)"), after.GetValueOrDefault(PreferenceKeys.Coin, "(none)"));
        Assert.NotEqual(before.GetValueOrDefault(PreferenceKeys.Pistols, "(none)"), after.GetValueOrDefault(PreferenceKeys.Pistols, "(none)"));
    }
}

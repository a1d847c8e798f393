/*
 * Follows a battle from the tap to its end: waiting, winning, failing, pausing, the airdrop, the
 * grenade hint and leaving. Tests open a scene through BattleWorld, usually with inert enemies and
 * a row large or small enough to keep the level open or end it, then step the clock to just before
 * and just after an expected moment. Level-end reports are read from a recording native interface
 * that Host installs before the battle opens.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Tests.Ads;
using Holdline.Game.Tests.Progress;
using Bridge = QuilloSDK.QuilloSDK;

namespace Holdline.Game.Tests.Battle;

public sealed class BattleFlowTests
{
    private static RecordingNativeInterface Host()
    {
        var native = new RecordingNativeInterface();
        Bridge.InterfaceFactory = _ => native;
        // The discarded read touches the bridge once the recording factory is in place, before the
        // battle makes its first call.
        _ = Bridge.Instance;
        return native;
    }

    [Fact]
    public void The_battle_scene_starts_waiting_for_the_tap_with_the_music_and_the_battle_layout()
    {
        using var host = new HeadlessHost();
        var sounds = Sounds.Listen();
        BattleWorld.Install();
        // The log and the sound listener must exist before the scene opens, because the notice and
        // the music come while it loads.
        var notices = new NoticeLog(NoticeEvent.EnterOrExitPlay);
        var world = BattleWorld.Open(host);
        Assert.Equal(PlayDefine.GameState.Stay, world.Manager.gameState);
        Assert.Equal([true], notices.ArgsOf(NoticeEvent.EnterOrExitPlay)!);
        Assert.Equal(1, sounds.Count(ResourceDefine.AudioId.BattleBgm));

        // Without the tap nothing comes.
        host.RunSeconds(15f);
        Assert.Equal(0, world.Level.currentWaveId);
        Assert.Equal(0f, world.Manager.PlayCounter);
    }

    [Fact]
    public void Success_called_twice_reports_one_level_end_and_raises_the_level_once()
    {
        using var host = new HeadlessHost();
        var native = Host();
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert().Start();
        // Set after the start, so success works from level 4: the report names 4, the level just
        // played, and the stored level becomes 5.
        BattleWorld.PlayerLevel = 4;

        world.Manager.GameSuccess();
        // Must change nothing. A second pass would store level 6, report another end and ask for
        // another interstitial.
        world.Manager.GameSuccess();

        Assert.Equal(PlayDefine.GameState.Success, world.Manager.gameState);
        Assert.Equal(5, DataService.Instance.Level);
        Assert.Equal(["gameLevelEnd(4,True)"], native.Calls.Where(c => c.StartsWith("gameLevelEnd", StringComparison.Ordinal)));
        Assert.Single(native.Calls, c => c.StartsWith("isInterstitialAdReady", StringComparison.Ordinal) && c.Contains("game_level_success", StringComparison.Ordinal));
    }

    [Fact]
    public void Health_running_out_during_the_success_delay_fails_the_level_and_the_success_is_dropped()
    {
        using var host = new HeadlessHost();
        var native = Host();
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert().Start();
        host.RunSeconds(4.1f);
        // By now the row's three enemies are out. The list shrinks with each removal, so taking
        // index 0 empties it, and the last removal schedules the success instead of calling it.
        while (world.Spawner.GetAliveEnemyNum() > 0)
        {
            world.Spawner.RemoveEnemy(world.Spawner.Enemies[0]);
        }

        Assert.True(world.Level.IsInvoking("GameSuccess"));
        host.RunSeconds(1f);
        // Failure follows in the assignment itself; no frame runs before the next check.
        world.Play.Blood = 0;
        Assert.Equal(PlayDefine.GameState.Fail, world.Manager.gameState);
        // One second had passed, so this goes beyond the two-second delay. Had the pending success
        // still counted, the level would be 2 and a second report would appear.
        host.RunSeconds(1.5f);

        Assert.Equal(PlayDefine.GameState.Fail, world.Manager.gameState);
        Assert.Equal(1, DataService.Instance.Level);
        Assert.Equal(["gameLevelEnd(1,False)"], native.Calls.Where(c => c.StartsWith("gameLevelEnd", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pause_stops_time_and_the_battle_and_resume_brings_both_back()
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, BattleWorld.Row(20, 0, 0)).Inert().Start();
        host.RunSeconds(2f);
        var counter = world.Manager.PlayCounter;

        world.Manager.Pause();
        // The host keeps running frames for 30 s, but play time stands still, so neither the
        // counter nor the wave may move.
        host.RunSeconds(30f);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(counter, world.Manager.PlayCounter);
        Assert.Equal(1, world.Level.currentWaveId);

        world.Manager.Resume();
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);
        // The 2 s before the pause and these 8.1 s make 10.1 s of play, enough for wave two. The
        // paused 30 s add nothing.
        host.RunSeconds(8.1f);
        Assert.Equal(2, world.Level.currentWaveId);
    }

    [Fact]
    public void The_third_battle_shows_the_airdrop_after_its_drawn_seconds_of_play_and_hides_it_thirty_seconds_later()
    {
        using var host = new HeadlessHost(seed: 21);
        BattleWorld.Install();
        // The count of battles carries over on the same host, so these two have to be played first
        // to make the next one the third.
        for (var battle = 1; battle <= 2; battle++)
        {
            var earlier = BattleWorld.Open(host, BattleWorld.Row(50, 0, 0)).Inert().Start();
            Assert.False(earlier.Manager.AirdropSchedule.Due);
            host.RunSeconds(45f);
            Assert.False(earlier.Manager.Airdrop!.ActiveSelf);
        }

        var world = BattleWorld.Open(host, BattleWorld.Row(50, 0, 0)).Inert().Start();
        var (interval, due) = world.Manager.AirdropSchedule;
        Assert.True(due);
        // The draw is a whole number of seconds whose upper limit is excluded, hence the minus one
        // and the floor check.
        Assert.InRange(interval, GameConfig.Instance.MinAirdropInterval, GameConfig.Instance.MaxAirdropInterval - 1);
        Assert.Equal(MathF.Floor(interval), interval);

        // A minute of pause just before it is due delays it by that minute.
        host.RunSeconds(interval - 1f);
        world.Manager.Pause();
        host.RunSeconds(60f);
        Assert.False(world.Manager.Airdrop!.ActiveSelf);
        world.Manager.Resume();
        // Play time is now 0.1 s short of the interval; the 0.2 s step below carries it 0.1 s
        // past.
        host.RunSeconds(0.9f);
        Assert.False(world.Manager.Airdrop.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(world.Manager.Airdrop.ActiveSelf);
        // Showing the airdrop uses up the schedule, so it is no longer due in this battle.
        Assert.False(world.Manager.AirdropSchedule.Due);

        // Shown at most 0.2 s ago, the airdrop is still inside its 30 s after this step and
        // outside them after the next 0.3 s.
        host.RunSeconds(29.8f);
        Assert.True(world.Manager.Airdrop.ActiveSelf);
        host.RunSeconds(0.3f);
        Assert.False(world.Manager.Airdrop.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 0)]
    public void A_player_past_the_tutorial_gets_the_grenade_hint_on_level_two_a_second_after_the_tap(int level, int grenades)
    {
        using var host = new HeadlessHost();
        BattleWorld.Install();
        DataService.Instance.GuidePassed = true;
        // Set before the scene opens. Level 2 expects one grenade and level 4 none, so the hint
        // depends on the level and not merely on the tutorial being passed.
        BattleWorld.PlayerLevel = level;
        var world = BattleWorld.Open(host, BattleWorld.Row(20, 0, 0)).Inert().Start();
        host.RunSeconds(0.9f);
        Assert.Equal(0, world.Play.GrenadedAmount);
        host.RunSeconds(0.2f);
        Assert.Equal(grenades, world.Play.GrenadedAmount);
    }

    [Fact]
    public void Leaving_puts_the_menu_weapon_back_tells_the_menu_and_goes_to_entry()
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert().Start();
        // Created after the start so that only the notices of leaving are logged, not the one sent
        // on entering.
        var notices = new NoticeLog(NoticeEvent.EnterOrExitPlay, NoticeEvent.ShowMagazine);
        var held = world.Play.SelectedWeapon;
        // Changing weapon first gives Exit something to undo; otherwise the check below would hold
        // even if nothing were restored.
        world.Play.SelectInfiniteWeapon();

        world.Manager.Exit();

        Assert.Same(held, world.Play.SelectedWeapon);
        Assert.Equal([NoticeEvent.EnterOrExitPlay, NoticeEvent.ShowMagazine], notices.Names);
        Assert.Equal([false], notices.ArgsOf(NoticeEvent.EnterOrExitPlay)!);
        Assert.Equal([false], notices.ArgsOf(NoticeEvent.ShowMagazine)!);
    }
}

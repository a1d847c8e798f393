/*
 * Checks how a level releases its enemies in waves and when it is won, using enemies that never
 * walk so that arrivals cannot disturb the counts. Start pushes the first wave; later ones come
 * from the wave timer or as soon as removals leave at most one released enemy on the field.
 * historyEnemyAmount counts what has been released and currentEnemyAmount what has left the field,
 * while the spawner creates the released enemies with a delay. For that reason tests let some
 * seconds pass before they compare the field with the released count.
 */
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Tests.Progress;

namespace Holdline.Game.Tests.Battle;

public sealed class LevelWaveTests
{
    [Fact]
    public void A_ten_two_one_level_sends_three_to_five_then_more_with_the_boss_and_is_won_after_the_last()
    {
        using var host = new HeadlessHost(seed: 11);
        var sounds = Sounds.Listen();
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 2, 1)).Inert().Start();
        var level = world.Level;
        var bossNotices = new NoticeLog(NoticeEvent.BossWarning);

        Assert.Equal(1, level.currentWaveId);
        Assert.InRange(level.historyEnemyAmount, 3, 5);
        // The first wave draws from normal and elite enemies only; the boss is held back for wave
        // two.
        Assert.Equal(level.historyEnemyAmount, level.currentNormalIndex + level.currentEliteIndex);
        Assert.Equal(0, level.currentBossIndex);
        Assert.Equal(0, sounds.Count(ResourceDefine.AudioId.BossWarning));
        var firstWave = level.historyEnemyAmount;

        // Nothing leaves the field, so the second wave waits for the timer.
        host.RunSeconds(GameConfig.Instance.WaveInterval - 0.5f);
        Assert.Equal(1, level.currentWaveId);
        host.RunSeconds(0.6f);
        Assert.Equal(2, level.currentWaveId);
        // The boss comes on top of the usual draw, so one is taken off before checking for 3 to 5.
        // With 4 released first and 9 after the second wave, 9 - 4 - 1 = 4 fits.
        Assert.InRange(level.historyEnemyAmount - firstWave - 1, 3, 5);
        Assert.Equal(1, level.currentBossIndex);
        Assert.Equal(1, sounds.Count(ResourceDefine.AudioId.BossWarning));

        // The boss is made within five seconds and announces itself.
        host.RunSeconds(5.1f);
        Assert.Single(bossNotices.Heard);
        Assert.Equal(level.historyEnemyAmount, world.Spawner.GetAliveEnemyNum());

        // Kill everything as it comes until all 13 have left the field.
        host.RunUntil(() =>
        {
            // The list shrinks with each removal, so the first entry is taken until none is left;
            // a foreach would fail on the changed list.
            while (world.Spawner.GetAliveEnemyNum() > 0)
            {
                world.Spawner.RemoveEnemy(world.Spawner.Enemies[0]);
            }

            // 10 normal, 2 elite and 1 boss make the 13 that must leave before the level can be
            // won.
            return level.currentEnemyAmount >= 13;
        }, 60 * 120, "every enemy of the level to leave the field");
        Assert.Equal(13, level.historyEnemyAmount);
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);
        // Success follows the last departure by about two seconds: still Play after 1.9 s, won by
        // 2.1 s.
        host.RunSeconds(1.9f);
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);
        host.RunSeconds(0.2f);
        Assert.Equal(PlayDefine.GameState.Success, world.Manager.gameState);
        Assert.Equal(1, sounds.Count(ResourceDefine.AudioId.BossWarning));
    }

    [Fact]
    public void The_next_wave_comes_at_once_when_at_most_one_released_enemy_is_left()
    {
        using var host = new HeadlessHost(seed: 5);
        var world = BattleWorld.Open(host, BattleWorld.Row(20, 0, 0)).Inert().Start();
        var level = world.Level;
        var released = level.historyEnemyAmount;
        // Gives the delayed creation time to finish, so that the whole wave stands on the field
        // before removals begin.
        host.RunSeconds(4.1f);
        Assert.Equal(released, world.Spawner.GetAliveEnemyNum());

        // Leaves exactly two standing: with 4 released the loop removes 2. Two must not bring the
        // next wave, and the single removal after the check must.
        for (var i = 0; i < released - 2; i++)
        {
            world.Spawner.RemoveEnemy(world.Spawner.Enemies[0]);
        }

        Assert.Equal(1, level.currentWaveId);
        world.Spawner.RemoveEnemy(world.Spawner.Enemies[0]);
        Assert.Equal(2, level.currentWaveId);
        Assert.Equal(0f, level.waveInterval);

        // The timer restarts from the early push.
        host.RunSeconds(GameConfig.Instance.WaveInterval - 0.5f);
        Assert.Equal(2, level.currentWaveId);
        host.RunSeconds(0.6f);
        Assert.Equal(3, level.currentWaveId);
    }

    [Fact]
    public void A_wave_with_fewer_left_than_drawn_releases_what_is_left()
    {
        using var host = new HeadlessHost(seed: 2);
        var world = BattleWorld.Open(host, BattleWorld.Row(2, 0, 0)).Inert().Start();
        // A wave draws at least 3, but the row holds only 2, so the release is cut to what the
        // level still has.
        Assert.Equal(2, world.Level.historyEnemyAmount);
        Assert.Equal(2, world.Level.currentNormalIndex);
    }

    [Fact]
    public void A_level_of_only_bosses_releases_nothing_in_wave_one_and_every_boss_with_wave_two()
    {
        using var host = new HeadlessHost(seed: 4);
        var sounds = Sounds.Listen();
        var world = BattleWorld.Open(host, BattleWorld.Row(0, 0, 2)).Inert().Start();
        var bossNotices = new NoticeLog(NoticeEvent.BossWarning);
        Assert.Equal(1, world.Level.currentWaveId);
        Assert.Equal(0, world.Level.historyEnemyAmount);

        host.RunSeconds(GameConfig.Instance.WaveInterval + 0.1f);
        Assert.Equal(2, world.Level.currentWaveId);
        Assert.Equal(2, world.Level.currentBossIndex);
        // The warning sound plays once for the wave, while each boss raises its own notice when it
        // is made, hence one sound and two notices.
        Assert.Equal(1, sounds.Count(ResourceDefine.AudioId.BossWarning));
        host.RunSeconds(5.1f);
        Assert.Equal(2, bossNotices.Heard.Count);

        // From wave 3 on, a push with nothing left only counts the wave.
        host.RunSeconds(GameConfig.Instance.WaveInterval - 5f);
        Assert.Equal(3, world.Level.currentWaveId);
        Assert.Equal(2, world.Level.historyEnemyAmount);
        Assert.Equal(1, sounds.Count(ResourceDefine.AudioId.BossWarning));
    }

    [Theory]
    [InlineData(PlayDefine.GameState.Pause)]
    [InlineData(PlayDefine.GameState.Fail)]
    public void No_wave_is_pushed_while_paused_or_failed(PlayDefine.GameState state)
    {
        using var host = new HeadlessHost(seed: 6);
        var world = BattleWorld.Open(host, BattleWorld.Row(20, 0, 0)).Inert().Start();
        host.RunSeconds(4.1f);
        if (state == PlayDefine.GameState.Pause)
        {
            world.Manager.Pause();
        }
        else
        {
            world.Play.Blood = 0;
        }

        Assert.Equal(state, world.Manager.gameState);
        var released = world.Level.historyEnemyAmount;
        // Both triggers are tried: three full intervals for the timer, then an emptied field for
        // the early push. Neither may release anything.
        host.RunSeconds(3f * GameConfig.Instance.WaveInterval);
        while (world.Spawner.GetAliveEnemyNum() > 0)
        {
            world.Spawner.RemoveEnemy(world.Spawner.Enemies[0]);
        }

        Assert.Equal(1, world.Level.currentWaveId);
        Assert.Equal(released, world.Level.historyEnemyAmount);
    }

    [Fact]
    public void The_shuffle_keeps_every_number_once()
    {
        using var host = new HeadlessHost(seed: 9);
        // The upper bound is exclusive, so n = 2 gives 3 and 4, and n = 0 gives an empty list.
        // Sorting the result makes any order pass, while a lost or repeated number fails.
        for (var n = 0; n < 12; n++)
        {
            var list = Holdline.Game.Battle.MathEx.RandomIntList(3, 3 + n);
            Assert.Equal(Enumerable.Range(3, n), list.Order());
        }
    }
}

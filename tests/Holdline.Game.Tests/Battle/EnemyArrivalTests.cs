/*
 * Covers what happens when enemies reach the player's zone or leave the field: health, coins,
 * notices, sounds, effects and the level's removal count. Tests usually start with StartQuiet,
 * spawn an enemy, wait until it walks and then place it in the zone with IntoDeadZone. Because
 * touches are handled as frames run, the outcome is checked a few frames after the placement. The
 * last tests remove or blow up enemies directly through the spawner.
 */
using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Tests.Progress;

namespace Holdline.Game.Tests.Battle;

public sealed class EnemyArrivalTests
{
    [Fact]
    public void A_living_enemy_reaching_the_player_with_three_health_left_costs_one_and_leaves_the_field()
    {
        using var host = new HeadlessHost(seed: 8);
        var sounds = Sounds.Listen();
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0)).StartQuiet();
        world.Play.Blood = 3;
        var enemy = world.Spawn();
        world.UntilWalking(enemy);
        var removedBefore = world.Level.currentEnemyAmount;
        var notices = new NoticeLog(NoticeEvent.InjuredWarning, NoticeEvent.UpdateBlood);
        var where = new Vector3(world.Spawner.GetMinDeadX(), -0.2f, 1f);

        world.IntoDeadZone(enemy);
        // Replaces the position just set by the helper, so that the place where the blood must
        // appear is known exactly.
        enemy.Transform.LocalPosition = where;
        host.RunFrames(2);

        Assert.Equal(2, world.Play.Blood);
        Assert.Equal(1, sounds.Count(ResourceDefine.AudioId.BossWarning));
        // The health notice has to come ahead of the injury warning, so the order matters here and
        // not only the presence of both.
        Assert.Equal(NoticeEvent.UpdateBlood, notices.Names.First());
        Assert.Contains(NoticeEvent.InjuredWarning, notices.Names);
        Assert.False(enemy.IsAlive);
        // An enemy that gets through still counts as removed; otherwise the level could never
        // reach its total.
        Assert.Equal(removedBefore + 1, world.Level.currentEnemyAmount);
        Assert.Equal(0, world.Spawner.GetAliveEnemyNum());

        Assert.Equal(1, world.BloodBursts());
        var blood = world.Manager.effectPool!.Find("FX_Explosion_Blood")!;
        // The burst sits one unit above the enemy's spot with the -0.2 offset undone: -0.2 + 0.2 +
        // 1 = 1.
        Assert.Equal(where.Y + 0.2f + 1f, blood.Position.Y, 3);
        host.RunSeconds(1.05f);
        Assert.Equal(0, world.BloodBursts());
    }

    [Fact]
    public void An_enemy_shot_in_the_frame_it_reaches_the_player_costs_health_and_pays_nothing()
    {
        using var host = new HeadlessHost(seed: 8);
        // One point of health makes the bullet deadly, and the drop of 4 would show up in the
        // coins if the kill were paid.
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0, normalHp: 1f, normalDrop: 4)).StartQuiet();
        var enemy = world.Spawn();
        world.UntilWalking(enemy);
        var coins = Holdline.Game.Progress.DataService.Instance.Coins;
        var blood = world.Play.Blood;
        var progress = world.Play.CurrentProgress;

        // A bullet in flight lands in the next frame, the frame the enemy steps into the player's zone; the zone's
        // touch comes first in a frame, the bullet's landing after it.
        var body = enemy.colliders.First(c => c.SceneObject.CompareTag("Body"));
        // Read before the enemy is moved, so the bullet keeps flying to the old spot while still
        // holding the body part it will hit.
        var target = body.Transform.Position;
        var bullet = new Holdline.Engine.SceneObject("Bullet").AddComponent<Holdline.Game.Weapons.BulletController>();
        // The bullet starts one unit from its target. Its speed of about 66.7 units a second
        // covers about 1.11 units in a sixtieth of a second, so it lands within a single frame.
        bullet.Init(new BulletData.BulletProperty { speed = 60f / 0.9f, force = 5f }, target - Vector3.UnitX, target, Vector3.Zero, body, false);
        world.IntoDeadZone(enemy);
        host.RunFrames(2);

        // The arrival wins over the shot: health drops by one, and neither coins nor progress
        // move.
        Assert.Equal(blood - 1, world.Play.Blood);
        Assert.Equal(coins, Holdline.Game.Progress.DataService.Instance.Coins);
        Assert.Equal(progress, world.Play.CurrentProgress);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void With_one_health_left_the_failure_comes_before_the_blood_effect()
    {
        using var host = new HeadlessHost(seed: 8);
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0)).StartQuiet();
        world.Play.Blood = 1;
        var enemy = world.Spawn();
        world.UntilWalking(enemy);
        var seenAtHealthNotice = new List<(PlayDefine.GameState State, int Effects)>();
        // Takes a snapshot inside the notice, because after the frame both the failure and the
        // blood would be there and their order lost.
        Vanta.NotificationCenter.Instance.On(NoticeEvent.UpdateBlood, _ =>
            seenAtHealthNotice.Add((world.Manager.gameState, world.BloodBursts())));

        world.IntoDeadZone(enemy);
        host.RunFrames(2);

        // The single entry shows that the state was already Fail, with no blood yet, when the one
        // health notice went out.
        Assert.Equal([(PlayDefine.GameState.Fail, 0)], seenAtHealthNotice);
        Assert.Equal(0, world.Play.Blood);
        Assert.Equal(1, world.BloodBursts());
        Assert.False(enemy.IsAlive);
    }

    [Theory]
    [InlineData(PlayDefine.GameState.Pause)]
    [InlineData(PlayDefine.GameState.Fail)]
    public void An_enemy_reaching_the_zone_while_paused_or_failed_costs_nothing_and_stays(PlayDefine.GameState state)
    {
        using var host = new HeadlessHost(seed: 8);
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0)).StartQuiet();
        var enemy = world.Spawn();
        world.UntilWalking(enemy);
        // Assigned directly instead of through Pause, so the arrival is tested against the state
        // value alone.
        world.Manager.gameState = state;
        var blood = world.Play.Blood;

        world.IntoDeadZone(enemy);
        host.RunFrames(3);

        Assert.Equal(blood, world.Play.Blood);
        Assert.True(enemy.IsAlive);
        Assert.Equal(1, world.Spawner.GetAliveEnemyNum());
        // The enemy must also stay uncounted, so that it can still be dealt with if the battle
        // goes on.
        Assert.Equal(0, world.Level.currentEnemyAmount);
    }

    // Every body part of a walker crosses the warning zone, some of them in and out again with the stride.
    [Theory]
    [InlineData(EnemyDefine.EnemyType.Normal)]
    [InlineData(EnemyDefine.EnemyType.Elite)]
    [InlineData(EnemyDefine.EnemyType.Boss)]
    public void An_enemy_walking_through_the_warning_zone_sounds_the_warning_once(EnemyDefine.EnemyType type)
    {
        using var host = new HeadlessHost(seed: 5);
        var sounds = Sounds.Listen();
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 2, 1)).StartQuiet();
        var enemy = world.Spawn(type);
        world.UntilWalking(enemy);
        // Guards the test itself: with only one body part, a single warning would prove nothing.
        Assert.True(enemy.colliders.Count(c => c.SceneObject.CompareTag("Body")) > 1);
        var p = enemy.Transform.LocalPosition;
        // Moves the enemy ahead to shorten the walk, but still in front of the warning zone. The
        // baseline is taken after that, so only the crossing is measured.
        enemy.Transform.LocalPosition = new Vector3(-3f, p.Y, 0f);
        var before = sounds.Count(ResourceDefine.AudioId.InjuredWarning);
        var notices = new NoticeLog(NoticeEvent.InjuredWarning);

        // Stops two units short of the player's zone, since arriving there sends an injury warning
        // notice of its own and would spoil the count.
        host.RunUntil(() => enemy.Transform.LocalPosition.X < world.Spawner.GetMinDeadX() + 2f, 3000, "the enemy to pass the warning zone");

        Assert.Equal(1, sounds.Count(ResourceDefine.AudioId.InjuredWarning) - before);
        Assert.Single(notices.Names);
    }

    [Fact]
    public void An_enemy_whose_body_parts_all_enter_the_zone_in_one_step_costs_one_health()
    {
        using var host = new HeadlessHost(seed: 8);
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0)).StartQuiet();
        var enemy = world.Spawn(EnemyDefine.EnemyType.Boss);
        world.UntilWalking(enemy);
        var bodies = enemy.colliders.Count(c => c.SceneObject.CompareTag("Body"));
        // Several parts touch the zone in the same step, so a cost charged per part would take
        // more than three health instead of one.
        Assert.True(bodies > 3);
        var blood = world.Play.Blood;

        world.IntoDeadZone(enemy);
        host.RunFrames(2);

        Assert.Equal(blood - 1, world.Play.Blood);
        Assert.Equal(1, world.Level.currentEnemyAmount);
        Assert.Equal(1, world.BloodBursts());
    }

    [Fact]
    public void A_dead_enemy_falling_into_the_zone_is_cleared_without_cost()
    {
        using var host = new HeadlessHost(seed: 8);
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0, normalHp: 10f)).StartQuiet();
        var enemy = world.Spawn();
        world.UntilWalking(enemy);
        // 50 damage against 10 health kills at once, and the kill is counted here, before the body
        // gets near the zone.
        enemy.OnHit(50f, false, enemy.GetCenterPoint(), -Vector3.UnitX, 10f, enemy.colliders[0]);
        var blood = world.Play.Blood;
        Assert.Equal(1, world.Level.currentEnemyAmount);

        world.IntoDeadZone(enemy);
        host.RunFrames(2);

        Assert.Equal(blood, world.Play.Blood);
        Assert.False(enemy.IsAlive);
        // Still one: clearing the body must not count the same enemy again.
        Assert.Equal(1, world.Level.currentEnemyAmount);
    }

    [Fact]
    public void Removing_the_same_enemy_twice_counts_it_once()
    {
        using var host = new HeadlessHost(seed: 8);
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0)).Inert().Start();
        var enemy = world.Spawn();

        world.Spawner.RemoveEnemy(enemy);
        // The enemy has already left the spawner's list, so the repeat must not bring the level
        // closer to its end.
        world.Spawner.RemoveEnemy(enemy);

        Assert.Equal(1, world.Level.currentEnemyAmount);
    }

    [Fact]
    public void Blowing_up_an_empty_field_checks_the_level_again()
    {
        using var host = new HeadlessHost(seed: 8);
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).Inert().Start();
        host.RunSeconds(4.1f);
        // Clearing the three enemies of the row schedules the success, which comes about two
        // seconds after the last removal.
        while (world.Spawner.GetAliveEnemyNum() > 0)
        {
            world.Spawner.RemoveEnemy(world.Spawner.Enemies[0]);
        }

        // The level was won while the failure screen showed, so its success was dropped.
        world.Manager.gameState = PlayDefine.GameState.Fail;
        // Long enough for the scheduled success to come due and be refused. With no enemy left to
        // remove, nothing else would trigger another check.
        host.RunSeconds(2.1f);
        Assert.Equal(PlayDefine.GameState.Fail, world.Manager.gameState);

        // Revived: the explosion of nobody re-checks, and the level is won two seconds later.
        world.Manager.gameState = PlayDefine.GameState.Play;
        world.Spawner.Explosion();
        host.RunSeconds(2.1f);
        Assert.Equal(PlayDefine.GameState.Success, world.Manager.gameState);
    }

    [Fact]
    public void Blowing_up_the_field_counts_every_enemy_and_pays_each_normal_drop()
    {
        using var host = new HeadlessHost(seed: 8);
        // Two enemies at a drop of 4 each must add 8 coins, so the explosion pays like a kill,
        // unlike an arrival.
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0, normalDrop: 4)).StartQuiet();
        var a = world.Spawn();
        var b = world.Spawn();
        var coins = Holdline.Game.Progress.DataService.Instance.Coins;

        world.Spawner.Explosion();

        Assert.Equal(0, world.Spawner.GetAliveEnemyNum());
        Assert.Equal(2, world.Level.currentEnemyAmount);
        Assert.Equal(coins + 8, Holdline.Game.Progress.DataService.Instance.Coins);
        // The enemies leave the alive list and enter Die within the call, while their objects last
        // a little longer and are gone after the 2.1 s below.
        Assert.Equal(EnemyDefine.EnemyState.Die, a.enemyState);
        Assert.Equal(EnemyDefine.EnemyState.Die, b.enemyState);
        host.RunSeconds(2.1f);
        Assert.False(a.IsAlive);
    }
}

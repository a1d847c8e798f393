/*
 * Checks an enemy's life on the field: its entry, walk, hits, health bar, death, ragdoll and
 * clearing, and what a death pays and takes off the level's progress. A test opens a BattleWorld
 * on a seeded HeadlessHost, spawns enemies by hand and moves time on through the host; Walking
 * does this for the cases that need one enemy already on its feet. OnHit and Explosion change
 * coins, state and progress at once, so those are read straight after the call, while physics,
 * timers and clearing show only after the host has run. Money and progress live in shared
 * services, so tests compare them with a snapshot taken beforehand.
 */
using System.Numerics;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Tests.Progress;

namespace Holdline.Game.Tests.Battle;

public sealed class EnemyBehaviourTests
{
    /// <summary>
    /// The row holds ten normal enemies but only one is spawned, so a single kill cannot use up the
    /// level. The wait matters: an enemy is still dropping in or rising when it is made, and its
    /// colliders are not there before its first frame. The caller keeps ownership of the host and
    /// disposes it.
    /// </summary>
    private static (BattleWorld World, EnemyController Enemy) Walking(HeadlessHost host, float hp = 10f, int drop = 4)
    {
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0, normalHp: hp, normalDrop: drop)).StartQuiet();
        var enemy = world.Spawn();
        world.UntilWalking(enemy);
        return (world, enemy);
    }

    /// <summary>
    /// Takes the first collider with the tag and throws if there is none, so the enemy must already
    /// have built its parts and its model must tag them.
    /// </summary>
    private static EnemyCollider Part(EnemyController enemy, string tag) => enemy.colliders.First(c => c.SceneObject.CompareTag(tag));

    [Fact]
    public void Damage_beyond_the_hit_points_left_comes_off_the_progress_only_as_far_as_they_go()
    {
        using var host = new HeadlessHost(seed: 12);
        var (world, enemy) = Walking(host, hp: 10f);
        var total = world.Play.CurrentLevel.TotalHp;

        // The hit is 15 points larger than the enemy's 10, and only those 10 may leave the level's
        // total. Counting all 25 would take progress away from enemies that are still to come.
        enemy.OnHit(25f, false, enemy.GetCenterPoint(), Vector3.UnitX, 5f, Part(enemy, "Body"));

        Assert.Equal(1f - (10f / total), world.Play.CurrentProgress, 5);
        Assert.True(enemy.IsDead());
        Assert.Equal(0f, enemy.Hp);
    }

    // Uneven hits leave the level's running total a few millionths off after the last kill, either side of 0.
    [Theory]
    [InlineData(1.7f)]
    [InlineData(4.4f)]
    [InlineData(7.3f)]
    [InlineData(9.9f)]
    [InlineData(12.65f)]
    public void A_level_cleared_by_uneven_hits_reads_zero_on_the_progress_never_below(float damage)
    {
        using var host = new HeadlessHost(seed: 12);
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 1, 1)).StartQuiet();
        // This list has to match Row(3, 1, 1): three normal, one elite, one boss. Only when the
        // same five enemies die does the standing total come down to zero, so change both
        // together.
        EnemyDefine.EnemyType[] field = [EnemyDefine.EnemyType.Normal, EnemyDefine.EnemyType.Normal, EnemyDefine.EnemyType.Normal, EnemyDefine.EnemyType.Elite, EnemyDefine.EnemyType.Boss];
        foreach (var type in field)
        {
            var enemy = world.Spawn(type);
            while (!enemy.IsDead())
            {
                enemy.OnHit(damage, false, enemy.GetCenterPoint(), Vector3.UnitX, 5f, null);
            }
        }

        // The lower bound is exact and the upper one has slack: a tiny positive rest from float
        // rounding is accepted, a negative one is not. The label is checked as well because a
        // value just under zero could be shown with a minus sign.
        Assert.InRange(world.Play.CurrentProgress, 0f, 1e-5f);
        Assert.Equal("0%", Holdline.Game.Screens.Hud.PlayUIController.Instance!.textProgress!.Text);
    }

    [Fact]
    public void A_hit_that_leaves_the_enemy_standing_redraws_and_shows_the_bar_until_half_a_second_after_the_last_hit()
    {
        using var host = new HeadlessHost(seed: 12);
        var (world, enemy) = Walking(host, hp: 10f);
        // A round length makes the widths below easy to follow, and SetProperty is called again so
        // that the enemy is set up with it. The width is length times hit points left over full
        // hit points: 2 * 7 / 10 = 1.4 after the first hit, 2 * 6 / 10 = 1.2 after the second.
        enemy.barTotalLength = 2f;
        enemy.SetProperty(enemy.enemyProperty);
        var bar = enemy.BarHp!;
        var frame = bar.Transform.Parent!.SceneObject;
        var height = bar.Size.Y;
        Assert.False(frame.ActiveSelf);

        enemy.OnHit(3f, false, enemy.GetCenterPoint(), Vector3.UnitX, 5f, Part(enemy, "Body"));
        Assert.Equal(new Vector2(1.4f, height), bar.Size);
        Assert.True(frame.ActiveSelf);

        // The second hit lands at 0.3 s and must restart the half second. At 0.7 s the bar is 0.4
        // s past the last hit and still shown, though a timer from the first hit would have run
        // out; at 0.85 s it is 0.55 s past the last hit and hidden.
        host.RunSeconds(0.3f);
        enemy.OnHit(1f, false, enemy.GetCenterPoint(), Vector3.UnitX, 5f, Part(enemy, "Body"));
        Assert.Equal(1.2f, bar.Size.X, 4);
        host.RunSeconds(0.4f);
        Assert.True(frame.ActiveSelf);
        host.RunSeconds(0.15f);
        Assert.False(frame.ActiveSelf);
        Assert.Equal(EnemyDefine.EnemyState.Walk, enemy.enemyState);
        Assert.Equal(1, world.Spawner.GetAliveEnemyNum());
    }

    [Fact]
    public void A_headshot_kill_pays_double_knocks_the_head_off_and_sprays_from_the_neck()
    {
        using var host = new HeadlessHost(seed: 12);
        // A drop of 4 becomes 8 for a headshot, and the Headshot notice carries the doubled sum,
        // not the drop itself.
        var (world, enemy) = Walking(host, hp: 10f, drop: 4);
        var notices = new NoticeLog(NoticeEvent.Headshot);
        var coins = DataService.Instance.Coins;
        var head = Part(enemy, "Head");
        var joint = head.GetComponent<CharacterJoint>()!;

        enemy.OnHit(20f, true, head.Transform.Position, new Vector3(1f, 0.2f, 0f), 300f, head);

        Assert.Equal(coins + 8, DataService.Instance.Coins);
        Assert.Equal([8], notices.ArgsOf(NoticeEvent.Headshot)!);
        Assert.Equal(1, world.Level.currentEnemyAmount);
        Assert.Equal(EnemyDefine.EnemyState.Die, enemy.enemyState);
        // The animation has to stop and the bodies have to leave kinematic mode together, or the
        // pose would go on overriding the ragdoll. Moving the parts to the ignore-raycast layer
        // keeps later raycasts that respect it from striking the corpse.
        Assert.False(enemy.enemyAnimation!.Enabled);
        Assert.All(enemy.colliders, c => Assert.Equal(EnemyCollider.IgnoreRaycastLayer, c.SceneObject.Layer));
        Assert.All(enemy.colliders, c => Assert.False(c.GetComponent<Rigidbody>()!.IsKinematic));
        // A headshot lowers the neck joint's break force to 2 so the push can tear the head off;
        // after a body shot it stays infinite. The break itself comes from the physics step, which
        // is why frames run before it is checked.
        Assert.Equal(2f, joint.BreakForce);
        Assert.NotNull(enemy.Charactor!.jointNeck!.Find("FX_BloodSplatter"));

        host.RunFrames(3);
        Assert.True(joint.IsBroken || !joint.IsAlive);
        host.RunSeconds(2f);
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void A_headshot_ragdoll_drops_its_head_and_folds_before_it_is_cleared()
    {
        using var host = new HeadlessHost(seed: 12);
        var (_, enemy) = Walking(host, hp: 10f);
        var head = Part(enemy, "Head");
        var pelvis = enemy.colliders.First(c => c.SceneObject.Name == "Pelvis");
        var hipHeight = pelvis.Transform.Position.Y;

        // The force of the weakest shipped bullet.
        enemy.OnHit(20f, true, head.Transform.Position, Vector3.UnitX, 1200f, head);
        // The body is looked at 1.5 s after death, late enough for it to have fallen and early
        // enough that it has not been cleared; the headshot kill test finds it gone after about 2
        // s.
        host.RunSeconds(1.5f);

        // Three signs of a real fall: the head lies near the ground, it is more than half a unit
        // from the neck, and the hips have sunk below 60% of their walking height.
        Assert.InRange(head.Transform.Position.Y, -0.1f, 0.3f);
        Assert.True(Vector3.Distance(head.Transform.Position, enemy.Charactor!.jointNeck!.Position) > 0.5f);
        Assert.True(pelvis.Transform.Position.Y < hipHeight * 0.6f, $"the hips are still at {pelvis.Transform.Position.Y}");
        Assert.True(enemy.IsAlive);
    }

    [Fact]
    public void A_body_shot_kill_pays_the_drop_and_pushes_the_part_hit()
    {
        using var host = new HeadlessHost(seed: 12);
        var (_, enemy) = Walking(host, hp: 10f, drop: 4);
        var coins = DataService.Instance.Coins;
        var body = Part(enemy, "Body");
        // The head's joint is fetched to show that a body shot leaves it unbreakable, so the head
        // stays on.
        var headJoint = Part(enemy, "Head").GetComponent<CharacterJoint>()!;

        enemy.OnHit(20f, false, body.Transform.Position, Vector3.UnitX, 400f, body);

        Assert.Equal(coins + 4, DataService.Instance.Coins);
        Assert.True(body.GetComponent<Rigidbody>()!.Velocity.X > 0f);
        // The coin appears one unit above the enemy's own position, not at the point that was hit.
        var coin = Holdline.Engine.SceneObject.FindFirst<MoneyAction>()!;
        Assert.Equal(enemy.Transform.Position + new Vector3(0f, 1f, 0f), coin.Transform.Position);
        Assert.Equal(float.PositiveInfinity, headJoint.BreakForce);
        Assert.Null(enemy.Charactor!.jointNeck!.Find("FX_BloodSplatter"));
    }

    [Fact]
    public void A_headshot_through_a_part_without_a_joint_pushes_nothing_but_still_sprays_from_the_neck()
    {
        using var host = new HeadlessHost(seed: 12);
        var (_, enemy) = Walking(host, hp: 10f);
        // Needs a part with no CharacterJoint, which is the root of the ragdoll. The head flag
        // passed to OnHit, not the part struck, decides whether the neck sprays.
        var pelvis = enemy.colliders.First(c => c.GetComponent<CharacterJoint>() == null);

        enemy.OnHit(20f, true, pelvis.Transform.Position, Vector3.UnitX, 400f, pelvis);

        // Read before any frame runs, so gravity has not yet added speed and an exact zero is a
        // fair test.
        Assert.Equal(Vector3.Zero, pelvis.GetComponent<Rigidbody>()!.Velocity);
        Assert.NotNull(enemy.Charactor!.jointNeck!.Find("FX_BloodSplatter"));
    }

    [Fact]
    public void An_exploded_enemy_pays_its_normal_drop_and_gives_up_all_its_hit_points()
    {
        using var host = new HeadlessHost(seed: 12);
        var (world, enemy) = Walking(host, hp: 10f, drop: 4);
        // A first hit of 3 leaves 7 of the 10 points, so the blast may take only 7 off the
        // progress. It is flagged as a headshot to show that an earlier one does not double the
        // blast's pay, and its null part shows that a hit need not name a collider.
        enemy.OnHit(3f, true, enemy.GetCenterPoint(), Vector3.UnitX, 5f, null);
        var coins = DataService.Instance.Coins;
        var progress = world.Play.CurrentProgress;

        enemy.Explosion();

        Assert.Equal(coins + 4, DataService.Instance.Coins);
        Assert.Equal(progress - (7f / world.Play.CurrentLevel.TotalHp), world.Play.CurrentProgress, 5);
        Assert.Equal(EnemyDefine.EnemyState.Die, enemy.enemyState);
        // Right after the blast the spawner still counts the enemy, although its state is already
        // Die.
        Assert.Equal(1, world.Spawner.GetAliveEnemyNum());
        host.RunFrames(2);
        Assert.Contains(enemy.colliders, c => c.GetComponent<Rigidbody>()!.Velocity.Length() > 1f);
    }

    [Fact]
    public void An_enemy_blown_up_in_the_frame_it_was_made_never_comes_out_and_is_gone_with_the_others()
    {
        using var host = new HeadlessHost(seed: 12);
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0, normalHp: 10f, normalDrop: 4)).StartQuiet();
        var coins = DataService.Instance.Coins;

        // Made by the spawner's delayed creation, then the revival's blast before its first frame.
        var enemy = world.Spawn(frames: 0);
        EnemyManager.Instance!.Explosion();
        Assert.Equal(coins + 4, DataService.Instance.Coins);
        Assert.Equal(1, world.Level.currentEnemyAmount);

        // At 1.5 s the model must still be missing, so the dead enemy did not finish its setup on
        // a later frame. By 2.1 s it is destroyed, and coins and count are read again to show that
        // clearing it does not pay or count a second time.
        host.RunSeconds(1.5f);
        Assert.Null(enemy.enemyRender);
        Assert.Null(enemy.enemyAnimation);
        Assert.Empty(enemy.colliders);
        host.RunSeconds(0.6f);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(coins + 4, DataService.Instance.Coins);
        Assert.Equal(1, world.Level.currentEnemyAmount);
    }

    [Fact]
    public void A_hit_that_arrives_after_the_death_is_ignored_and_never_pays_twice()
    {
        using var host = new HeadlessHost(seed: 12);
        var (world, enemy) = Walking(host, hp: 10f, drop: 4);
        var head = Part(enemy, "Head");
        enemy.OnHit(20f, true, head.Transform.Position, Vector3.UnitX, 100f, head);
        // The snapshots and the notice log come after the killing hit, so whatever they pick up
        // can only come from the late hit or the late blast.
        var coins = DataService.Instance.Coins;
        var progress = world.Play.CurrentProgress;
        var notices = new NoticeLog(NoticeEvent.Headshot, NoticeEvent.UpdateLevelProgress);

        enemy.OnHit(20f, true, head.Transform.Position, Vector3.UnitX, 100f, head);
        enemy.Explosion();

        Assert.Equal(coins, DataService.Instance.Coins);
        Assert.Equal(progress, world.Play.CurrentProgress);
        Assert.Empty(notices.Heard);
        Assert.Equal(1, world.Level.currentEnemyAmount);
    }

    [Fact]
    public void An_enemy_walks_toward_the_player_at_its_speed_and_stops_at_the_players_zone()
    {
        using var host = new HeadlessHost(seed: 12);
        var (world, enemy) = Walking(host);
        // The state is set directly, and the enemy goes on walking under it. The player is toward
        // lower X, so the distance covered in one second is subtracted.
        world.Manager.gameState = PlayDefine.GameState.Pause;
        var x0 = enemy.Transform.LocalPosition.X;
        host.RunSeconds(1f);
        Assert.Equal(x0 - enemy.enemyProperty.speed, enemy.Transform.LocalPosition.X, 1);
        Assert.Equal(new Vector3(-enemy.enemyProperty.speed, 0f, 0f), enemy.velocity);

        host.RunSeconds(40f);
        // The stop is found by comparing positions step by step, so the enemy may end up past the
        // line by as much as a thirtieth of a second of walking, but not short of it.
        Assert.InRange(enemy.Transform.LocalPosition.X, world.Spawner.GetMinDeadX() - (enemy.enemyProperty.speed / 30f), world.Spawner.GetMinDeadX());
        Assert.True(enemy.IsAlive);
    }

    [Fact]
    public void An_enemy_whose_animation_never_reaches_walk_never_moves()
    {
        using var host = new HeadlessHost(seed: 12);
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0)).StartQuiet();
        var enemy = world.Spawn();
        // Walking starts when the animation reaches its walk state, so switching the animation off
        // holds the enemy back for good. Height is left out of the comparison because the entry
        // itself moves the enemy up or down.
        enemy.enemyAnimation!.Enabled = false;
        var start = enemy.Transform.LocalPosition;
        host.RunSeconds(5f);
        Assert.NotEqual(EnemyDefine.EnemyState.Walk, enemy.enemyState);
        Assert.Equal(start.X, enemy.Transform.LocalPosition.X);
        Assert.Equal(start.Z, enemy.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Entries_drop_from_the_sky_or_rise_from_the_ground_inside_the_spawn_area()
    {
        using var host = new HeadlessHost(seed: 31);
        var world = BattleWorld.Open(host, BattleWorld.Row(40, 0, 0)).StartQuiet();
        var drops = 0;
        var rises = 0;
        for (var i = 0; i < 24; i++)
        {
            var enemy = world.Spawn();
            var p = enemy.Transform.LocalPosition;
            Assert.InRange(p.X, 0f, 30f);
            Assert.InRange(p.Z, -5f, 5f);
            // The height just after spawning tells the two entries apart: above 20 is a drop from
            // the sky, anything else a rise from the ground. The fixed seed keeps the draw the
            // same on each run, and each kind must turn up at least four times in 24.
            if (p.Y > 20f)
            {
                drops++;
            }
            else
            {
                rises++;
            }
        }

        Assert.True(drops > 3 && rises > 3, $"{drops} drops, {rises} rises");
        // Both entries end at the same height of -0.2 within 1.3 s, and one more second is enough
        // for the whole group to be walking.
        host.RunSeconds(1.3f);
        Assert.All(world.Spawner.Enemies, e => Assert.Equal(-0.2f, e.Transform.LocalPosition.Y, 3));
        host.RunSeconds(1f);
        Assert.All(world.Spawner.Enemies, e => Assert.Equal(EnemyDefine.EnemyState.Walk, e.enemyState));
    }

    [Fact]
    public void A_walking_boss_shakes_the_view_at_its_footfalls_and_the_view_comes_back_to_rest()
    {
        using var host = new HeadlessHost(seed: 12);
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 1)).StartQuiet();
        var eyes = world.Manager.mainCamera!.Transform;
        var rest = eyes.LocalPosition;
        var boss = world.Spawn(EnemyDefine.EnemyType.Boss);
        world.UntilWalking(boss);
        var moved = false;
        // The loop stops at the first frame in which the camera is off its rest position, so the
        // test does not depend on the exact frame of a footfall; 120 frames is the limit.
        for (var i = 0; i < 120 && !moved; i++)
        {
            host.RunFrames(1);
            moved = eyes.LocalPosition != rest;
        }

        Assert.True(moved);
        world.Manager.gameState = PlayDefine.GameState.Pause;
        // With the boss gone no new footfall can start a shake, so the half second that follows
        // shows only the view settling. The rest position was taken before the boss was spawned.
        Holdline.Engine.SceneObject.Destroy(boss.SceneObject);
        host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(rest, eyes.LocalPosition) < 1e-4f, $"the view rests at {eyes.LocalPosition}");
    }
}

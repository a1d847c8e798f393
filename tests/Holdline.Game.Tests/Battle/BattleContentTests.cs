/*
 * Checks that the enemy prefabs and the battle scenes carry the parts and references the battle
 * code relies on. Each theory case opens a scene through BattleWorld on its own headless host,
 * then inspects one enemy kind or one map. The enemy test also runs frames, because some
 * references and the walk only appear once the enemy is live.
 */
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Weapons;

namespace Holdline.Game.Tests.Battle;

public sealed class BattleContentTests
{
    /// <summary>The eight battle scenes.</summary>
    public static TheoryData<string> Maps() => ["Scene0", "Scene1", "Scene2", "Scene3", "Scene4", "Scene5", "Scene6", "Scene7"];

    public static TheoryData<string> EnemyPaths()
    {
        var data = new TheoryData<string>();
        foreach (var p in new[] { "Shambler", "Runner", "Bloater", "Brute", "Hazmat", "Colossus", "Butcher" })
        {
            data.Add("Prefabs/Enemy/" + p);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EnemyPaths))]
    public void Every_enemy_kind_has_hit_parts_a_breakable_head_both_markers_and_states_that_walk_by_themselves(string path)
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, BattleWorld.Row(5, 2, 1));
        // Parented to the spawner's pool but not created by the spawner, so the prefab is tested
        // without a wave or a level row's health behind it.
        var obj = SceneObject.Instantiate(Assets.LoadTemplate(path)!, world.Spawner.enemyPool);
        var enemy = obj.GetComponent<EnemyController>()!;
        Assert.NotNull(enemy.rendererRoot);
        Assert.NotNull(enemy.BarHp);
        // The bar itself exists from the start, but the object holding it is switched off until
        // something shows it.
        Assert.False(enemy.BarHp!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.NotNull(enemy.brokenTemplate);
        Assert.NotNull(enemy.smokeTemplate);
        Assert.NotNull(enemy.lightTemplate);
        // The checks above read the template's own wiring; the model, colliders and callbacks
        // below are read after one frame, when start-up has run.
        host.RunFrames(1);

        var model = enemy.enemyRender!.SceneObject;
        var marks = model.GetComponent<Charactor>()!;
        Assert.NotNull(marks.jointNeck);
        Assert.NotNull(marks.jointCenter);
        Assert.Single(enemy.colliders, c => c.SceneObject.CompareTag("Head"));
        Assert.True(enemy.colliders.Count(c => c.SceneObject.CompareTag("Body")) >= 5);
        // Each hit part must lead back to this very enemy. Being kinematic, the parts follow the
        // animation and are not pushed by physics.
        Assert.All(enemy.colliders, c =>
        {
            Assert.Same(enemy, c.Controller);
            Assert.NotNull(c.GetComponent<Collider>());
            Assert.True(c.GetComponent<Rigidbody>()!.IsKinematic);
        });
        var head = enemy.colliders.First(c => c.SceneObject.CompareTag("Head"));
        // With an infinite break force, no physical load can tear the head off a living enemy.
        Assert.Equal(float.PositiveInfinity, head.GetComponent<CharacterJoint>()!.BreakForce);
        var animator = model.GetComponent<Animator>()!;
        Assert.Single(animator.GetCallbacks<CustomStateMachine>());
        // The enemy must hold the same callback object the animator raises, or it would never hear
        // its state changes.
        Assert.Same(animator.GetCallback<CustomStateMachine>(), enemy.enemyStateMachine);
        foreach (var state in new[] { "Idle", "Land", "Walk" })
        {
            Assert.True(animator.HasState(state), state);
        }

        // Nothing in the test orders the walk, so reaching it proves the entry states lead there
        // by themselves.
        host.RunUntil(() => enemy.enemyState == EnemyDefine.EnemyState.Walk, 300, "the enemy to walk on its own");
        Assert.Empty(host.Errors);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_battle_map_holds_one_battle_wired_to_its_camera_pools_zones_and_airdrop(string scene)
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, scene: scene);
        var manager = world.Manager;
        Assert.NotNull(manager.mainCamera);
        Assert.NotNull(manager.bulletPool);
        Assert.NotNull(manager.effectPool);
        Assert.False(manager.Airdrop!.ActiveSelf);
        Assert.NotNull(world.Spawner.enemyData);
        Assert.NotNull(world.Spawner.TriggerDead);
        Assert.NotNull(world.Spawner.TriggerWarning);
        Assert.Same(world.Spawner.enemyPool, world.Spawner.TriggerDead!.Transform.Parent);
        Assert.True(world.Spawner.GetMinDeadX() < 0f);
        Assert.True(world.Spawner.TriggerWarning!.Transform.LocalPosition.X > world.Spawner.GetMinDeadX());
        // Enemies walk towards lower X, so the order along X must be warning zone, then player's
        // zone, then camera. That way the warning comes before the loss of health.
        Assert.True(manager.mainCamera!.Transform.Position.X < world.Spawner.GetMinDeadX());
        // Counted over the whole scene and not read from Instance, since a static instance would
        // hide a duplicate.
        Assert.Equal(1, SceneObject.AllObjects().Count(o => o.GetComponent<PlayManager>() != null));
        Assert.Equal(1, SceneObject.AllObjects().Count(o => o.GetComponent<LevelController>() != null));
        Assert.Equal(1, SceneObject.AllObjects().Count(o => o.GetComponent<EnemyManager>() != null));
        Assert.Equal(1, SceneObject.AllObjects().Count(o => o.GetComponent<PlayerController>() != null));
        Assert.Empty(host.Errors);
    }
}

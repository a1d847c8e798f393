/*
 * Checks what a projectile does between launch and arrival: flight time, when damage is read, the
 * head bonus, blast falloff and thrown grenades. Each test opens a headless host and a
 * WeaponWorld, sends a projectile at an enemy on the lane, steps the simulated clock past the
 * computed flight time, then compares hit points, effects or counters. Enemies start at 1000 hit
 * points unless the world is opened with another value.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Weapons;

namespace Holdline.Game.Tests.Weapons;

public sealed class ProjectileTests
{
    private static readonly Vector3 Lane = new(0f, 0.2f, 0f);

    /// <summary>
    /// 60 units at speed 120 take 0.5 s. Unpaused time first adds up to 0.2 + 0.27 = 0.47 s, when
    /// the bullet must still fly, then to 0.52 s, when it must have landed. The 2 s pause must add
    /// nothing, or the bullet would be gone at the first check.
    /// </summary>
    [Fact]
    public void A_bullet_arrives_after_distance_over_speed_and_stays_in_the_air_while_paused()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var w = WeaponWorld.Open(host);
        var enemy = w.EnemyAt(Lane);
        var part = WeaponWorld.Part(enemy, "Body");
        var origin = part.Transform.Position - new Vector3(60f, 0f, 0f);
        var bullet = w.Launch(w.Row(PlayerDefine.BulletType.Normal, 120f), origin, part.Transform.Position, part, false);

        host.RunSeconds(0.2f);
        PlayManager.Instance!.Pause();
        host.RunSeconds(2f);
        Assert.True(bullet.IsAlive);
        Assert.Equal(1000f, enemy.Hp);

        PlayManager.Instance.Resume();
        host.RunSeconds(0.27f);
        Assert.True(bullet.IsAlive);
        host.RunSeconds(0.05f);
        Assert.False(bullet.IsAlive);
        Assert.Equal(1000f - w.Play.CurrentDamage, enemy.Hp);
    }

    [Fact]
    public void The_damage_is_read_at_arrival_and_doubled_on_a_head()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var enemy = w.EnemyAt(Lane);
        var head = WeaponWorld.Part(enemy, "Head");
        // Ten units at speed 20 give a 0.5 s flight, so the weapon swap below happens well before
        // arrival.
        w.Launch(w.Row(PlayerDefine.BulletType.Normal, 20f), head.Transform.Position - new Vector3(10f, 0f, 0f), head.Transform.Position, head, true);

        // The weapon changes while the bullet flies: the revolver's damage applies.
        w.Play.SelectedWeapon = w.Play.GetWeaponProperty(2002);
        host.RunSeconds(0.6f);
        Assert.Equal(1000f - (2f * w.Play.GetWeaponProperty(2002).CurrentDamage), enemy.Hp);
    }

    [Fact]
    public void A_bullet_whose_target_is_gone_plays_its_impact_only()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var enemy = w.EnemyAt(Lane);
        var part = WeaponWorld.Part(enemy, "Body");
        var vibrations = 0;
        Vanta.DeviceHelper.Vibrated += _ => vibrations++;
        // The arrival point is passed separately from the target part, so the bullet still has a
        // place to land when the enemy is destroyed during its 0.1 s flight.
        w.Launch(w.Row(PlayerDefine.BulletType.Normal, 100f), part.Transform.Position - new Vector3(10f, 0f, 0f), part.Transform.Position, part, false);
        SceneObject.Destroy(enemy.SceneObject);
        host.RunSeconds(0.2f);

        Assert.Equal(1, WeaponWorld.Effects("FX_Impact"));
        Assert.Equal(0, WeaponWorld.Effects("FX_HitSparks"));
        Assert.Equal(0, vibrations);
    }

    /// <summary>
    /// The expected share is 1 - offset / range with a range of 4: 2 gives 0.5 and 3.5 gives 0.125.
    /// The distance counts from the enemy's centre, not from its nearest part.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3.5f, 0.125f)]
    public void A_shell_blast_falls_off_with_the_distance_of_the_enemy_centre(float offset, float share)
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var enemy = w.EnemyAt(Lane);
        var centre = enemy.GetCenterPoint();
        var blast = centre + new Vector3(0f, 0f, offset);
        w.Launch(w.Row(PlayerDefine.BulletType.RPG, 100f, range: 4f), blast - new Vector3(10f, 0f, 0f), blast, null, false);
        host.RunSeconds(0.2f);
        Assert.Equal(1000f - (w.Play.CurrentDamage * share), enemy.Hp, 2);
    }

    [Fact]
    public void A_blast_hits_each_enemy_once_and_never_heals_one_whose_centre_lies_outside()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var near = w.EnemyAt(Lane);
        var far = w.EnemyAt(Lane + new Vector3(0f, 0f, 2.6f));
        // The enemies were only just placed; syncing lets the physics queries find their parts at
        // the new positions.
        Physics.SyncTransforms();
        var blast = near.GetCenterPoint();

        // Radius 2.5: the far enemy's parts reach in, its centre stays outside.
        var levelHp = w.Play.CurrentProgress;
        // The far centre is 2.6 away, so the linear falloff would give 1 - 2.6 / 2.5 = -0.04, a
        // negative damage that would raise its hit points if it were applied.
        w.Launch(w.Row(PlayerDefine.BulletType.RPG, 100f, range: 2.5f), blast - new Vector3(10f, 0f, 0f), blast, null, false);
        host.RunSeconds(0.2f);

        // One full damage, although the enemy has a body and a head part, shows that the blast
        // counts enemies and not parts.
        Assert.Equal(1000f - w.Play.CurrentDamage, near.Hp, 2);
        Assert.Equal(1000f, far.Hp);
        Assert.True(w.Play.CurrentProgress <= levelHp);
    }

    /// <summary>
    /// With 50 hit points the blast is enough to kill. The throw does pick the enemy up as its
    /// target through the head, yet the head shot counter must stay at 0 while the defeat counter
    /// rises.
    /// </summary>
    [Fact]
    public void A_grenade_aimed_at_a_head_never_counts_a_headshot_and_kills_what_it_lands_on()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, enemyHp: 50f);
        var enemy = w.EnemyAt(Lane);
        var head = WeaponWorld.Part(enemy, "Head");
        var grenade = SceneObject.Instantiate(Assets.LoadTemplate("Prefabs/Bullet/FragGrenade")!, PlayManager.Instance!.bulletPool).GetComponent<GrenadedBullet>()!;
        var camera = PlayManager.Instance.mainCamera!;
        grenade.Throw(camera.Transform.Position + new Vector3(0.3f, -0.3f, 0f), head.Transform.Position);
        Assert.Same(enemy, grenade.TargetCollider?.Controller);

        host.RunSeconds(2f);
        Assert.True(enemy.IsDead());
        Assert.Equal(0, w.Play.headShot);
        Assert.True(w.Play.defeat > 0);
        Assert.False(grenade.IsAlive);
    }
}

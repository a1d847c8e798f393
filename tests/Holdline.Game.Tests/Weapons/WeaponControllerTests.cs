/*
 * Checks the cycle shared by the ordinary guns, using the sidearm that WeaponWorld opens by
 * default: when a reload starts, is refused or ends, and what a shot aims at. Reload and TryToFire
 * act or refuse at once, through IsReloading and the magazine, while WeaponState follows as the
 * host steps. That is why the tests check the flags directly after a call and use Until and
 * UntilIdle for the states.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Weapons;

public sealed class WeaponControllerTests
{
    /// <summary>
    /// The round is spent in the call itself, and no Reload is called: the empty magazine starts it
    /// once the shot is over. The count must stay 0 all through the reload, so a reload that is cut
    /// short gives no rounds.
    /// </summary>
    [Fact]
    public void The_last_round_starts_the_reload_by_itself_and_the_magazine_reads_full_only_when_it_ends()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        w.Play.CurrentMagazine = 1;
        w.Weapon.TryToFire();
        Assert.Equal(0, w.Play.CurrentMagazine);

        w.Until(PlayerDefine.WeaponState.Fire);
        w.Until(PlayerDefine.WeaponState.Reload);
        Assert.True(w.Weapon.IsReloading);
        Assert.Equal(0, w.Play.CurrentMagazine);

        w.UntilIdle();
        Assert.Equal(w.Play.TotalMagazine, w.Play.CurrentMagazine);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("Fire")]
    [InlineData("Switch")]
    public void A_reload_asked_for_while_firing_or_drawing_is_ignored(string during)
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        if (during == "Fire")
        {
            w.Weapon.TryToFire();
            w.Until(PlayerDefine.WeaponState.Fire);
        }
        else
        {
            w.Weapon.Switch();
            w.Until(PlayerDefine.WeaponState.Switch);
        }

        w.Weapon.Reload();
        Assert.False(w.Weapon.IsReloading);
        w.UntilIdle();
        // A request that was only postponed would start a reload shortly after the gun turns idle;
        // these extra frames would show it.
        host.RunFrames(3);
        Assert.NotEqual(PlayerDefine.WeaponState.Reload, w.Weapon.WeaponState);
    }

    /// <summary>
    /// The window of 1.15 to 1.25 s excludes both a reload shortened because nothing was missing
    /// and two reloads in a row. The five frames afterwards catch a second one that starts late.
    /// </summary>
    [Fact]
    public void A_reload_asked_for_twice_runs_once_and_a_full_magazine_still_reloads_in_full()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var w = WeaponWorld.Open(host);
        Assert.Equal(w.Play.TotalMagazine, w.Play.CurrentMagazine);
        w.Weapon.Reload();
        w.Weapon.Reload();
        w.Until(PlayerDefine.WeaponState.Reload);
        var started = GameTime.Time;
        w.UntilIdle();

        // The sidearm's reload clip is 1.2 s long.
        Assert.InRange(GameTime.Time - started, 1.15f, 1.25f);
        host.RunFrames(5);
        Assert.Equal(PlayerDefine.WeaponState.Idle, w.Weapon.WeaponState);
    }

    [Fact]
    public void Fire_is_refused_while_reloading_also_in_the_frame_the_reload_was_accepted()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        w.Play.CurrentMagazine = 5;
        w.Weapon.Reload();
        // No frame has run since Reload, so the refusal must come from the accepted request and
        // not from the Reload state, which is checked separately below.
        w.Weapon.TryToFire();
        Assert.Equal(5, w.Play.CurrentMagazine);

        w.Until(PlayerDefine.WeaponState.Reload);
        w.Weapon.TryToFire();
        Assert.Equal(5, w.Play.CurrentMagazine);

        w.UntilIdle();
        Assert.False(w.Weapon.IsReloading);
        Assert.Equal(w.Play.TotalMagazine, w.Play.CurrentMagazine);
    }

    /// <summary>
    /// The view looks along X and down, so a shot without an enemy in line meets the ground between
    /// 10 and 30 units ahead. The bystander stands 4 units to the side and must keep its hit
    /// points.
    /// </summary>
    [Fact]
    public void A_shot_at_the_ground_has_a_target_point_but_no_target_and_hurts_nobody()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var eye = PlayManager.Instance!.mainCamera!.Transform.Position;
        var bystander = w.EnemyAt(eye + new Vector3(10f, -1.6f, 4f));
        var hp = bystander.Hp;

        w.Weapon.TryToFire();
        Assert.Null(w.Weapon.TargetCollider);
        Assert.False(w.Weapon.IsHeadShot);
        Assert.InRange(w.Weapon.TargetPoint.Y, -0.05f, 0.05f);
        Assert.InRange(w.Weapon.TargetPoint.X - eye.X, 10f, 30f);

        host.RunSeconds(0.5f);
        Assert.Equal(0, w.Bullets);
        Assert.Equal(hp, bystander.Hp);
    }

    [Fact]
    public void A_body_hit_is_carried_by_the_bullet_and_a_later_miss_carries_no_stale_headshot()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var eye = PlayManager.Instance!.mainCamera!.Transform.Position;
        var enemy = w.EnemyAt(eye + new Vector3(10f, -1.6f, 0f));

        w.Weapon.TryToFire();
        Assert.NotNull(w.Weapon.TargetCollider);
        Assert.Same(enemy, w.Weapon.TargetCollider!.Controller);
        host.RunSeconds(0.3f);
        Assert.Equal(1000f - w.Play.CurrentDamage, enemy.Hp);

        // A head hit, then a shot that hits nothing: the flag is cleared by the second shot.
        SetHeadShot(w, true);
        // Moving the enemy 30 units aside clears the line of fire, and the sync makes the aiming
        // query see that. Waiting for idle lets the first shot's cycle end before the next one.
        enemy.Transform.Position += new Vector3(0f, 0f, 30f);
        Physics.SyncTransforms();
        w.UntilIdle();
        w.Weapon.TryToFire();
        Assert.Null(w.Weapon.TargetCollider);
        Assert.False(w.Weapon.IsHeadShot);
    }

    /// <summary>
    /// Sets the private field by its name through reflection, so the stale value exists without a
    /// real head shot. Renaming isHeadShot breaks this at run time, not when compiling.
    /// </summary>
    private static void SetHeadShot(WeaponWorld w, bool value) =>
        typeof(Holdline.Game.Weapons.WeaponController).GetField("isHeadShot", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(w.Weapon, value);
}

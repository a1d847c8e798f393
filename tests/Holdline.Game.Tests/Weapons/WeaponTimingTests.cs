using System.Numerics;
using Holdline.Engine.Animation;
using Holdline.Engine.Testing;

namespace Holdline.Game.Tests.Weapons;

/// <summary>Guns keep their pace at any frame rate, and a weapon change leaves the new weapon's rounds alone.</summary>
public sealed class WeaponTimingTests
{
    [Theory]
    [InlineData(1002)]
    [InlineData(1004)]
    [InlineData(2003)]
    [InlineData(2001)]
    public void A_held_gun_fires_on_its_clip_beat_at_any_frame_rate(int weaponId)
    {
        foreach (var fps in new[] { 20f, 30f, 60f, 144f })
        {
            using var host = new HeadlessHost(frameTime: 1f / fps);
            var w = WeaponWorld.Open(host, weaponId);
            var fire = w.Weapon.GetComponent<Animator>()!.Controller!.Layers[0].FindState("Fire")!;
            var beat = 1f / fire.Clip!.Length;
            w.Play.CurrentMagazine = 100000;
            var spent = HeldFor(host, w, 5f);

            // One shot a frame at most: at 20 fps a gun with a shorter clip than a frame fires once a frame.
            var expected = MathF.Min(beat, fps);
            Assert.True(MathF.Abs((spent / 5f) - expected) <= expected * 0.04f, $"{weaponId} at {fps} fps: {spent / 5f:F2} shots a second, its clip beats {beat:F2}");
        }
    }

    [Fact]
    public void The_flamethrower_burns_ten_units_a_second_at_any_frame_rate()
    {
        foreach (var fps in new[] { 20f, 30f, 60f, 144f })
        {
            using var host = new HeadlessHost(frameTime: 1f / fps);
            var w = WeaponWorld.Open(host, 1005);
            w.Play.CurrentMagazine = 100000;
            var spent = HeldFor(host, w, 5f);
            Assert.InRange(spent / 5f, 9.8f, 10.2f);
        }
    }

    [Fact]
    public void The_flame_burns_an_enemy_in_front_as_hard_at_any_frame_rate()
    {
        // The flame goes where the arms point: tilted by the end of their draw, it burnt the legs and the ground
        // at 10 fps and half as hard as at 240.
        var burnt = new Dictionary<float, float>();
        foreach (var fps in new[] { 240f, 60f, 30f, 10f })
        {
            using var host = new HeadlessHost(frameTime: 1f / fps);
            var w = WeaponWorld.Open(host, 1005, enemyHp: 1e7f);
            var enemy = w.EnemyAt(new Vector3(-11f, 0.2f, 0f));
            w.Play.CurrentMagazine = 100000;
            var field = new Vector2(360f, 300f);
            host.PointerMove(field);
            host.PointerDown(field);
            host.RunSeconds(1f);
            var before = enemy.Hp;
            host.RunSeconds(3f);
            host.PointerUp(field);
            host.RunFrames(1);
            burnt[fps] = before - enemy.Hp;
        }

        Assert.True(burnt[240f] > 0f, "the flame reaches the enemy");
        foreach (var (fps, damage) in burnt)
        {
            Assert.True(MathF.Abs(damage - burnt[240f]) <= burnt[240f] * 0.1f, $"{damage} burnt at {fps} fps, {burnt[240f]} at 240");
        }
    }

    [Theory]
    [InlineData(2001)]
    [InlineData(1006)]
    [InlineData(3001)]
    public void The_arms_come_to_rest_at_the_same_angle_after_a_shot_at_any_frame_rate(int weaponId)
    {
        var rest = new Dictionary<float, Quaternion>();
        foreach (var fps in new[] { 240f, 10f, 30f })
        {
            using var host = new HeadlessHost(frameTime: 1f / fps);
            var w = WeaponWorld.Open(host, weaponId);
            w.Weapon.TryToFire();
            host.RunSeconds(0.1f);
            w.UntilIdle();
            host.RunSeconds(0.5f);
            rest[fps] = w.Weapon.bulletOrigin!.WorldRotation;
        }

        foreach (var (fps, rotation) in rest)
        {
            var angle = Holdline.Engine.Rotation.Angle(rotation, rest[240f]);
            Assert.True(angle < 0.2f, $"{weaponId} rests {angle:F2}° off at {fps} fps");
        }
    }

    [Theory]
    [InlineData(3001)]
    [InlineData(3002)]
    public void A_shell_loader_fills_up_in_the_same_time_at_any_frame_rate(int weaponId)
    {
        foreach (var fps in new[] { 10f, 20f, 60f, 240f })
        {
            using var host = new HeadlessHost(frameTime: 1f / fps);
            var w = WeaponWorld.Open(host, weaponId);
            var layer = w.Weapon.GetComponent<Animator>()!.Controller!.Layers[0];
            float Length(string state) => layer.FindState(state)!.Clip!.Length;
            var capacity = w.Play.SelectedWeapon.magazine;
            var expected = Length("ReloadOpen") + (capacity * Length("ReloadInsert")) + Length("ReloadClose");

            w.Play.CurrentMagazine = 0;
            var frames = 0;
            host.RunFrames(1);
            frames += 1 + host.RunUntil(() => !w.Weapon.IsReloading, (int)(10 * fps), "the reload to end");
            Assert.Equal(capacity, w.Play.CurrentMagazine);

            // The close ends within a frame of the sum of its clips (the frame that notices it is counted too).
            var took = frames / fps;
            Assert.True(took >= expected && took <= expected + (2f / fps) + 1e-3f, $"{weaponId} at {fps} fps: {took:F3} s, its clips last {expected:F3} s");
        }
    }

    [Theory]
    [InlineData(2001, "Reload")]
    [InlineData(3001, "ReloadInsert")]
    public void A_weapon_chosen_in_the_last_frame_of_a_reload_keeps_its_own_rounds(int reloadingId, string state)
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, reloadingId);
        var smg = w.Play.GetWeaponProperty(2003);
        smg.CurrentMagazine = 3;
        w.Play.CurrentMagazine = 0;
        var animator = w.Weapon.GetComponent<Animator>()!;
        host.RunUntil(
            () =>
            {
                var info = animator.GetCurrentAnimatorStateInfo();
                return info.IsName(state) && (info.NormalizedTime * info.Length) + host.FrameTime >= info.Length;
            },
            600,
            "the last frame of the reload");

        w.Play.SelectedWeapon = smg;
        host.RunFrames(1);
        Assert.Equal(3, smg.CurrentMagazine);
        Assert.Equal(0, w.Play.GetWeaponProperty(reloadingId).CurrentMagazine);
    }

    [Fact]
    public void A_weapon_chosen_while_the_flame_burns_is_drawn_with_its_rounds()
    {
        // The rocket launcher holds one round: a unit burnt by the old arms in the frame of the change would
        // hand it over empty and straight into a reload. Tried in every frame of a flame unit's interval.
        for (var offset = 0; offset < 6; offset++)
        {
            using var host = new HeadlessHost();
            var w = WeaponWorld.Open(host, 1005);
            var launcher = w.Play.GetWeaponProperty(1006);
            var field = new Vector2(330f, 330f);
            host.PointerMove(field);
            host.PointerDown(field);
            host.RunFrames(30 + offset);
            w.Play.SelectedWeapon = launcher;
            host.RunFrames(1);
            Assert.Equal(launcher.magazine, launcher.CurrentMagazine);
            host.PointerUp(field);
            host.RunFrames(1);
        }
    }

    // Rounds spent holding the fire button on the field for a time.
    private static int HeldFor(HeadlessHost host, WeaponWorld w, float seconds)
    {
        var field = new Vector2(330f, 330f);
        host.PointerMove(field);
        host.PointerDown(field);
        host.RunFrames(1);
        var before = w.Play.CurrentMagazine;
        host.RunSeconds(seconds);
        var spent = before - w.Play.CurrentMagazine;
        host.PointerUp(field);
        host.RunFrames(1);
        return spent;
    }
}

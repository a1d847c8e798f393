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

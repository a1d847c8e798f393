using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Tests.Battle;
using Holdline.Game.Weapons;
using static Holdline.Game.Data.ResourceDefine;

namespace Holdline.Game.Tests.Weapons;

/// <summary>What the guns sound like in the hand: reloads, the minigun's whine.</summary>
public sealed class WeaponSoundTests
{
    [Theory]
    [InlineData(3001)]
    [InlineData(3002)]
    [InlineData(3003)]
    public void A_shell_loader_reloads_with_its_action_and_shells_and_no_shot(int weaponId)
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, weaponId);
        var sounds = Sounds.Listen();
        w.Play.CurrentMagazine -= 2;
        w.Weapon.Reload();
        w.Until(PlayerDefine.WeaponState.Reload);
        w.UntilIdle();

        Assert.Equal(1, sounds.Count(AudioId.Sawn_off_shotgun_open));
        Assert.Equal(1, sounds.Count(AudioId.Sawn_off_shotgun_close));
        Assert.Equal(2, sounds.Count(Assert.IsAssignableFrom<NoMagazineWeapon>(w.Weapon).ReloadInsertAudioId));
        Assert.DoesNotContain(sounds.Started, name => name.StartsWith("Fire/", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_reload_sound_is_over_by_the_time_the_gun_is_ready()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var checkedGuns = 0;
        foreach (var id in new[] { 1001, 1002, 1003, 1004, 1005, 1006, 1007, 2001, 2002, 2003, 2004, 2005, 2006, 3004, 3005, 3006 })
        {
            w.Hold(id);
            var clip = Assets.Load<AudioClip>("Audio/" + GetAudioPath(w.Weapon.ReloadAudioId))!;
            w.Play.CurrentMagazine = 0;
            w.Weapon.Reload();
            w.Until(PlayerDefine.WeaponState.Reload);
            var start = GameTime.Time;
            w.UntilIdle();
            var reload = GameTime.Time - start;

            // A reload sound running on would play its last clicks over the next shots.
            Assert.True(clip.Length <= reload + 0.05f, $"{id}: the reload sound lasts {clip.Length:F2} s, the reload {reload:F2} s");
            checkedGuns++;
        }

        Assert.Equal(16, checkedGuns);
    }

    [Fact]
    public void The_minigun_never_whines_up_and_down_at_once_however_it_is_tapped()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, 4001);
        var sounds = Sounds.Listen();
        var gun = w.Weapon;
        var both = 0;

        // Held half a second, let go, tapped as soon as the barrels have stopped, then tapped again and held.
        foreach (var (holdFrames, restFrames) in new[] { (30, 40), (6, 40), (90, 60) })
        {
            for (var i = 0; i < holdFrames; i++)
            {
                gun.TryToFire();
                host.Step(host.FrameTime);
                both += sounds.IsSounding(AudioId.Minigun_spin_up) && sounds.IsSounding(AudioId.Minigun_spin_down) ? 1 : 0;
            }

            gun.TryStopFire();
            for (var i = 0; i < restFrames; i++)
            {
                host.Step(host.FrameTime);
                both += sounds.IsSounding(AudioId.Minigun_spin_up) && sounds.IsSounding(AudioId.Minigun_spin_down) ? 1 : 0;
            }
        }

        Assert.Equal(3, sounds.Count(AudioId.Minigun_spin_up));
        Assert.Equal(3, sounds.Count(AudioId.Minigun_spin_down));
        Assert.Equal(0, both);
    }
}

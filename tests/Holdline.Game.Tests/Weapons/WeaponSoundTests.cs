/*
 * Checks gun sounds by listening to which clips start and which are still sounding while a
 * WeaponWorld fires, reloads and swaps weapons. Some tests count starts by audio id; others
 * compare a clip's length, or the noises inside its rendered samples, with the time the gun needs
 * for the same action. The listener is attached after the world is open, and for the shot sounds
 * once per gun, so that counts begin with the action under test.
 */
using System.Numerics;
using Holdline.Content.Audio;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Tests.Battle;
using Holdline.Game.Weapons;
using static Holdline.Game.Data.ResourceDefine;

namespace Holdline.Game.Tests.Weapons;

/// <summary>What the guns sound like in the hand: reloads, the minigun's whine.</summary>
public sealed class WeaponSoundTests
{
    /// <summary>
    /// Two shells are missing, so the insert sound must come exactly twice between one opening and
    /// one closing. Clips under Fire/ are excluded because loading must not sound like shooting.
    /// </summary>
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
        // The list leaves out 3001 to 3003, whose reload is made of separate shell sounds and has
        // a test of its own, and the gatling 4001.
        foreach (var id in new[] { 1001, 1002, 1003, 1004, 1005, 1006, 1007, 2001, 2002, 2003, 2004, 2005, 2006, 3004, 3005, 3006 })
        {
            w.Hold(id);
            var clip = Assets.Load<AudioClip>("Audio/" + GetAudioPath(w.Weapon.ReloadAudioId))!;
            w.Play.CurrentMagazine = 0;
            w.Weapon.Reload();
            w.Until(PlayerDefine.WeaponState.Reload);
            // Timing starts when the Reload state is reached and ends at idle, so it covers the
            // reload alone; 0.05 s of tolerance absorbs the rounding to whole frames.
            var start = GameTime.Time;
            w.UntilIdle();
            var reload = GameTime.Time - start;

            // A reload sound running on would play its last clicks over the next shots.
            Assert.True(clip.Length <= reload + 0.05f, $"{id}: the reload sound lasts {clip.Length:F2} s, the reload {reload:F2} s");
            checkedGuns++;
        }

        Assert.Equal(16, checkedGuns);
    }

    /// <summary>
    /// The cadence is the time between the starts of two shot sounds with the trigger pulled on
    /// every frame. The last new noise in the rendered sound must come before that. Offending guns
    /// are collected in a list, so one run reports them together.
    /// </summary>
    [Fact]
    public void A_shot_sound_works_its_action_before_the_gun_fires_again()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var checkedGuns = 0;
        var late = new List<string>();
        foreach (var id in new[] { 1001, 1002, 1003, 1004, 1006, 1007, 2001, 2002, 2003, 2004, 2005, 2006, 3001, 3002, 3003, 3004, 3005, 3006 })
        {
            w.Hold(id);
            var path = GetAudioPath(w.Weapon.shotAudioId);
            var sounds = Sounds.Listen();
            var shots = new List<float>();
            // Two rounds are just enough for two shots with no reload between them, which would
            // stretch the measured cadence.
            w.Play.CurrentMagazine = 2;
            for (var frame = 0; frame < 240 && shots.Count < 2; frame++)
            {
                var before = sounds.Started.Count(name => name == path);
                w.Weapon.TryToFire();
                host.Step(host.FrameTime);
                if (sounds.Started.Count(name => name == path) > before)
                {
                    shots.Add(GameTime.Time);
                }
            }

            Assert.True(shots.Count == 2, $"{id} fired {shots.Count} shots");
            var cadence = shots[1] - shots[0];

            // A lever or a pump worked after the bang is heard as a sharp new noise out of the dying tail; one
            // still to come when the next shot goes off is heard racking over it (or after the last shot).
            var action = LastNewNoise(SoundRecipes.Render(path)!);
            if (action >= cadence)
            {
                late.Add($"{id} fires every {cadence:F2} s, but its shot sound ({path}) still works an action at {action:F2} s");
            }

            checkedGuns++;
            // The second shot empties the magazine, so this waits out the reload that follows
            // before the next gun is taken.
            w.UntilIdle();
        }

        Assert.Equal(18, checkedGuns);
        Assert.True(late.Count == 0, string.Join("; ", late));
    }

    /// <summary>
    /// Each killed enemy adds normalDrop to the head shot counter, hence three times that value.
    /// The sound is judged by the most starts within a single frame: 1 means that it was heard and
    /// that the three kills did not stack it.
    /// </summary>
    [Fact]
    public void A_rocket_killing_a_group_with_headshots_pings_once_and_counts_them_all()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, enemyHp: 10f);
        var group = new[] { w.EnemyAt(new Vector3(0f, 0.2f, 0f)), w.EnemyAt(new Vector3(0f, 0.2f, 1f)), w.EnemyAt(new Vector3(0f, 0.2f, -1f)) };
        Physics.SyncTransforms();
        var head = WeaponWorld.Part(group[0], "Head").Transform.Position;
        var sounds = Sounds.Listen();
        w.Launch(w.Row(PlayerDefine.BulletType.RPG, 100f, range: 4f), head - new Vector3(10f, 0f, 0f), head, WeaponWorld.Part(group[0], "Head"), true);
        var loudest = 0;
        for (var i = 0; i < 30; i++)
        {
            var before = sounds.Count(AudioId.Headshot);
            host.Step(host.FrameTime);
            loudest = Math.Max(loudest, sounds.Count(AudioId.Headshot) - before);
        }

        Assert.All(group, enemy => Assert.True(enemy.Hp <= 0f));
        Assert.Equal(3 * w.Play.CurrentLevel.normalDrop, w.Play.headShot);
        Assert.Equal(1, loudest);
    }

    /// <summary>
    /// The reload sound must be playing after 0.3 s, or its absence after the swap would prove
    /// nothing. Its id is kept beforehand because w.Weapon is another gun by then.
    /// </summary>
    [Theory]
    [InlineData(1004, 1001)]
    [InlineData(2002, 2001)]
    [InlineData(1006, 1002)]
    public void A_gun_put_away_mid_reload_takes_its_reload_sound_with_it(int reloading, int next)
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, reloading);
        var reloadId = w.Weapon.ReloadAudioId;
        var sounds = Sounds.Listen();
        w.Play.CurrentMagazine = 0;
        w.Weapon.Reload();
        host.RunSeconds(0.3f);
        Assert.True(sounds.IsSounding(reloadId));

        w.Hold(next);
        Assert.Equal(next, w.Play.SelectedWeapon.weaponId);
        Assert.False(sounds.IsSounding(reloadId), $"{GetAudioPath(reloadId)} still plays with {next} in hand");
    }

    // The start of the last 20 ms stretch, past the bang's first 50 ms, that is 10 dB louder than the one before.
    private static float LastNewNoise(float[] s)
    {
        // A fiftieth of a second of samples. A shorter remainder at the end of the sound is not
        // examined.
        const int window = SoundBuffer.SampleRate / 50;
        var last = 0f;
        var previous = 0.0;
        for (var i = 0; i + window <= s.Length; i += window)
        {
            var energy = 0.0;
            for (var j = i; j < i + window; j++)
            {
                energy += s[j] * s[j];
            }

            var level = Math.Sqrt(energy / window);
            // Windows start at 0, 20, 40 and 60 ms, so the one at 60 ms is the first to be judged.
            // Ten decibels are a factor of about 3.16 in level: a step from 0.02 to 0.07 counts,
            // one from 0.02 to 0.06 does not. The floor of 0.01 keeps faint noise after near
            // silence from counting.
            if (i >= SoundBuffer.SampleRate / 20 && level > 0.01 && level > previous * Math.Pow(10, 10 / 20.0))
            {
                last = i / (float)SoundBuffer.SampleRate;
            }

            previous = level;
        }

        // Stays 0 when no window qualifies, which passes for any gun because its cadence is longer
        // than that.
        return last;
    }

    /// <summary>
    /// Every frame, held or released, is checked for both whines sounding together, since the
    /// overlap can arise at the release as well as at the next pull. Exactly three starts of each
    /// sound for three pulls also rule out a silent gun and a whine restarted while the trigger is
    /// held.
    /// </summary>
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

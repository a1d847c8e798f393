/*
 * Checks the audio service through its public calls: the pool of effect channels, the single music
 * source, the on/off switches and the clip cache. Each test gets a new headless host, and those
 * that need the service fetch it through Start. Sources play on host time, so a sound ends only
 * when the test runs the host long enough. The switches live in the preference store and outlast
 * the manager, which is why some tests dispose it and ask for the instance again to see what a
 * restart keeps.
 */
using System.Numerics;
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Testing;
using Vanta;
using static Holdline.Game.Data.ResourceDefine;

namespace Holdline.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Registers the content before the manager is first used, so that clip paths resolve when a
    /// sound is asked for.
    /// </summary>
    private static AudioManager Start()
    {
        ContentRegistry.Install();
        return AudioManager.Instance;
    }

    [Fact]
    public void Start_up_builds_the_channels_under_the_service_and_reads_absent_switches_as_on()
    {
        using var host = new HeadlessHost();
        var audio = Start();
        var channels = audio.SceneObject.Transform.Find("Audio Object");
        Assert.NotNull(channels);
        Assert.Equal("[Singleton Manager]", audio.SceneObject.Name);
        // The pool starts with five effect channels, all on the same scene object as the music
        // source.
        Assert.Equal(5, audio.audioEffect.Count);
        Assert.All(audio.audioEffect, s => Assert.Same(channels.SceneObject, s.SceneObject));
        Assert.Same(channels.SceneObject, audio.audioBgm.SceneObject);
        Assert.True(audio.IsBgmOn());
        Assert.True(audio.IsSFXOn());
        Assert.DoesNotContain(audio.audioEffect, s => s.IsPlaying);
    }

    [Fact]
    public void A_sixth_effect_in_one_frame_adds_a_channel_that_stays()
    {
        using var host = new HeadlessHost();
        var audio = Start();
        var used = new List<AudioSource>();
        // No frame runs inside the loop, so the first five sounds are still playing when the sixth
        // is asked for and no channel is free to reuse.
        for (var i = 0; i < 6; i++)
        {
            used.Add(audio.PlaySFX(AudioId.Boom, false, 1f)!);
        }

        Assert.Equal(6, audio.audioEffect.Count);
        Assert.Equal(6, used.Distinct().Count());
        Assert.All(used, s => Assert.True(s.IsPlaying));
        Assert.Equal("006", used[5].Clip!.Name);

        // Three seconds outlast the sound, which frees all the channels. The next effect then
        // takes the first free one, index 0, and the pool keeps its six channels instead of
        // shrinking back to five.
        host.RunSeconds(3f);
        Assert.All(used, s => Assert.False(s.IsPlaying));
        var again = audio.PlaySFX(AudioId.Coins, false, 0.5f)!;
        Assert.Same(audio.audioEffect[0], again);
        Assert.Equal(0.5f, again.Volume);
        Assert.Equal(6, audio.audioEffect.Count);
    }

    [Fact]
    public void Music_plays_by_id_looping_and_stops_without_a_clip()
    {
        using var host = new HeadlessHost();
        var audio = Start();
        audio.PlayBgm(AudioId.BattleBgm, true);
        Assert.Equal("bgm001", audio.audioBgm.Clip!.Name);
        Assert.True(audio.audioBgm.Loop);
        Assert.True(audio.audioBgm.IsPlaying);
        host.RunFrames(3);
        audio.StopBgm();
        Assert.Null(audio.audioBgm.Clip);
        Assert.False(audio.audioBgm.IsPlaying);

        // Music the game stopped is over: switching music off and on again with resume keeps the silence.
        audio.ToggleBgm(false, false);
        audio.ToggleBgm(true, true);
        Assert.False(audio.audioBgm.IsPlaying);
        Assert.Null(audio.PlayingBgm);
    }

    [Fact]
    public void Switching_music_on_without_resume_stops_it_and_the_next_request_brings_it_back()
    {
        using var host = new HeadlessHost();
        var audio = Start();
        audio.PlayBgm(AudioId.BattleBgm, true);
        // The second argument asks for resume. Without it, switching on stops the music even when
        // it was on and playing, while the switch itself stays on.
        audio.ToggleBgm(true, false);
        Assert.False(audio.audioBgm.IsPlaying);
        Assert.True(audio.IsBgmOn());
        audio.PlayBgm(AudioId.BattleBgm, true);
        Assert.True(audio.audioBgm.IsPlaying);
    }

    [Fact]
    public void Music_asked_for_while_off_starts_looping_when_switched_on_with_resume()
    {
        using var host = new HeadlessHost();
        var audio = Start();
        audio.ToggleBgm(false, false);
        // While music is off, the request is only remembered in PlayingBgm. The loop flag is not
        // remembered with it: false is passed here, yet the resumed music loops.
        audio.PlayBgm(AudioId.BattleBgm, false);
        Assert.False(audio.audioBgm.IsPlaying);
        Assert.Equal("bgm001", audio.PlayingBgm);
        audio.ToggleBgm(true, true);
        Assert.True(audio.audioBgm.IsPlaying);
        Assert.True(audio.audioBgm.Loop);

        // Switched on with resume before anything was asked for: silence.
        AudioManager.Dispose();
        host.RunFrames(1);
        var again = AudioManager.Instance;
        again.ToggleBgm(true, true);
        Assert.False(again.audioBgm.IsPlaying);
    }

    [Fact]
    public void Switching_effects_off_silences_them_all_and_the_switches_persist()
    {
        using var host = new HeadlessHost();
        var audio = Start();
        var flame = audio.PlaySFX(AudioId.Gas_tank_flame, true, 1f)!;
        var shot = audio.PlaySFX(AudioId.Shot, false, 1f)!;
        host.RunSeconds(2f);
        // Only the flame is checked, because it was started as a loop and must outlast its own
        // length; the shot may have ended by now.
        Assert.True(flame.IsPlaying);
        audio.ToggleSFX(false);
        audio.ToggleBgm(false, false);
        Assert.False(flame.IsPlaying);
        Assert.False(shot.IsPlaying);
        Assert.Null(flame.Clip);
        Assert.Null(audio.PlaySFX(AudioId.Shot, false, 1f));
        // The default passed is 1, so a 0 can only come from a stored value.
        Assert.Equal(0, PreferenceStore.GetInt("sfx_toggle", 1));
        Assert.Equal(0, PreferenceStore.GetInt("bgm_toggle", 1));

        // The store is reopened and the manager replaced, so the switches read below have to come
        // from what was saved.
        host.ReopenStore();
        AudioManager.Dispose();
        host.RunFrames(1);
        var restarted = AudioManager.Instance;
        Assert.NotSame(audio, restarted);
        Assert.False(restarted.IsSFXOn());
        Assert.False(restarted.IsBgmOn());
        restarted.ToggleSFX(true);
        Assert.NotNull(restarted.PlaySFX(AudioId.Shot, false, 1f));
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_is_not_loaded_again()
    {
        using var host = new HeadlessHost();
        var audio = Start();
        var loads = 0;
        // The loader counts its calls and finds nothing, which shows whether a failed load is
        // tried again.
        Assets.RegisterLazy("Audio/Test/never-made", () =>
        {
            loads++;
            return null;
        });
        audio.PlayBgm("Test/never-made", true);
        audio.PlayBgm("Test/never-made", true);
        Assert.Equal(1, loads);
        // A key with a null value means the clip was looked for and is absent. Lookups must test
        // for the key, not the value, or each request would load again.
        Assert.True(audio.Cache.ContainsKey("Test/never-made"));
        Assert.Null(audio.Cache["Test/never-made"]);
        Assert.False(audio.audioBgm.IsPlaying);

        // The None id still returns a source, only without a clip; a null return is what
        // switched-off effects give.
        var silent = audio.PlaySFX(AudioId.None, false, 1f)!;
        Assert.Null(silent.Clip);
        Assert.False(silent.IsPlaying);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_sound_at_a_point_uses_a_temporary_source_of_its_own()
    {
        using var host = new HeadlessHost();
        var audio = Start();
        var before = AudioOutput.VoiceCount;
        audio.PlayEffectAtPoint(AudioId.Explosion_6, new Vector3(0, 0, 10));
        // The extra voice belongs to none of the pooled channels. No frame runs before the last
        // assertion, so the voice is still counted there, and the call made with effects off must
        // add nothing to it.
        Assert.Equal(before + 1, AudioOutput.VoiceCount);
        Assert.DoesNotContain(audio.audioEffect, s => s.IsPlaying);
        audio.ToggleSFX(false);
        audio.PlayEffectAtPoint(AudioId.Explosion_6, Vector3.Zero);
        Assert.Equal(before + 1, AudioOutput.VoiceCount);
    }

    [Fact]
    public void Every_sound_of_the_audio_table_resolves_to_a_clip_of_its_name()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        foreach (var id in Enum.GetValues<AudioId>())
        {
            var path = GetAudioPath(id);
            if (id == AudioId.None)
            {
                Assert.Equal(string.Empty, path);
                continue;
            }

            var clip = Assets.Load<AudioClip>("Audio/" + path);
            Assert.True(clip != null, $"no clip for {id} at Audio/{path}");
            Assert.Equal(path, clip.Name);
            Assert.True(clip.Length > 0.05f);
        }

        // The count includes None, so adding a sound to the table means raising this number too.
        Assert.Equal(53, Enum.GetValues<AudioId>().Length);
    }
}

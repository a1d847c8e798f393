/*
 * Checks playback timing, volume and voice handling of audio sources against a silent backend, so
 * no sound device is needed. Tests open a HeadlessHost first, build sample buffers with Clip and
 * sources with Source, then advance time and read the source, its voices or the backend's
 * counters. Live on SilentAudioBackend is the number of voices now playing, which shows whether
 * stopping, ending or switching backends releases them. Time scale, volumes, muting and the
 * backend are static settings, reached through GameTime and AudioOutput rather than through a
 * source.
 */
using System.Numerics;
using Holdline.Engine.Audio;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// The samples are all zero, since only the length matters. The buffer holds seconds * rate
    /// values per channel: 0.25 s at 8000 Hz in mono is 2000.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 8000, int channels = 1) =>
        AudioClip.Create(name, new float[(int)(seconds * rate) * channels], rate, channels);

    /// <summary>
    /// Turns PlayOnCreate off before a clip is assigned, so that the sound starts only when a test
    /// asks for it.
    /// </summary>
    private static AudioSource Source(string name = "speaker", AudioClip? clip = null)
    {
        var obj = new SceneObject(name);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnCreate = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The playing time is length divided by pitch: 1 s at pitch 2 lasts 0.5 s, and 2.5 s at pitch
    /// 0.5 lasts 5 s. Each row checks 0.02 s before and after that point.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.98f, 1.02f)]
    [InlineData(1f, 2f, 0.48f, 0.52f)]
    [InlineData(0.25f, 1f, 0.23f, 0.27f)]
    [InlineData(2.5f, 0.5f, 4.98f, 5.02f)]
    public void SilentSourcePlaysForItsClipLengthAndNotAfter(float length, float pitch, float stillPlaying, float finished)
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var backend = (SilentAudioBackend)AudioOutput.Backend;
        var source = Source(clip: Clip("shot", length));
        source.Pitch = pitch;

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, backend.Live);
        host.RunSeconds(stillPlaying);
        Assert.True(source.IsPlaying);
        // Time is the position in the clip, not the time elapsed: after 0.48 s at pitch 2 it is
        // 0.96.
        Assert.Equal(stillPlaying * pitch, source.Time, 1);
        host.RunSeconds(finished - stillPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.Live);
        Assert.Equal(1, backend.Started);
        Assert.Equal("shot", backend.LastClip);
    }

    /// <summary>
    /// Interleaved stereo: a frame is one sample for each channel, so 264600 values make 132300
    /// frames, or 3 s.
    /// </summary>
    [Fact]
    public void ClipKnowsItsLength()
    {
        var stereo = AudioClip.Create("music", new float[44100 * 2 * 3], 44100, 2);
        Assert.Equal(3f, stereo.Length, 4);
        Assert.Equal(44100 * 3, stereo.FrameCount);
        Assert.Equal("music", stereo.Name);
    }

    [Fact]
    public void LoopingSourcePlaysUntilStoppedAndPauseHoldsItsTime()
    {
        using var host = new HeadlessHost();
        var source = Source(clip: Clip("flame", 0.5f));
        source.Loop = true;
        source.Play();
        host.RunSeconds(2f);
        Assert.True(source.IsPlaying);
        // Two seconds are four passes of the clip, yet the position wraps and stays within its 0.5
        // s.
        Assert.InRange(source.Time, 0f, 0.5f);

        source.Pause();
        var at = source.Time;
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        host.RunSeconds(1f);
        Assert.Equal(at, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioOutput.VoiceCount);
    }

    /// <summary>
    /// At time scale zero the game clock stands still, so the 0.5 s clip can only end if voices
    /// advance on unscaled time.
    /// </summary>
    [Fact]
    public void SoundsRunOnRealTimeWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        var source = Source(clip: Clip("click", 0.5f));
        GameTime.TimeScale = 0f;
        source.Play();
        host.RunSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The source has no clip of its own; each one-shot brings its clip and gets its own voice. The
    /// shots start at 0 and 0.1 s and last 0.3 s, so at 0.35 s the first is over and the second
    /// still has 0.05 s to go.
    /// </summary>
    [Fact]
    public void OneShotsOverlapAndStopTogether()
    {
        using var host = new HeadlessHost();
        var backend = (SilentAudioBackend)AudioOutput.Backend;
        var source = Source();
        var shot = Clip("shot", 0.3f);
        source.PlayOneShot(shot);
        host.RunSeconds(0.1f);
        source.PlayOneShot(shot, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, backend.Live);
        host.RunSeconds(0.25f);
        Assert.Equal(1, backend.Live);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.Live);
    }

    /// <summary>
    /// The temporary object must remove itself after 0.4 s even though the time scale is zero, so
    /// its removal cannot depend on game time either. A null clip gives null back instead of a
    /// source.
    /// </summary>
    [Fact]
    public void ClipAtAPointPlaysThroughATemporarySourceThatGoesAway()
    {
        using var host = new HeadlessHost();
        GameTime.TimeScale = 0f;
        var source = AudioPlayback.PlayClipAtPoint(Clip("boom", 0.4f), new Vector3(3, 0, 0), 0.7f);
        Assert.NotNull(source);
        Assert.Equal(new Vector3(3, 0, 0), source.Transform.Position);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.NotNull(SceneObject.Find("One shot audio"));

        host.RunSeconds(0.3f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.Null(SceneObject.Find("One shot audio"));
        Assert.Null(AudioPlayback.PlayClipAtPoint(null, Vector3.Zero));
    }

    [Fact]
    public void PlayOnCreateStartsTheClipAndDisablingStopsIt()
    {
        using var host = new HeadlessHost();
        var clip = Clip("bgm", 5f);
        AudioSource source;
        // Creation is held back until this scope is disposed, so the clip and loop flag are in
        // place when PlayOnCreate takes effect. Without the scope the source would be created
        // before it has a clip.
        using (SceneObject.Construct())
        {
            var obj = new SceneObject("music");
            source = obj.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            Assert.False(source.IsPlaying);
        }

        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive object is ignored, while activating the object again starts the clip
        // as creation did.
        source.Play();
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Clip = null;
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Distance and pan count only as far as SpatialBlend asks: at 0 the source keeps full volume
    /// in the centre. Fully spatial, it is at half volume at 25.5 and silent at 60, panned to the
    /// side it is on. The master volume multiplies this: 0.5 * 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1f, 1f, 0f)]
    [InlineData(1f, 0.5f, 1f, 1f, 1f)]
    [InlineData(1f, 25.5f, 1f, 0.5f, 1f)]
    [InlineData(1f, -60f, 1f, 0f, -1f)]
    [InlineData(1f, 25.5f, 0.5f, 0.25f, 1f)]
    public void VolumeFadesWithDistanceAndMasterVolume(float spatialBlend, float x, float master, float volume, float pan)
    {
        using var host = new HeadlessHost();
        new SceneObject("camera").AddComponent<AudioListener>();
        AudioOutput.MasterVolume = master;
        var source = Source(clip: Clip("step", 5f));
        source.SpatialBlend = spatialBlend;
        source.Transform.Position = new Vector3(x, 0, 0);
        source.Play();
        host.RunFrames(1);
        // Keeps the voice object itself, so the checks after muting read the same voice and show
        // that its volume is updated while it plays.
        AudioVoice? voice = null;
        source.ForEachVoice(v => voice = v);

        Assert.NotNull(voice);
        Assert.Equal(volume, voice.Volume, 3);
        Assert.Equal(pan, voice.Pan, 3);

        // Muting sets the volume to zero but does not stop the voice, so the sound can be heard
        // again further on.
        AudioOutput.Muted = true;
        host.RunFrames(1);
        Assert.Equal(0f, voice.Volume);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The voice volume is the source's 0.75 times the volume of its own group: 0.75 * 0.5 = 0.375
    /// for music and 0.75 * 0.8 = 0.6 for effects. The other group's setting must have no effect.
    /// </summary>
    [Theory]
    [InlineData(AudioGroup.Music, 0.5f, 0.8f, 0.375f)]
    [InlineData(AudioGroup.Effects, 0.5f, 0.8f, 0.6f)]
    [InlineData(AudioGroup.Effects, 1f, 0f, 0f)]
    public void EachGroupFollowsItsOwnVolumeWhilePlaying(AudioGroup group, float music, float effects, float expected)
    {
        using var host = new HeadlessHost();
        var source = Source(clip: Clip("loop", 5f));
        source.Group = group;
        source.Volume = 0.75f;
        source.Play();
        host.RunFrames(1);
        AudioVoice? voice = null;
        source.ForEachVoice(v => voice = v);
        Assert.Equal(0.75f, voice!.Volume, 3);

        // A slider moved while the sound plays is heard from the next frame.
        AudioOutput.MusicVolume = music;
        AudioOutput.EffectsVolume = effects;
        host.RunFrames(1);
        Assert.Equal(expected, voice.Volume, 3);
    }

    /// <summary>
    /// Switching the backend must stop the voice on the old one and start it on the new one, or it
    /// would play twice or fall silent.
    /// </summary>
    [Fact]
    public void ANewBackendTakesOverThePlayingVoices()
    {
        using var host = new HeadlessHost();
        var first = (SilentAudioBackend)AudioOutput.Backend;
        var source = Source(clip: Clip("bgm", 5f));
        source.Play();
        var second = new SilentAudioBackend();
        AudioOutput.Backend = second;
        Assert.Equal(0, first.Live);
        Assert.Equal(1, second.Live);
    }
}

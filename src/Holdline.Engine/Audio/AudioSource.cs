namespace Holdline.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Clip"/>, with <see cref="Play"/>, loop, pause,
/// time) plus any number of overlapping one-shots.
/// </summary>
/// <remarks>
/// Playback runs on real time (a paused game still hears its sounds unless they are paused too) and is
/// advanced in the audio phase of the frame; a sound started in a frame starts advancing in the next one.
/// <see cref="IsPlaying"/> is true from <see cref="Play"/> until the clip has run its length (never for a
/// looping clip) or the source is stopped, paused, disabled or destroyed.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> oneShots = [];
    private AudioClip? clip;
    private AudioVoice? main;
    private bool loop;
    private float seekTime = -1f;

    /// <summary>The main clip; changing it stops the main clip that plays.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            StopMain();
            seekTime = -1f;
            clip = value;
        }
    }

    /// <summary>Volume 0…1 (default 1).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed; 2 plays twice as fast and an octave up (default 1).</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Whether the main clip starts over at its end.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main != null)
            {
                main.Loop = value;
                AudioOutput.Backend.Update(main);
            }
        }
    }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>The volume group the source belongs to (effects unless set; music follows <see cref="AudioOutput.MusicVolume"/>).</summary>
    public AudioGroup Group { get; set; }

    /// <summary>Whether the main clip plays when the source is enabled (default true).</summary>
    public bool PlayOnCreate { get; set; } = true;

    /// <summary>0 plays flat (2D), 1 places the sound at the object and fades it with distance from the listener.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Distance within which a 3D sound plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance at which a 3D sound has faded out.</summary>
    public float MaxDistance { get; set; } = 50f;

    /// <summary>True while the main clip or a one-shot plays (not while paused).</summary>
    public bool IsPlaying => main?.State == AudioVoiceState.Playing || oneShots.Count > 0;

    /// <summary>True while the main clip is paused.</summary>
    public bool IsPaused => main?.State == AudioVoiceState.Paused;

    /// <summary>Seconds into the main clip; setting it seeks (a stopped source starts there at the next <see cref="Play"/>).</summary>
    public float Time
    {
        get => main?.Time ?? Math.Max(seekTime, 0f);
        set
        {
            var length = clip?.Length ?? 0f;
            var t = Math.Clamp(value, 0f, length);
            if (main != null)
            {
                main.Time = t;
                AudioOutput.Backend.Update(main);
            }
            else
            {
                seekTime = t;
            }
        }
    }

    /// <summary>Destroys the object when the last sound has finished (temporary one-shot sources).</summary>
    internal bool DestroyWhenDone { get; set; }

    internal int VoiceCount => (main != null ? 1 : 0) + oneShots.Count;

    /// <summary>Plays the main clip from the start (or from a time set while stopped); restarts it when it plays.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var start = seekTime > 0f ? seekTime : 0f;
        StopMain();
        seekTime = -1f;
        if (clip == null)
        {
            return;
        }

        main = new AudioVoice(this, clip, loop, 1f, oneShot: false) { Time = start, Pitch = Pitch };
        AudioOutput.Begin(this, main);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        seekTime = -1f;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            AudioOutput.End(oneShots[i]);
        }

        oneShots.Clear();
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (main?.State == AudioVoiceState.Playing)
        {
            main.State = AudioVoiceState.Paused;
            AudioOutput.Backend.Pause(main);
        }
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (main?.State == AudioVoiceState.Paused)
        {
            main.State = AudioVoiceState.Playing;
            AudioOutput.Backend.Resume(main);
        }
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> × the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled)
        {
            return;
        }

        var voice = new AudioVoice(this, oneShot, false, volumeScale, oneShot: true) { Pitch = Pitch };
        oneShots.Add(voice);
        AudioOutput.Begin(this, voice);
    }

    /// <summary>Moves every voice on by real seconds; ends those that ran out.</summary>
    internal void Advance(float dt)
    {
        if (main != null && main.State == AudioVoiceState.Playing && Step(main, dt))
        {
            AudioOutput.End(main);
            main = null;
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (Step(oneShots[i], dt))
            {
                AudioOutput.End(oneShots[i]);
                oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>Refreshes the mix values of every voice, telling the backend of changes.</summary>
    internal void Mix(in AudioOutput.ListenerPose listener)
    {
        if (main != null)
        {
            AudioOutput.Mix(this, main, listener);
        }

        for (var i = 0; i < oneShots.Count; i++)
        {
            AudioOutput.Mix(this, oneShots[i], listener);
        }
    }

    internal void ForEachVoice(Action<AudioVoice> act)
    {
        if (main != null)
        {
            act(main);
        }

        for (var i = 0; i < oneShots.Count; i++)
        {
            act(oneShots[i]);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnCreate && clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private static bool Step(AudioVoice voice, float dt)
    {
        var length = voice.Clip.Length;
        voice.Time += dt * MathF.Max(voice.Pitch, 0f);
        if (voice.Time < length)
        {
            return false;
        }

        if (voice.Loop && length > 0f)
        {
            voice.Time %= length;
            return false;
        }

        voice.Time = length;
        return true;
    }

    private void StopMain()
    {
        if (main != null)
        {
            AudioOutput.End(main);
            main = null;
        }
    }
}

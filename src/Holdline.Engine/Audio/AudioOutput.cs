/*
 * Keeps the list of sources that have voices and turns their state into backend calls. A source
 * hands a new voice to Begin, which lists the source in Playing, works out a first mix and starts
 * the voice on the backend. From then on Step, run by System in the audio phase, has the listed
 * sources advance their voices, drops a source with none left and remixes the others against one
 * listener pose. Voices that stop or run out come back through End. Reset returns this shared
 * static state to its defaults.
 */
using System.Numerics;

namespace Holdline.Engine.Audio;

/// <summary>
/// The global audio state: the output backend, master volume and mute, the listener, and the audio
/// update that moves every playing voice on by real time in the audio phase of the frame.
/// </summary>
public static class AudioOutput
{
    private static readonly List<AudioSource> Playing = [];
    private static readonly List<AudioSource> Snapshot = [];
    private static readonly List<AudioListener> Listeners = [];
    private static readonly Runner System = new();
    private static IAudioBackend backend = new SilentAudioBackend();
    private static bool registered;

    static AudioOutput() => EngineStatics.Register("AudioOutput", Reset);

    /// <summary>The output; headless runs keep the silent one. Setting it moves the playing voices over.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == backend)
            {
                return;
            }

            // The old backend must stop the voices before the field changes, because the lambdas
            // read the field when they run. Voice State is left alone here, so a paused voice is
            // still known as paused below.
            ForEachVoice(static v => backend.Stop(v));
            backend = value;
            ForEachVoice(static v =>
            {
                backend.Start(v);
                if (v.State == AudioVoiceState.Paused)
                {
                    backend.Pause(v);
                }
            });
        }
    }

    /// <summary>Volume of everything, 0…1 (default 1).</summary>
    public static float MasterVolume { get; set; } = 1f;

    /// <summary>Volume of the sources in <see cref="AudioGroup.Music"/>, 0…1 (default 1), on top of the master volume.</summary>
    public static float MusicVolume { get; set; } = 1f;

    /// <summary>Volume of the sources in <see cref="AudioGroup.Effects"/>, 0…1 (default 1), on top of the master volume.</summary>
    public static float EffectsVolume { get; set; } = 1f;

    /// <summary>Silences everything while time goes on.</summary>
    public static bool Muted { get; set; }

    /// <summary>Number of voices playing or paused.</summary>
    public static int VoiceCount
    {
        // A source stopped since the last Step may still be listed, but it adds 0.
        get
        {
            var n = 0;
            for (var i = 0; i < Playing.Count; i++)
            {
                n += Playing[i].VoiceCount;
            }

            return n;
        }
    }

    /// <summary>The listener in use, or null.</summary>
    public static AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;

    internal static void AddListener(AudioListener listener)
    {
        if (!Listeners.Contains(listener))
        {
            Listeners.Add(listener);
        }
    }

    internal static void RemoveListener(AudioListener listener) => Listeners.Remove(listener);

    internal static void Begin(AudioSource source, AudioVoice voice)
    {
        // System joins the loop with the first voice; Reset clears the flag, so the next voice
        // adds it again.
        if (!registered)
        {
            registered = true;
            EngineLoop.AddSystem(System);
        }

        if (!Playing.Contains(source))
        {
            Playing.Add(source);
        }

        // Mixing first gives the voice its volume, pan and position before the backend starts it.
        Mix(source, voice, Pose());
        backend.Start(voice);
    }

    /// <summary>
    /// Leaves Playing alone: the caller drops the voice, and the next Step removes a source that
    /// has none left.
    /// </summary>
    internal static void End(AudioVoice voice)
    {
        voice.State = AudioVoiceState.Stopped;
        backend.Stop(voice);
    }

    internal static void Mix(AudioSource source, AudioVoice voice, in ListenerPose listener)
    {
        // Only the group volume is clamped on its own; the rest is clamped as a product, so source
        // volume 2 at master 0.5 gives 1.
        var volume = Muted || source.Mute ? 0f : Mathx.Clamp01(source.Volume * voice.VolumeScale * MasterVolume * Mathx.Clamp01(source.Group == AudioGroup.Music ? MusicVolume : EffectsVolume));
        var pan = 0f;
        // Without a live owner the voice keeps its last position.
        var position = source.HasOwner && !source.IsDestroyed ? source.Transform.Position : voice.Position;
        var blend = Mathx.Clamp01(source.SpatialBlend);
        if (blend > 0f && listener.Present)
        {
            var offset = position - listener.Position;
            var distance = offset.Length();
            var min = MathF.Max(source.MinDistance, 0f);
            // Keeps max above min, so the fade never divides by zero.
            var max = MathF.Max(source.MaxDistance, min + 1e-3f);
            var fade = distance <= min ? 1f : distance >= max ? 0f : 1f - ((distance - min) / (max - min));
            // With min 1, max 50 and distance 25.5, fade is 1 - 24.5/49 = 0.5; blend 1 halves the
            // volume, blend 0.5 leaves 0.75 of it.
            volume *= Mathx.LerpUnclamped(1f, fade, blend);
            // At the listener itself there is no direction to divide out, so pan stays 0.
            if (distance > 1e-4f)
            {
                pan = Vector3.Dot(offset / distance, listener.Right) * blend;
            }
        }

        var changed = voice.Volume != volume || voice.Pan != pan || voice.Pitch != source.Pitch || voice.Position != position;
        voice.Volume = volume;
        voice.Pan = pan;
        voice.Pitch = source.Pitch;
        voice.Position = position;
        if (changed && voice.State != AudioVoiceState.Stopped)
        {
            backend.Update(voice);
        }
    }

    private static ListenerPose Pose()
    {
        var l = Listener;
        // The default pose has Present false, which makes Mix skip distance and pan.
        return l == null || !l.HasOwner ? default : new ListenerPose(true, l.Transform.Position, l.Transform.Right);
    }

    private static void Step()
    {
        var dt = GameTime.UnscaledDeltaTime;
        var pose = Pose();
        // Iterates over a copy because sources are removed from Playing inside the loop.
        Snapshot.Clear();
        Snapshot.AddRange(Playing);
        for (var i = 0; i < Snapshot.Count; i++)
        {
            var s = Snapshot[i];
            try
            {
                s.Advance(dt);
                if (s.VoiceCount == 0)
                {
                    Playing.Remove(s);
                    if (s.DestroyWhenDone && s.IsAlive)
                    {
                        SceneObject.Destroy(s.SceneObject);
                    }

                    continue;
                }

                s.Mix(pose);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"AudioSource on {s.Name}");
            }
        }

        Snapshot.Clear();
        backend.EndFrame(dt);
    }

    private static void ForEachVoice(Action<AudioVoice> act)
    {
        for (var i = 0; i < Playing.Count; i++)
        {
            Playing[i].ForEachVoice(act);
        }
    }

    private static void Reset()
    {
        Playing.Clear();
        Snapshot.Clear();
        Listeners.Clear();
        backend = new SilentAudioBackend();
        registered = false;
        MasterVolume = 1f;
        MusicVolume = 1f;
        EffectsVolume = 1f;
        Muted = false;
    }

    /// <summary>Where the listener is and which way is right for it.</summary>
    internal readonly record struct ListenerPose(bool Present, Vector3 Position, Vector3 Right);

    private sealed class Runner : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Audio;

        public void Run() => Step();
    }
}

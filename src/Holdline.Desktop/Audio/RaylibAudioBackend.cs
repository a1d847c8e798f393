using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdline.Engine.Audio;
using Raylib_cs;

namespace Holdline.Desktop.Audio;

/// <summary>
/// Voices the engine's audio through raylib: every voice is an audio stream fed from its clip's PCM
/// samples, so several voices of one clip overlap, loops (the music) wrap without a gap, and a voice
/// may start part-way into its clip.
/// </summary>
/// <remarks>
/// The engine keeps each voice's time; the stream is only its sound. Streams are pooled by sample rate
/// and channel count, since a battle starts one voice per shot. Feeding happens in <see cref="EndFrame"/>,
/// once per frame; each stream holds two sub-buffers of <see cref="ChunkFrames"/> frames (about 0.1 s)
/// so a slow frame does not starve it. The device's mix of all streams passes a <see cref="SoftLimiter"/>
/// on its way out: a fight stacks shots, hits and explosions well past full scale (`mix` in the bench),
/// which the device would otherwise clip hard into crackle.
/// </remarks>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream sub-buffer.</summary>
    public const int ChunkFrames = 4096;

    // raylib mixes in 32-bit float stereo; its device rate is the system's (44.1 or 48 kHz), which only
    // stretches the limiter's release by a tenth.
    private const int DeviceChannels = 2;

    // Touched only by the audio thread once attached.
    private static readonly SoftLimiter Limiter = new(48000);

    private readonly Dictionary<int, Stream> live = [];
    private readonly Dictionary<(int Rate, int Channels), Stack<AudioStream>> pool = [];
    private readonly List<int> finished = [];
    private float[] chunk = new float[ChunkFrames * 2];

    public unsafe RaylibAudioBackend()
    {
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    /// <summary>Voices sounding now.</summary>
    public int LiveVoices => live.Count;

    public void Start(AudioVoice voice)
    {
        if (live.ContainsKey(voice.Id) || voice.Clip.FrameCount == 0)
        {
            return;
        }

        var clip = voice.Clip;
        var s = new Stream(voice, Rent(clip.SampleRate, clip.Channels))
        {
            Frame = Math.Clamp((int)(voice.Time * clip.SampleRate), 0, Math.Max(clip.FrameCount - 1, 0)),
        };
        live[voice.Id] = s;
        Apply(s);
        Feed(s);
        Feed(s);
        Raylib.PlayAudioStream(s.Handle);
    }

    public void Stop(AudioVoice voice)
    {
        if (live.Remove(voice.Id, out var s))
        {
            Return(s);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (live.TryGetValue(voice.Id, out var s))
        {
            Raylib.PauseAudioStream(s.Handle);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (live.TryGetValue(voice.Id, out var s))
        {
            Raylib.ResumeAudioStream(s.Handle);
        }
    }

    public void Update(AudioVoice voice)
    {
        if (live.TryGetValue(voice.Id, out var s))
        {
            Apply(s);
        }
    }

    public void EndFrame(float deltaTime)
    {
        foreach (var (id, s) in live)
        {
            if (s.Voice.State == AudioVoiceState.Stopped)
            {
                finished.Add(id);
                continue;
            }

            // Both sub-buffers may have drained after a long frame.
            for (var k = 0; k < 2 && Raylib.IsAudioStreamProcessed(s.Handle); k++)
            {
                Feed(s);
            }
        }

        foreach (var id in finished)
        {
            if (live.Remove(id, out var s))
            {
                Return(s);
            }
        }

        finished.Clear();
    }

    public unsafe void Dispose()
    {
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        foreach (var s in live.Values)
        {
            Raylib.StopAudioStream(s.Handle);
            Raylib.UnloadAudioStream(s.Handle);
        }

        live.Clear();
        foreach (var stack in pool.Values)
        {
            while (stack.Count > 0)
            {
                Raylib.UnloadAudioStream(stack.Pop());
            }
        }

        pool.Clear();
    }

    /// <summary>Copies the next chunk of the clip (wrapping for loops, silence past the end) into the stream.</summary>
    private unsafe void Feed(Stream s)
    {
        var clip = s.Voice.Clip;
        var channels = clip.Channels;
        var needed = ChunkFrames * channels;
        if (chunk.Length < needed)
        {
            chunk = new float[needed];
        }

        var samples = clip.Samples;
        var frames = clip.FrameCount;
        for (var f = 0; f < ChunkFrames; f++)
        {
            if (s.Frame >= frames)
            {
                if (s.Voice.Loop && frames > 0)
                {
                    s.Frame = 0;
                }
                else
                {
                    for (var c = 0; c < channels; c++)
                    {
                        chunk[(f * channels) + c] = 0f;
                    }

                    continue;
                }
            }

            var src = s.Frame * channels;
            for (var c = 0; c < channels; c++)
            {
                chunk[(f * channels) + c] = samples[src + c];
            }

            s.Frame++;
        }

        fixed (float* p = chunk)
        {
            Raylib.UpdateAudioStream(s.Handle, p, ChunkFrames);
        }
    }

    private static void Apply(Stream s)
    {
        var v = s.Voice;
        Raylib.SetAudioStreamVolume(s.Handle, Math.Clamp(v.Volume, 0f, 1f));
        Raylib.SetAudioStreamPitch(s.Handle, Math.Clamp(v.Pitch, 0.05f, 4f));

        // raylib pans 0 (left) … 0.5 (centre) … 1 (right); the engine −1 … 1.
        Raylib.SetAudioStreamPan(s.Handle, Math.Clamp((v.Pan + 1f) * 0.5f, 0f, 1f));
    }

    private AudioStream Rent(int rate, int channels)
    {
        if (pool.TryGetValue((rate, channels), out var stack) && stack.Count > 0)
        {
            return stack.Pop();
        }

        return Raylib.LoadAudioStream((uint)rate, 32, (uint)channels);
    }

    private void Return(Stream s)
    {
        Raylib.StopAudioStream(s.Handle);
        var key = (s.Voice.Clip.SampleRate, s.Voice.Clip.Channels);
        if (!pool.TryGetValue(key, out var stack))
        {
            stack = new Stack<AudioStream>();
            pool[key] = stack;
        }

        // Keep a handful per format; a burst of fire should not leave dozens of buffers behind.
        if (stack.Count < 24)
        {
            stack.Push(s.Handle);
        }
        else
        {
            Raylib.UnloadAudioStream(s.Handle);
        }
    }

    // Called by the audio thread with the mixed frames about to go to the device.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    private sealed class Stream(AudioVoice voice, AudioStream handle)
    {
        public AudioVoice Voice { get; } = voice;

        public AudioStream Handle { get; } = handle;

        /// <summary>Next frame of the clip to feed.</summary>
        public int Frame { get; set; }
    }
}

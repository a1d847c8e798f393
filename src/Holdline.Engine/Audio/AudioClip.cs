namespace Holdline.Engine.Audio;

/// <summary>A sound in memory: interleaved PCM samples in −1…1 at a sample rate, one or more channels.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The samples, channels interleaved.</summary>
    public float[] Samples { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Lets a backend keep its own data (an uploaded sound) with the clip.</summary>
    public object? BackendData { get; set; }

    /// <summary>Makes a clip from samples; the rate and channel count are clamped to at least 1.</summary>
    public static AudioClip Create(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, samples, Math.Max(sampleRate, 1), Math.Max(channels, 1));
    }

    public override string ToString() => $"AudioClip {Name} ({Length:F2} s)";
}

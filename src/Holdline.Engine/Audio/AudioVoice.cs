using System.Numerics;

namespace Holdline.Engine.Audio;

/// <summary>
/// One sound being played by a source: its clip and position in it, and the mix values a backend needs
/// (volume after master volume, mute and distance; stereo pan; pitch). The engine keeps its time.
/// </summary>
public sealed class AudioVoice
{
    private static int nextId;

    internal AudioVoice(AudioSource owner, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        Owner = owner;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A number unique to this voice.</summary>
    public int Id { get; }

    public AudioClip Clip { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    public bool Loop { get; internal set; }

    /// <summary>Playback speed (1 = as recorded).</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Volume to play at, 0…1: source volume × one-shot scale × master volume × distance, 0 when muted.</summary>
    public float Volume { get; internal set; }

    /// <summary>Stereo position, −1 left … 1 right (0 for a 2D sound).</summary>
    public float Pan { get; internal set; }

    /// <summary>World position of the source.</summary>
    public Vector3 Position { get; internal set; }

    public AudioVoiceState State { get; internal set; } = AudioVoiceState.Playing;

    /// <summary>True for a voice of <see cref="AudioSource.PlayOneShot"/>.</summary>
    public bool IsOneShot { get; }

    /// <summary>Lets a backend keep its own handle with the voice.</summary>
    public object? BackendData { get; set; }

    internal AudioSource Owner { get; }

    internal float VolumeScale { get; }
}

namespace Holdline.Engine.Audio;

/// <summary>
/// The headless output: plays nothing, keeps count of what it was asked to play. Voices still run their
/// clip's length, since the engine keeps their time.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly HashSet<int> live = [];

    /// <summary>Voices started so far.</summary>
    public int Started { get; private set; }

    /// <summary>Voices started and not yet stopped.</summary>
    public int Live => live.Count;

    /// <summary>Name of the clip of the last voice started.</summary>
    public string? LastClip { get; private set; }

    public void Start(AudioVoice voice)
    {
        Started++;
        live.Add(voice.Id);
        LastClip = voice.Clip.Name;
    }

    public void Stop(AudioVoice voice) => live.Remove(voice.Id);

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    public void Update(AudioVoice voice)
    {
    }

    public void EndFrame(float deltaTime)
    {
    }
}

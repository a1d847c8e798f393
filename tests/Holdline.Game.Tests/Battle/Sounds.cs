using Holdline.Engine.Audio;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Battle;

/// <summary>Every voice the game starts, by clip name: the headless output, listening.</summary>
internal sealed class Sounds : IAudioBackend
{
    private Sounds()
    {
    }

    public List<string> Started { get; } = [];

    private readonly HashSet<AudioVoice> _sounding = [];

    /// <summary>Puts a recorder in as this host's sound output (the host's reset takes it out again).</summary>
    public static Sounds Listen()
    {
        var sounds = new Sounds();
        AudioOutput.Backend = sounds;
        return sounds;
    }

    /// <summary>How many times the sound of an id has started.</summary>
    public int Count(ResourceDefine.AudioId id)
    {
        var path = ResourceDefine.GetAudioPath(id);
        return Started.Count(name => name == path || name.EndsWith("/" + path, StringComparison.Ordinal));
    }

    /// <summary>True while a voice of the id's sound is playing (started and not yet stopped or run out).</summary>
    public bool IsSounding(ResourceDefine.AudioId id)
    {
        var path = ResourceDefine.GetAudioPath(id);
        return _sounding.Any(v => v.Clip.Name == path || v.Clip.Name.EndsWith("/" + path, StringComparison.Ordinal));
    }

    public void Start(AudioVoice voice)
    {
        Started.Add(voice.Clip.Name);
        _sounding.Add(voice);
    }

    public void Stop(AudioVoice voice) => _sounding.Remove(voice);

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

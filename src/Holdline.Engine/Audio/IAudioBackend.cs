namespace Holdline.Engine.Audio;

/// <summary>
/// The sound output: the desktop program voices the engine's audio through its sound library; headless
/// runs use <see cref="SilentAudioBackend"/>. The engine keeps every voice's time itself, on real time,
/// so "is playing" and "finished" are the same with any backend.
/// </summary>
/// <remarks>Called on the main thread from the audio phase of the frame and from source calls.</remarks>
public interface IAudioBackend
{
    /// <summary>A voice starts at <see cref="AudioVoice.Time"/>.</summary>
    void Start(AudioVoice voice);

    /// <summary>A voice ended or was stopped; it will not be used again.</summary>
    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>Volume, pan, pitch, loop or time of a voice changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>Once per audio update, after the voices moved on by <paramref name="deltaTime"/> real seconds.</summary>
    void EndFrame(float deltaTime);
}

namespace Holdline.Engine.Audio;

/// <summary>Where a voice is in its life.</summary>
public enum AudioVoiceState
{
    Playing,
    Paused,
    Stopped,
}

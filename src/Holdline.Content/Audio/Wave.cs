namespace Holdline.Content.Audio;

/// <summary>Oscillator shapes of the sound synthesizer.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
}

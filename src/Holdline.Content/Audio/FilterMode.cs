namespace Holdline.Content.Audio;

/// <summary>Which output of the state-variable filter a voice takes.</summary>
public enum FilterMode
{
    None,
    LowPass,
    BandPass,
    HighPass,
}

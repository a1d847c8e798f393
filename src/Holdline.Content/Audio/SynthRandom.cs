namespace Holdline.Content.Audio;

/// <summary>
/// The synthesizer's own noise source (xorshift). Sounds are rendered from fixed seeds, so every
/// run of the game hears the same shot, and rendering never disturbs the game's random sequence.
/// </summary>
public struct SynthRandom
{
    private uint state;

    public SynthRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in −1…1.</summary>
    public float NextSigned()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) * (1f / 8388608f)) - 1f;
    }

    /// <summary>Uniform in 0…1.</summary>
    public float Next01() => (NextSigned() + 1f) * 0.5f;
}

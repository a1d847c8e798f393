namespace Holdline.Content.Battle;

/// <summary>
/// A small fixed-seed generator for laying out props, kept apart from the game's random source so the
/// scenery of a map never shifts the battle's draws.
/// </summary>
internal sealed class PropRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>A value in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>−1 or +1.</summary>
    public float Side() => Next() < 0.5f ? -1f : 1f;
}

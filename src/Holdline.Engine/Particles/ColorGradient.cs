namespace Holdline.Engine.Particles;

/// <summary>Colours at times 0…1, blended linearly between keys; held before the first and after the last.</summary>
public sealed class ColorGradient
{
    private readonly List<(float Time, Color Color)> keys = [];

    public ColorGradient()
    {
    }

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        foreach (var (time, color) in keys)
        {
            Add(time, color);
        }
    }

    public IReadOnlyList<(float Time, Color Color)> Keys => keys;

    /// <summary>Adds a key, keeping time order.</summary>
    public ColorGradient Add(float time, Color color)
    {
        var i = 0;
        while (i < keys.Count && keys[i].Time <= time)
        {
            i++;
        }

        keys.Insert(i, (time, color));
        return this;
    }

    /// <summary>The colour at time <paramref name="t"/> (0…1); white with no keys.</summary>
    public Color Evaluate(float t)
    {
        if (keys.Count == 0)
        {
            return Color.White;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }

        return keys[^1].Color;
    }
}

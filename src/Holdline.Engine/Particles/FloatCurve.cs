namespace Holdline.Engine.Particles;

/// <summary>Values at times 0…1, linear between keys; held before the first and after the last.</summary>
public sealed class FloatCurve
{
    private readonly List<(float Time, float Value)> keys = [];

    public FloatCurve()
    {
    }

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        foreach (var (time, value) in keys)
        {
            Add(time, value);
        }
    }

    public IReadOnlyList<(float Time, float Value)> Keys => keys;

    /// <summary>Adds a key, keeping time order.</summary>
    public FloatCurve Add(float time, float value)
    {
        var i = 0;
        while (i < keys.Count && keys[i].Time <= time)
        {
            i++;
        }

        keys.Insert(i, (time, value));
        return this;
    }

    /// <summary>The value at time <paramref name="t"/> (0…1); 1 with no keys.</summary>
    public float Evaluate(float t)
    {
        if (keys.Count == 0)
        {
            return 1f;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                return Mathx.LerpUnclamped(v0, v1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }

        return keys[^1].Value;
    }
}

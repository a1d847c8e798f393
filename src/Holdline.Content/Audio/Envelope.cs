namespace Holdline.Content.Audio;

/// <summary>
/// Amplitude over a voice's life: a linear attack, an exponential fall with time constant
/// <paramref name="Decay"/> towards <paramref name="Sustain"/>, and a linear release over the last
/// <paramref name="Release"/> seconds so no voice ends in a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain = 0f, float Release = 0.004f)
{
    /// <summary>Sharp hit: instant attack, fast fall.</summary>
    public static Envelope Hit(float decay) => new(0.0005f, decay);

    /// <summary>Held note: short attack, full sustain, gentle release.</summary>
    public static Envelope Held(float attack, float release) => new(attack, 1f, 1f, release);

    /// <summary>The gain at <paramref name="t"/> seconds into a voice of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        float level;
        if (t < Attack)
        {
            level = Attack <= 0f ? 1f : t / Attack;
        }
        else if (Sustain >= 1f)
        {
            level = 1f;
        }
        else
        {
            var fall = Decay <= 0f ? 0f : MathF.Exp(-(t - Attack) / Decay);
            level = Sustain + ((1f - Sustain) * fall);
        }

        var left = length - t;
        if (Release > 0f && left < Release)
        {
            level *= Math.Max(left, 0f) / Release;
        }

        return level;
    }
}

namespace Holdline.Engine.Particles;

/// <summary>A value picked between two constants for each new particle (equal ends give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A constant.</summary>
    public FloatRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>A value in [Min, Max] from the game's random source.</summary>
    public float Pick() => Min == Max ? Min : GameRandom.Range(Min, Max);
}

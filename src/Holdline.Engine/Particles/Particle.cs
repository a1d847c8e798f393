using System.Numerics;

namespace Holdline.Engine.Particles;

/// <summary>One live particle as the renderer draws it: world position, colour, size and rotation.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Colour now (start colour times the colour over lifetime).</summary>
    public Color Color { get; internal set; }

    /// <summary>Size now in world units (start size times the size over lifetime).</summary>
    public float Size { get; internal set; }

    /// <summary>Rotation about the view axis in degrees.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Seconds since the particle was born.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>Age over lifetime, 0…1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;

    internal float StartSize { get; set; }

    internal Color StartColor { get; set; }

    internal float Spin { get; set; }
}

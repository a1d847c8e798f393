using System.Numerics;

namespace Holdline.Engine.Animation;

/// <summary>One key of a track: a time in seconds and a vector (position, Euler degrees, scale) or a rotation.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value, Quaternion Rotation)
{
    /// <summary>A vector key.</summary>
    public Keyframe(float time, Vector3 value)
        : this(time, value, Quaternion.Identity)
    {
    }

    /// <summary>A rotation key.</summary>
    public Keyframe(float time, Quaternion rotation)
        : this(time, Vector3.Zero, rotation)
    {
    }
}

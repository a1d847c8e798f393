using System.Collections;
using System.Numerics;
using Holdline.Engine;

namespace Vanta;

/// <summary>One-component setters for positions and scales, and a timed turn towards a rotation.</summary>
public static class TransformExt
{
    /// <summary>Sets the x of the world position.</summary>
    public static void SetX(this Transform transform, float x)
    {
        var p = transform.Position;
        transform.Position = p with { X = x };
    }

    /// <summary>Sets the y of the world position.</summary>
    public static void SetY(this Transform transform, float y)
    {
        var p = transform.Position;
        transform.Position = p with { Y = y };
    }

    /// <summary>Sets the z of the world position.</summary>
    public static void SetZ(this Transform transform, float z)
    {
        var p = transform.Position;
        transform.Position = p with { Z = z };
    }

    /// <summary>Sets the x of the local scale.</summary>
    public static void SetScaleX(this Transform transform, float x) => transform.LocalScale = transform.LocalScale with { X = x };

    /// <summary>Sets the y of the local scale.</summary>
    public static void SetScaleY(this Transform transform, float y) => transform.LocalScale = transform.LocalScale with { Y = y };

    /// <summary>Sets the z of the local scale.</summary>
    public static void SetScaleZ(this Transform transform, float z) => transform.LocalScale = transform.LocalScale with { Z = z };

    /// <summary>
    /// A routine that, once a frame until <paramref name="duration"/> seconds of frame time have passed,
    /// turns the world rotation from where it is now towards <paramref name="rotation"/> by elapsed ÷ duration.
    /// </summary>
    /// <remarks>Run it with <see cref="Behaviour.StartRoutine"/>; it uses scaled game time.</remarks>
    public static IEnumerator Slerp(this Transform transform, Quaternion rotation, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += GameTime.DeltaTime;
            var t = duration <= 0f ? 1f : Math.Min(elapsed / duration, 1f);
            transform.WorldRotation = Quaternion.Slerp(transform.WorldRotation, rotation, t);
            yield return null;
        }

        if (duration <= 0f)
        {
            transform.WorldRotation = rotation;
        }
    }
}

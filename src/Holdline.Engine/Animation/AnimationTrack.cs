using System.Numerics;

namespace Holdline.Engine.Animation;

/// <summary>
/// Keyframes of one transform value on one object below the animator, found by its path
/// ("" for the animator's own object, "Arms/Gun" for a descendant).
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe> keys = [];

    public AnimationTrack(string path, AnimationProperty property, Interpolation interpolation = Interpolation.Linear)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
    }

    /// <summary>Path of the driven object relative to the animator's object.</summary>
    public string Path { get; }

    public AnimationProperty Property { get; }

    public Interpolation Interpolation { get; set; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key, keeping the keys in time order (a key at the same time replaces the old one).</summary>
    public AnimationTrack Add(Keyframe key)
    {
        var i = 0;
        while (i < keys.Count && keys[i].Time < key.Time)
        {
            i++;
        }

        if (i < keys.Count && keys[i].Time == key.Time)
        {
            keys[i] = key;
        }
        else
        {
            keys.Insert(i, key);
        }

        return this;
    }

    /// <summary>The vector value at a time (positions, Euler degrees, scales).</summary>
    public Vector3 SampleVector(float time)
    {
        if (keys.Count == 0)
        {
            return Vector3.Zero;
        }

        var (a, b, t) = Segment(time);
        return Vector3.Lerp(keys[a].Value, keys[b].Value, t);
    }

    /// <summary>The rotation at a time (quaternion keys, or Euler keys turned into a rotation).</summary>
    public Quaternion SampleRotation(float time)
    {
        if (Property == AnimationProperty.EulerAngles)
        {
            return Rotation.Euler(SampleVector(time));
        }

        if (keys.Count == 0)
        {
            return Quaternion.Identity;
        }

        var (a, b, t) = Segment(time);
        return Quaternion.Normalize(Quaternion.Slerp(keys[a].Rotation, keys[b].Rotation, t));
    }

    /// <summary>The two keys around a time and the eased fraction between them.</summary>
    private (int A, int B, float T) Segment(float time)
    {
        if (time <= keys[0].Time || keys.Count == 1)
        {
            return (0, 0, 0f);
        }

        var last = keys.Count - 1;
        if (time >= keys[last].Time)
        {
            return (last, last, 0f);
        }

        var i = 0;
        while (keys[i + 1].Time < time)
        {
            i++;
        }

        var span = keys[i + 1].Time - keys[i].Time;
        var t = span > 0f ? (time - keys[i].Time) / span : 1f;
        t = Interpolation switch
        {
            Interpolation.Smooth => t * t * (3f - (2f * t)),
            Interpolation.Constant => 0f,
            _ => t,
        };
        return (i, i + 1, t);
    }
}

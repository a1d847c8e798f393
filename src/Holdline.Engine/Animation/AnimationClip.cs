using System.Numerics;

namespace Holdline.Engine.Animation;

/// <summary>
/// A keyframed animation: a length, whether it loops, tracks on the animator's object and its
/// descendants, and events at normalized times.
/// </summary>
/// <remarks>
/// Events fire once per pass: once per play of a clip that does not loop, once per loop of one that does.
/// An event at 0 fires when the pass begins, one at 1 when it ends.
/// </remarks>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];
    private float length0;

    /// <param name="name">The clip's name.</param>
    /// <param name="length">Length in seconds; when 0 the last key's time is used.</param>
    /// <param name="loop">Whether the clip starts over at its end.</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        length0 = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length in seconds (the last key's time unless given).</summary>
    public float Length
    {
        get
        {
            if (length0 > 0f)
            {
                return length0;
            }

            var max = 0f;
            for (var i = 0; i < tracks.Count; i++)
            {
                max = MathF.Max(max, tracks[i].Duration);
            }

            return max;
        }
        set => length0 = MathF.Max(value, 0f);
    }

    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a track and returns it for its keys.</summary>
    public AnimationTrack AddTrack(string path, AnimationProperty property, Interpolation interpolation = Interpolation.Linear)
    {
        var track = new AnimationTrack(path, property, interpolation);
        tracks.Add(track);
        return track;
    }

    /// <summary>A position track with (time, local position) keys.</summary>
    public AnimationClip Position(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectorKeys(path, AnimationProperty.Position, interpolation, keys);

    /// <summary>An Euler rotation track with (time, local Euler degrees) keys.</summary>
    public AnimationClip EulerAngles(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectorKeys(path, AnimationProperty.EulerAngles, interpolation, keys);

    /// <summary>A scale track with (time, local scale) keys.</summary>
    public AnimationClip Scale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectorKeys(path, AnimationProperty.Scale, interpolation, keys);

    /// <summary>A quaternion rotation track with (time, local rotation) keys.</summary>
    public AnimationClip Rotation(string path, Interpolation interpolation, params (float Time, Quaternion Value)[] keys)
    {
        var track = AddTrack(path, AnimationProperty.Rotation, interpolation);
        foreach (var (time, value) in keys)
        {
            track.Add(new Keyframe(time, value));
        }

        return this;
    }

    /// <summary>Adds an event that calls <paramref name="functionName"/> at <paramref name="normalizedTime"/> (0…1).</summary>
    public AnimationClip AddEvent(float normalizedTime, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), functionName, argument);
        var i = 0;
        while (i < events.Count && events[i].NormalizedTime <= e.NormalizedTime)
        {
            i++;
        }

        events.Insert(i, e);
        return this;
    }

    private AnimationClip AddVectorKeys(string path, AnimationProperty property, Interpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        var track = AddTrack(path, property, interpolation);
        foreach (var (time, value) in keys)
        {
            track.Add(new Keyframe(time, value));
        }

        return this;
    }
}

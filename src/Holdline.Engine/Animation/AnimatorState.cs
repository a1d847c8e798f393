namespace Holdline.Engine.Animation;

/// <summary>
/// One state of a layer: a clip played at a speed, and optionally the state entered when a clip that
/// does not loop reaches its end.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<Func<StateMachineCallback>> callbacks = [];

    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip; a state without one has length 0 and ends at once.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed of this state (multiplied by the animator's speed).</summary>
    public float Speed { get; set; }

    /// <summary>The state entered when the clip (not looping) ends; null to hold the last pose.</summary>
    public string? Next { get; set; }

    /// <summary>Cross-fade time into <see cref="Next"/> in seconds (0 = a cut).</summary>
    public float NextFade { get; set; }

    internal IReadOnlyList<Func<StateMachineCallback>> CallbackFactories => callbacks;

    /// <summary>Attaches a callback type to this state (one instance per animator).</summary>
    public AnimatorState AddCallback<T>() where T : StateMachineCallback, new()
    {
        callbacks.Add(static () => new T());
        return this;
    }

    /// <summary>Attaches a callback made by a factory (called once per animator).</summary>
    public AnimatorState AddCallback(Func<StateMachineCallback> factory)
    {
        callbacks.Add(factory);
        return this;
    }

    /// <summary>Sets <see cref="Next"/> (and its fade) and returns the state.</summary>
    public AnimatorState Then(string next, float fade = 0f)
    {
        Next = next;
        NextFade = fade;
        return this;
    }
}

namespace Holdline.Engine.Animation;

/// <summary>A layer of a controller: its states, the default state and callbacks that hear every state.</summary>
/// <remarks>Layers apply in order; a later layer's tracks override an earlier layer's on the same value.</remarks>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<Func<StateMachineCallback>> callbacks = [];

    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state entered at the first update (the first state added when null).</summary>
    public string? DefaultState { get; set; }

    internal IReadOnlyList<Func<StateMachineCallback>> CallbackFactories => callbacks;

    /// <summary>Adds a state and returns it.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        states.Add(state);
        return state;
    }

    /// <summary>The state with a name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                return states[i];
            }
        }

        return null;
    }

    /// <summary>Attaches a callback type to the whole layer (one instance per animator).</summary>
    public AnimatorLayer AddCallback<T>() where T : StateMachineCallback, new()
    {
        callbacks.Add(static () => new T());
        return this;
    }

    /// <summary>Attaches a callback made by a factory to the whole layer (called once per animator).</summary>
    public AnimatorLayer AddCallback(Func<StateMachineCallback> factory)
    {
        callbacks.Add(factory);
        return this;
    }
}

namespace Holdline.Engine.Tweens;

/// <summary>
/// One running tween: a value driven from a start to an end over a duration, with a delay, an easing
/// curve and a completion action. It runs on game time unless <see cref="SetUnscaled"/> is set, and is
/// killed when its target object is destroyed.
/// </summary>
/// <remarks>The start value is read when the delay ends, so chained tweens start from where the last left off.</remarks>
public sealed class Tween
{
    private readonly Action<float>? onStart;
    private readonly Action<float> apply;
    private Action? onComplete;
    private Action? onKill;
    private float elapsed;
    private float delayLeft;
    private bool begun;

    internal Tween(SceneObject? target, float duration, Action<float> apply, Action<float>? onStart)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        this.apply = apply;
        this.onStart = onStart;
    }

    public SceneObject? Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool Unscaled { get; private set; }

    /// <summary>Number of times to play; −1 for ever.</summary>
    public int Loops { get; private set; } = 1;

    public bool Yoyo { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>An id for killing groups of tweens; defaults to the target object.</summary>
    public object? Id { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs on real time, through a pause.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetLoops(int loops, bool yoyo = false)
    {
        Loops = loops == 0 ? 1 : loops;
        Yoyo = yoyo;
        return this;
    }

    /// <summary>Adds an action run once when the tween completes (not when killed).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Adds an action run when the tween ends early by <see cref="Kill"/> or its target's destruction.</summary>
    public Tween OnKill(Action action)
    {
        onKill += action;
        return this;
    }

    public Tween SetId(object id)
    {
        Id = id;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        // Inactive before anything runs: a setter or a listener that kills the tween again finds it over
        // (a second kill to completion from inside the first recursed without end).
        IsActive = false;
        if (complete)
        {
            EnsureBegun();
            Apply(1f, Loops < 0 ? 0 : Loops - 1);
            IsComplete = true;
            Invoke(onComplete, "completion");
            return;
        }

        Invoke(onKill, "kill");
    }

    /// <summary>Advances by a frame; returns false once finished.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Target != null && Target.IsDestroyed)
        {
            IsActive = false;
            Invoke(onKill, "kill");
            return false;
        }

        var dt = Unscaled ? unscaledDelta : scaledDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return true;
            }

            dt = -delayLeft;
            delayLeft = 0f;
        }

        EnsureBegun();
        elapsed += dt;
        if (Duration <= 0f)
        {
            Apply(1f, 0);
            Finish();
            return false;
        }

        var loop = (int)(elapsed / Duration);
        if (Loops > 0 && loop >= Loops)
        {
            Apply(1f, Loops - 1);
            Finish();
            return false;
        }

        // A tween killed by its own setter (or a listener of what it sets) ends there, uncompleted.
        Apply((elapsed - (loop * Duration)) / Duration, loop);
        return IsActive;
    }

    private void EnsureBegun()
    {
        if (begun)
        {
            return;
        }

        begun = true;
        onStart?.Invoke(0f);
    }

    private void Apply(float t, int loop)
    {
        if (Yoyo && loop % 2 == 1)
        {
            t = 1f - t;
        }

        try
        {
            apply(Easing.Evaluate(Ease, t));
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween");
            IsActive = false;
        }
    }

    private void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsComplete = true;
        Invoke(onComplete, "completion");
    }

    private void Invoke(Action? action, string what)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"tween {what} action");
        }
    }
}

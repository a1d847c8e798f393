using System.Numerics;

namespace Holdline.Engine.Animation;

/// <summary>
/// The animation state machine component: plays the states of an <see cref="AnimatorController"/> on
/// this object and its descendants, raises state callbacks and clip events.
/// </summary>
/// <remarks>
/// Everything happens in the animation phase of the frame (after behaviours' update, delayed calls and
/// routines), on scaled game time times <see cref="Speed"/>. <see cref="Play"/> and <see cref="CrossFade"/>
/// only record a request: at the next animation update the old state's exit callbacks run, then the new
/// state's enter callbacks, then it advances. Requests made from inside callbacks or events are served at
/// the following update. A clip that does not loop holds its last pose at its end, or leads into the
/// state's <see cref="AnimatorState.Next"/>. A disabled animator does nothing and keeps its state.
/// </remarks>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, Transform?> bound = [];

    // Each clip's tracks' targets by track index, so a frame does not look every path up by its string.
    private readonly Dictionary<AnimationClip, Transform?[]> clipTargets = [];
    private readonly List<StateMachineCallback> allCallbacks = [];
    private AnimatorController? controller;
    private LayerRun[] runs = [];
    private bool initialised;

    /// <summary>The state machine played; setting it starts every layer over at its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            initialised = false;
            Initialise();
        }
    }

    /// <summary>Multiplier of playback speed (default 1).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Starts a state at the next animation update.</summary>
    /// <param name="stateName">The state's name in the layer.</param>
    /// <param name="layer">The layer index; left out (-1), the first layer that has a state of that name.</param>
    /// <param name="normalizedTime">Where to start (0…1). Left out, a state that is already playing (and has not ended) keeps playing.</param>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateName, layer, normalizedTime, 0f);

    /// <summary>Like <see cref="Play"/>, blending from the current pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateName, layer, normalizedTime, MathF.Max(duration, 0f));

    /// <summary>True when the layer has a state of this name.</summary>
    public bool HasState(string stateName, int layer = 0)
    {
        Initialise();
        return layer >= 0 && layer < runs.Length && runs[layer].Layer.FindState(stateName) != null;
    }

    /// <summary>What the layer plays now (a request not yet served does not show here).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        Initialise();
        return layer >= 0 && layer < runs.Length && runs[layer].Current != null ? runs[layer].Info() : new AnimatorStateInfo(string.Empty, 0f, 0f, false, 1f);
    }

    /// <summary>True while the layer blends from a previous state.</summary>
    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < runs.Length && runs[layer].FadeFrom != null;

    /// <summary>The first state callback of a type on this animator (its own instance).</summary>
    public T? GetCallback<T>() where T : StateMachineCallback
    {
        Initialise();
        for (var i = 0; i < allCallbacks.Count; i++)
        {
            if (allCallbacks[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every state callback of a type on this animator.</summary>
    public List<T> GetCallbacks<T>() where T : StateMachineCallback
    {
        Initialise();
        var list = new List<T>();
        for (var i = 0; i < allCallbacks.Count; i++)
        {
            if (allCallbacks[i] is T t)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>Advances by game seconds: serves requests, moves time, fires events, writes the pose.</summary>
    internal void Advance(float dt)
    {
        Initialise();
        for (var i = 0; i < runs.Length; i++)
        {
            if (!IsActiveAndEnabled)
            {
                return;
            }

            AdvanceLayer(runs[i], i, dt);
        }
    }

    protected override void OnEnable() => AnimationSystem.Add(this);

    protected override void OnDisable() => AnimationSystem.Remove(this);

    private void Initialise()
    {
        if (initialised)
        {
            return;
        }

        initialised = true;
        allCallbacks.Clear();
        bound.Clear();
        clipTargets.Clear();
        var layers = controller?.Layers;
        runs = new LayerRun[layers?.Count ?? 0];
        for (var i = 0; i < runs.Length; i++)
        {
            var run = new LayerRun(layers![i]);
            foreach (var make in run.Layer.CallbackFactories)
            {
                var cb = make();
                run.LayerCallbacks.Add(cb);
                allCallbacks.Add(cb);
            }

            foreach (var state in run.Layer.States)
            {
                var own = new List<StateMachineCallback>();
                foreach (var make in state.CallbackFactories)
                {
                    var cb = make();
                    own.Add(cb);
                    allCallbacks.Add(cb);
                }

                run.StateCallbacks[state] = own;
            }

            runs[i] = run;
        }
    }

    // The first layer with a state of the name; the base layer when none has one (which then says so).
    private int LayerOf(string stateName)
    {
        for (var i = 0; i < runs.Length; i++)
        {
            if (runs[i].Layer.FindState(stateName) != null)
            {
                return i;
            }
        }

        return 0;
    }

    private void Request(string stateName, int layer, float normalizedTime, float fade)
    {
        Initialise();
        if (layer == -1)
        {
            layer = LayerOf(stateName);
        }

        if (layer < 0 || layer >= runs.Length)
        {
            Log.Warning($"Animator on {Name}: no layer {layer} for state '{stateName}'");
            return;
        }

        var run = runs[layer];
        var state = run.Layer.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on {Name}: state '{stateName}' not found");
            return;
        }

        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (run.Current == state && !run.Finished)
            {
                // Asking for the state that plays keeps it playing (and drops a request for another one).
                run.Pending = null;
                return;
            }

            if (run.Pending?.State == state)
            {
                return;
            }

            run.Pending = new PlayRequest(state, 0f, fade, Restart: false);
            return;
        }

        run.Pending = new PlayRequest(state, MathF.Max(normalizedTime, 0f), fade, Restart: true);
    }

    private void AdvanceLayer(LayerRun run, int layerIndex, float dt)
    {
        if (run.Pending is { } request)
        {
            run.Pending = null;

            // A plain request for the state that has become current in the meantime (asked for from the
            // callbacks of the switch into it) keeps it playing instead of entering it twice.
            if (request.Restart || run.Current != request.State || run.Finished)
            {
                SwitchTo(run, layerIndex, request.State, request.NormalizedTime, request.Fade);
            }
        }
        else if (run.Current == null)
        {
            var first = run.Layer.DefaultState != null ? run.Layer.FindState(run.Layer.DefaultState) : null;
            first ??= run.Layer.States.Count > 0 ? run.Layer.States[0] : null;
            if (first == null)
            {
                return;
            }

            SwitchTo(run, layerIndex, first, 0f, 0f);
        }

        if (run.Current == null || !IsActiveAndEnabled)
        {
            return;
        }

        var frameStep = MathF.Max(dt * Speed, 0f);
        var step = frameStep;
        for (var chain = 0; chain < 8 && run.Current != null; chain++)
        {
            var overflow = AdvanceState(run, step);
            if (overflow < 0f || !IsActiveAndEnabled)
            {
                break;
            }

            var nextName = run.Current.Next;
            var next = nextName != null ? run.Layer.FindState(nextName) : null;
            if (next == null)
            {
                if (nextName != null)
                {
                    Log.Warning($"Animator on {Name}: next state '{nextName}' of '{run.Current.Name}' not found");
                }

                break;
            }

            // The clip ended within this frame: its last pose is written before the next state takes over, so
            // what the next clip does not move rests where this one ends (a draw that tilts the arms back to
            // rest, followed by an idle that only bobs them, left them tilted by its last sample before the end).
            ApplyPose(run);
            SwitchTo(run, layerIndex, next, 0f, run.Current.NextFade);
            step = overflow;
        }

        if (run.Current != null && IsActiveAndEnabled)
        {
            Raise(run, run.Current, layerIndex, CallbackKind.Update);
        }

        if (run.FadeFrom != null)
        {
            run.FadeElapsed += frameStep;
            if (run.FadeElapsed >= run.FadeDuration)
            {
                run.FadeFrom = null;
            }
            else
            {
                run.FadeFromTime += frameStep * run.FadeFrom.Speed;
            }
        }

        ApplyPose(run);
    }

    /// <summary>Moves the current state's time and fires its events; returns the unused time past the end of a clip that ended, or −1.</summary>
    private float AdvanceState(LayerRun run, float step)
    {
        var state = run.Current!;
        var clip = state.Clip;
        var length = clip?.Length ?? 0f;
        var prev = run.Time;
        var first = run.FirstAdvance;
        run.FirstAdvance = false;
        var move = step * MathF.Max(state.Speed, 0f);
        if (clip == null || length <= 0f)
        {
            if (first && clip != null)
            {
                FireEvents(clip, 0f, 1f, true);
            }

            run.Time = 0f;
            run.Finished = true;
            return first ? move : -1f;
        }

        if (clip.Loop)
        {
            var cur = prev + move;
            run.Time = cur;
            FireLooped(clip, length, prev, cur, first);
            return -1f;
        }

        if (run.Finished)
        {
            return -1f;
        }

        var end = prev + move;
        var reached = end >= length;
        run.Time = MathF.Min(end, length);
        FireEvents(clip, prev / length, run.Time / length, first);
        if (!reached)
        {
            return -1f;
        }

        run.Finished = true;
        return (end - length) / MathF.Max(state.Speed, 1e-6f);
    }

    private void FireLooped(AnimationClip clip, float length, float prev, float cur, bool first)
    {
        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        var fromPass = (int)MathF.Max(MathF.Floor(prev / length) - 1f, 0f);
        var toPass = (int)MathF.Floor(cur / length);
        for (var k = fromPass; k <= toPass && IsActiveAndEnabled; k++)
        {
            FireEvents(clip, (prev / length) - k, (cur / length) - k, first);
        }
    }

    /// <summary>Fires the events with normalized times in (from, to], or [from, to] on the first advance of a pass.</summary>
    private void FireEvents(AnimationClip clip, float from, float to, bool inclusiveStart)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var n = e.NormalizedTime;
            if ((n > from || (inclusiveStart && n >= from)) && n <= to)
            {
                SceneObject.SendMessage(e.FunctionName, e.Argument, requireReceiver: true);
                if (!IsActiveAndEnabled)
                {
                    return;
                }
            }
        }
    }

    private void SwitchTo(LayerRun run, int layerIndex, AnimatorState state, float normalizedTime, float fade)
    {
        var old = run.Current;
        if (old != null)
        {
            Raise(run, old, layerIndex, CallbackKind.Exit);
        }

        if (fade > 0f && old?.Clip != null)
        {
            run.FadeFrom = old;
            run.FadeFromTime = run.Time;
            run.FadeDuration = fade;
            run.FadeElapsed = 0f;
        }
        else
        {
            run.FadeFrom = null;
        }

        run.Current = state;
        var length = state.Clip?.Length ?? 0f;
        run.Time = normalizedTime * length;
        run.Finished = false;
        run.FirstAdvance = true;
        Raise(run, state, layerIndex, CallbackKind.Enter);
    }

    private void Raise(LayerRun run, AnimatorState state, int layerIndex, CallbackKind kind)
    {
        var info = run.Current == state ? run.Info() : run.InfoOf(state);
        if (run.StateCallbacks.TryGetValue(state, out var own))
        {
            for (var i = 0; i < own.Count; i++)
            {
                Call(own[i], info, layerIndex, kind);
            }
        }

        for (var i = 0; i < run.LayerCallbacks.Count; i++)
        {
            Call(run.LayerCallbacks[i], info, layerIndex, kind);
        }
    }

    private void Call(StateMachineCallback cb, AnimatorStateInfo info, int layerIndex, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Enter:
                    cb.OnStateEnter(this, info, layerIndex);
                    break;
                case CallbackKind.Exit:
                    cb.OnStateExit(this, info, layerIndex);
                    break;
                default:
                    cb.OnStateUpdate(this, info, layerIndex);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{cb.GetType().Name}.On{kind} on {Name}");
        }
    }

    private void ApplyPose(LayerRun run)
    {
        var clip = run.Current?.Clip;
        if (clip == null || clip.Tracks.Count == 0)
        {
            return;
        }

        var from = run.FadeFrom?.Clip;
        var weight = 1f;
        if (from != null)
        {
            weight = run.FadeDuration > 0f ? Mathx.Clamp01(run.FadeElapsed / run.FadeDuration) : 1f;
            Write(from, ClipTime(from, run.FadeFromTime), 1f);
        }

        Write(clip, ClipTime(clip, run.Time), weight);
    }

    private void Write(AnimationClip clip, float time, float weight)
    {
        var tracks = clip.Tracks;
        if (!clipTargets.TryGetValue(clip, out var targets) || targets.Length != tracks.Count)
        {
            targets = new Transform?[tracks.Count];
            clipTargets[clip] = targets;
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = targets[i];
            if (target == null || target.IsDestroyed)
            {
                target = targets[i] = Resolve(track.Path);
            }

            if (target == null || track.Keys.Count == 0)
            {
                continue;
            }

            // At full weight (every frame outside a cross-fade) the sample is the pose: no blend to work out.
            var blend = weight < 1f;
            switch (track.Property)
            {
                case AnimationProperty.Position:
                    var position = track.SampleVector(time);
                    target.LocalPosition = blend ? Vector3.Lerp(target.LocalPosition, position, weight) : position;
                    break;
                case AnimationProperty.Scale:
                    var scale = track.SampleVector(time);
                    target.LocalScale = blend ? Vector3.Lerp(target.LocalScale, scale, weight) : scale;
                    break;
                default:
                    var rotation = track.SampleRotation(time);
                    target.LocalRotation = blend ? Quaternion.Slerp(target.LocalRotation, rotation, weight) : rotation;
                    break;
            }
        }
    }

    private static float ClipTime(AnimationClip clip, float time)
    {
        var length = clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (!clip.Loop)
        {
            return MathF.Min(time, length);
        }

        var t = time % length;
        return t == 0f && time > 0f ? length : t;
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return Transform;
        }

        if (bound.TryGetValue(path, out var t) && t != null && !t.IsDestroyed)
        {
            return t;
        }

        t = Transform.Find(path);
        bound[path] = t;
        return t;
    }

    private enum CallbackKind
    {
        Enter,
        Update,
        Exit,
    }

    private readonly record struct PlayRequest(AnimatorState State, float NormalizedTime, float Fade, bool Restart);

    private sealed class LayerRun(AnimatorLayer layer)
    {
        public AnimatorLayer Layer { get; } = layer;

        public List<StateMachineCallback> LayerCallbacks { get; } = [];

        public Dictionary<AnimatorState, List<StateMachineCallback>> StateCallbacks { get; } = [];

        public AnimatorState? Current { get; set; }

        public float Time { get; set; }

        public bool Finished { get; set; }

        public bool FirstAdvance { get; set; }

        public PlayRequest? Pending { get; set; }

        public AnimatorState? FadeFrom { get; set; }

        public float FadeFromTime { get; set; }

        public float FadeDuration { get; set; }

        public float FadeElapsed { get; set; }

        public AnimatorStateInfo Info()
        {
            var state = Current!;
            var length = state.Clip?.Length ?? 0f;
            var normalized = length > 0f ? Time / length : (Finished ? 1f : 0f);
            return new AnimatorStateInfo(state.Name, normalized, LengthOf(state), state.Clip?.Loop ?? false, state.Speed);
        }

        public AnimatorStateInfo InfoOf(AnimatorState state) =>
            new(state.Name, 0f, LengthOf(state), state.Clip?.Loop ?? false, state.Speed);

        private static float LengthOf(AnimatorState state)
        {
            var length = state.Clip?.Length ?? 0f;
            var speed = MathF.Abs(state.Speed);
            return speed > 0f ? length / speed : length;
        }
    }
}

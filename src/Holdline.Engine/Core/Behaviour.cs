using System.Collections;
using Holdline.Engine.Physics;

namespace Holdline.Engine;

/// <summary>
/// A component with a lifecycle, the unit of game logic.
/// </summary>
/// <remarks>
/// Callbacks in order: <see cref="OnCreate"/> once, when the object is first active;
/// <see cref="OnEnable"/> each time it becomes active and enabled; <see cref="OnStart"/> once, in
/// the start step of the frame before its first <see cref="OnUpdate"/>; <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/> every frame while active and enabled; <see cref="OnDisable"/> when it
/// stops being active or enabled; <see cref="OnDestroy"/> when destroyed (at the end of the frame);
/// <see cref="OnQuit"/> when the application quits. An inactive object gets no callbacks.
/// An exception thrown by a callback is logged with its stack and the frame goes on.
/// Routines and delayed calls run on game time and end silently when the object is deactivated or destroyed.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Whether the behaviour is switched on. A disabled behaviour gets no updates; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (HasOwner)
            {
                UI.UiStructure.Touched(SceneObject.Transform);
            }

            EngineLoop.OnEnabledChanged(this);
        }
    }

    /// <summary>True while enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && HasOwner && SceneObject.ActiveInHierarchy && !IsDestroyed;

    internal bool Created { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool Started { get; set; }

    internal bool PendingConstruction { get; set; }

    internal bool InStartQueue { get; set; }

    /// <summary>Bumped whenever the object is deactivated or destroyed; routines and invokes of an older epoch are dead.</summary>
    internal int Epoch { get; set; }

    internal BehaviourTraits Traits { get; set; } = null!;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Called on each fixed physics step, before the physics world steps.</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnQuit()
    {
    }

    /// <summary>Another collider started overlapping a trigger on this object, or this object's collider entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A particle of an effect on this object touched a collider of <paramref name="other"/>.</summary>
    protected virtual void OnParticleCollision(SceneObject other)
    {
    }

    internal void CallCreate() => OnCreate();

    internal void CallEnable() => OnEnable();

    internal void CallStart() => OnStart();

    internal void CallUpdate() => OnUpdate();

    internal void CallLateUpdate() => OnLateUpdate();

    internal void CallFixedUpdate() => OnFixedUpdate();

    internal void CallDisable() => OnDisable();

    internal void CallDestroy() => OnDestroy();

    internal void CallQuit() => OnQuit();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallParticleCollision(SceneObject other) => OnParticleCollision(other);

    /// <summary>
    /// Starts a time-sliced routine. Its first step runs now, up to its first wait; it ends with the
    /// object's deactivation or destruction. Yield <c>null</c> for the next frame, a <see cref="WaitForSeconds"/>,
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, a <see cref="CustomWait"/>, another routine or an enumerator.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => EngineLoop.Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => EngineLoop.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after <paramref name="delay"/> seconds of game time (a later frame even at 0).</summary>
    public void Invoke(string methodName, float delay) => EngineLoop.Invokes.Add(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        EngineLoop.Invokes.Add(this, methodName, delay, Math.Max(repeatRate, 0.0001f));

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => EngineLoop.Invokes.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => EngineLoop.Invokes.Cancel(this, methodName);

    /// <summary>True while a delayed call of the method is pending.</summary>
    public bool IsInvoking(string methodName) => EngineLoop.Invokes.IsPending(this, methodName);

    /// <summary>True while any delayed call of this behaviour is pending.</summary>
    public bool IsInvoking() => EngineLoop.Invokes.IsPending(this, null);
}

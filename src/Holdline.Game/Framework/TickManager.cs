using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Forwards the frame, the physics step and the late frame to subscribers that are not behaviours,
/// with one switch that pauses all three.
/// </summary>
/// <remarks>
/// <see cref="TickEvent"/> runs in the update step with the frame's game time, <see cref="FixedTickEvent"/>
/// on every fixed physics step (before the world steps) with the fixed step, <see cref="LateTickEvent"/>
/// in the late update step with the frame's game time. While <see cref="Pause"/> is set nothing is
/// forwarded and nothing is saved up for later. Subscribing and unsubscribing swap the list atomically
/// (compare-and-swap), so they are safe from any thread.
/// </remarks>
public class TickManager : Singleton<TickManager>
{
    public delegate void Tick(float seconds);

    public delegate void FixedTick(float seconds);

    public delegate void LateTick(float seconds);

    // Field-like events add and remove through a compare-and-swap loop on the delegate field.
    public event Tick? TickEvent;

    public event FixedTick? FixedTickEvent;

    public event LateTick? LateTickEvent;

    /// <summary>While true, nothing is forwarded.</summary>
    public bool Pause { get; set; }

    protected override void init()
    {
    }

    protected override void OnUpdate()
    {
        if (!Pause)
        {
            TickEvent?.Invoke(GameTime.DeltaTime);
        }
    }

    protected override void OnFixedUpdate()
    {
        if (!Pause)
        {
            FixedTickEvent?.Invoke(GameTime.FixedDeltaTime);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!Pause)
        {
            LateTickEvent?.Invoke(GameTime.DeltaTime);
        }
    }
}

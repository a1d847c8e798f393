using Holdline.Engine;
using Holdline.Engine.Physics;

namespace Holdline.Game.Battle;

/// <summary>Turns the contacts of a trigger zone on this object into events carrying the zone's transform and the other collider.</summary>
public sealed class TriggerCollider3D : Behaviour
{
    public event Action<Transform, Collider>? _OnTriggerEnter;

    public event Action<Transform, Collider>? _OnTriggerExit;

    protected override void OnTriggerEnter(Collider other) => _OnTriggerEnter?.Invoke(Transform, other);

    protected override void OnTriggerExit(Collider other) => _OnTriggerExit?.Invoke(Transform, other);
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdline.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, on the object's tag and layer. Triggers report overlaps
/// instead of colliding. The physics world owns the shape; the component follows the object's transform.
/// </summary>
/// <remarks>
/// The shape joins the world when the component is enabled on an active object and leaves it when
/// disabled, deactivated or destroyed. It belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or above; without one it is a static shape that still follows its transform before each step.
/// Changing the size or centre of a live collider rebuilds its shape; so does a change of the object's scale.
/// Ray casts and overlaps skip triggers unless <see cref="Physics.QueriesHitTriggers"/> is set.
/// </remarks>
public abstract partial class Collider : Behaviour
{
    private static int nextId;
    private Vector3 center;

    /// <summary>True for a trigger: it reports enter and exit instead of colliding.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>True while the shape is in the physics world.</summary>
    public bool InWorld => Shape != null;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>The shape in the world (wrapped when it sits off its body's origin).</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The physics body that carries the shape: the attached body's, or an own static one.</summary>
    internal RigidBody? Host { get; set; }

    /// <summary>True when <see cref="Host"/> is an own static body made for this collider.</summary>
    internal bool OwnsHost { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>The overlap query that last listed this collider, so a query lists each collider once without searching its list.</summary>
    internal int ListedBy { get; set; }

    internal Vector3 BuiltScale { get; set; }

    /// <summary>Rebuilds the shape now (size and centre setters do this by themselves).</summary>
    public void Rebuild()
    {
        if (InWorld)
        {
            PhysicsWorld.Reattach(this);
        }
    }

    /// <summary>The shape at the origin of its own frame, scaled; <paramref name="frame"/> turns it inside the collider's frame.</summary>
    internal abstract RigidBodyShape CreateBaseShape(Vector3 scale, out Quaternion frame);

    protected override void OnEnable() => PhysicsWorld.AddCollider(this);

    protected override void OnDisable() => PhysicsWorld.RemoveCollider(this);

    /// <summary>Builds the shape placed relative to a body whose world pose is given.</summary>
    internal RigidBodyShape BuildShape(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var t = Transform;
        var scale = Abs(t.LossyScale);
        BuiltScale = t.LossyScale;
        var baseShape = CreateBaseShape(scale, out var frame);
        var worldRot = t.WorldRotation;
        var centreWorld = t.TransformPoint(Center);
        var inv = Quaternion.Inverse(bodyRotation);
        var offset = Vector3.Transform(centreWorld - bodyPosition, inv);
        var relRot = Quaternion.Normalize(inv * worldRot * frame);
        var turned = Rotation.Angle(relRot, Quaternion.Identity) > 0.01f;
        if (offset.LengthSquared() < 1e-12f && !turned)
        {
            return baseShape;
        }

        return turned
            ? new TransformedShape(baseShape, JitterMath.ToJ(offset), JitterMath.ToMatrix(relRot))
            : new TransformedShape(baseShape, JitterMath.ToJ(offset));
    }

    /// <summary>The world bounds of the shape as the world holds it.</summary>
    internal JBoundingBox WorldBounds => Shape?.WorldBoundingBox ?? default;

    private static Vector3 Abs(Vector3 v) => new(MathF.Max(MathF.Abs(v.X), 1e-4f), MathF.Max(MathF.Abs(v.Y), 1e-4f), MathF.Max(MathF.Abs(v.Z), 1e-4f));
}

using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Holdline.Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to a fixed point in
/// the world when none) at <see cref="Anchor"/>. Bodies tied together do not collide with each other.
/// </summary>
/// <remarks>
/// After every physics step the force the joint carried is compared with <see cref="BreakForce"/>.
/// Past it the joint breaks: it leaves the world, <see cref="IsBroken"/> is set, the object gets the
/// message <c>OnJointBreak(float force)</c> by <see cref="SceneObject.SendMessage"/>, and the joint
/// component is destroyed at the end of the frame.
/// </remarks>
public abstract class Joint : Behaviour
{
    private Rigidbody? connectedBody;

    /// <summary>The other body, or null to tie this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            PhysicsWorld.RebuildJoint(this);
        }
    }

    /// <summary>The pivot in this object's local space (default its origin).</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Force in newtons that breaks the joint (default: unbreakable).</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>True once the joint has broken.</summary>
    public bool IsBroken { get; internal set; }

    /// <summary>The force the joint carried in the last physics step.</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>The body on this object.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    internal BallSocket? Constraint { get; set; }

    /// <summary>The swing and twist limits built with the socket (none when free).</summary>
    internal ConeLimit? Swing { get; set; }

    internal TwistAngle? Twist { get; set; }

    internal Rigidbody? BuiltWith { get; set; }

    protected override void OnEnable() => PhysicsWorld.AddJoint(this);

    protected override void OnDisable() => PhysicsWorld.RemoveJoint(this);
}

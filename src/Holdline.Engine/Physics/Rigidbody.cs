using System.Numerics;
using Jitter2.Dynamics;

namespace Holdline.Engine.Physics;

/// <summary>
/// A physics body for the colliders on its object and below. Dynamic bodies are moved by the world
/// and write their pose back to the transform after each step; kinematic bodies follow their transform.
/// </summary>
/// <remarks>
/// Forces given between steps are applied as velocity changes at once (a <see cref="ForceMode.Force"/>
/// acts for one fixed step). Moving the transform of a dynamic body teleports it at the next step.
/// Forces on a kinematic body are ignored.
/// </remarks>
public sealed class Rigidbody : Behaviour
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float sleepDelay = 1f;

    /// <summary>A kinematic body follows its transform and is not pushed by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body != null)
            {
                PhysicsWorld.ChangeMotion(this);
            }
        }
    }

    /// <summary>Whether gravity pulls a dynamic body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>
    /// Seconds a body must stay nearly still (below about 0.3 m/s and 0.3 rad/s, together with everything
    /// touching or joined to it) before it falls asleep and costs nothing until something wakes it (default 1).
    /// </summary>
    public float SleepDelay
    {
        get => sleepDelay;
        set
        {
            sleepDelay = MathF.Max(value, 0f);
            if (Body != null)
            {
                Body.DeactivationTime = TimeSpan.FromSeconds(sleepDelay);
            }
        }
    }

    /// <summary>Mass in kilograms (default 1).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            if (Body != null)
            {
                Body.SetMassInertia(mass);
            }
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? JitterMath.ToV(Body.Velocity) : velocity;
        set
        {
            velocity = value;
            if (Body != null && !isKinematic)
            {
                Body.Velocity = JitterMath.ToJ(value);
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? JitterMath.ToV(Body.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null && !isKinematic)
            {
                Body.AngularVelocity = JitterMath.ToJ(value);
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's world position (its transform's origin) as the physics world holds it (the transform's when not in the world).</summary>
    public Vector3 Position => Body != null ? OriginFor(JitterMath.ToV(Body.Position), Rotation) : Transform.Position;

    /// <summary>
    /// The centre of mass in world space: the middle of the body's colliders, weighted by their volumes. The body
    /// turns about it and gravity pulls at it, so a limb hung from a joint at its end swings down.
    /// </summary>
    public Vector3 WorldCenterOfMass => Body != null ? JitterMath.ToV(Body.Position) : Transform.Position;

    /// <summary>From the transform's origin to the centre of mass, in world units along the body's own axes.</summary>
    internal Vector3 MassOffset { get; set; }

    /// <summary>Where the physics body sits for a transform pose: its centre of mass.</summary>
    internal Vector3 BodyPositionFor(Vector3 origin, Quaternion rotation) => origin + Vector3.Transform(MassOffset, rotation);

    /// <summary>Where the transform's origin sits for a pose of the physics body.</summary>
    internal Vector3 OriginFor(Vector3 bodyPosition, Quaternion rotation) => bodyPosition - Vector3.Transform(MassOffset, rotation);

    /// <summary>The body's world rotation as the physics world holds it.</summary>
    public Quaternion Rotation => Body != null ? JitterMath.ToQ(Body.Orientation) : Transform.WorldRotation;

    /// <summary>True while the world has put the body to sleep.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    internal RigidBody? Body { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal int Depth { get; set; }

    /// <summary>Applies a force through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic)
        {
            return;
        }

        var dv = VelocityChange(force, mode);
        Body.Velocity += JitterMath.ToJ(dv);
        Body.SetActivationState(true);
    }

    /// <summary>Applies a force at a world point: it pushes and also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic)
        {
            return;
        }

        var impulse = VelocityChange(force, mode) * mass;
        Body.ApplyImpulse(JitterMath.ToJ(impulse), JitterMath.ToJ(position), true);
    }

    /// <summary>
    /// A blast: pushes the body away from <paramref name="centre"/> with <paramref name="strength"/> that falls
    /// off linearly to nothing at <paramref name="radius"/> (a body beyond the radius is not touched).
    /// </summary>
    /// <remarks>
    /// Distance and direction are measured to the nearest point of the body's colliders, so a large body
    /// touching the blast is pushed too. <paramref name="upwardsModifier"/> moves the blast centre that many
    /// units down for the direction only, which throws bodies upwards as players expect of an explosion.
    /// </remarks>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic)
        {
            return;
        }

        var nearest = PhysicsWorld.NearestPointOnBody(this, centre);
        var distance = Vector3.Distance(nearest, centre);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        var falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        var from = centre - new Vector3(0f, upwardsModifier, 0f);
        var dir = Mathx.Normalized(WorldCenterOfMass - from);
        if (dir == Vector3.Zero)
        {
            dir = Vector3.UnitY;
        }

        AddForceAtPosition(dir * (strength * falloff), nearest, mode);
    }

    /// <summary>Puts the body to sleep until something wakes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected override void OnEnable() => PhysicsWorld.AddBody(this);

    protected override void OnDisable() => PhysicsWorld.RemoveBody(this);

    internal void ApplyStoredState()
    {
        if (Body == null)
        {
            return;
        }

        Body.AffectedByGravity = useGravity;
        Body.DeactivationTime = TimeSpan.FromSeconds(sleepDelay);
        if (!isKinematic)
        {
            Body.Velocity = JitterMath.ToJ(velocity);
            Body.AngularVelocity = JitterMath.ToJ(angularVelocity);
        }
    }

    internal void StoreState()
    {
        if (Body == null)
        {
            return;
        }

        velocity = JitterMath.ToV(Body.Velocity);
        angularVelocity = JitterMath.ToV(Body.AngularVelocity);
    }

    private Vector3 VelocityChange(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * (GameTime.FixedDeltaTime / mass),
        ForceMode.Acceleration => force * GameTime.FixedDeltaTime,
        ForceMode.Impulse => force / mass,
        _ => force,
    };
}

using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Holdline.Engine.Physics;

/// <summary>
/// The one physics world behind the components: the library's world, the registered colliders,
/// bodies and joints, the transform sync around each step, joint breaking and trigger overlaps.
/// </summary>
internal static class PhysicsWorld
{
    private static readonly List<Collider> Colliders = [];
    private static readonly List<Rigidbody> Bodies = [];
    private static readonly List<Joint> Joints = [];
    private static readonly Dictionary<Shape, Collider> Owners = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<(ulong, ulong)> TiedPairs = [];

    // Bit b of entry a: bodies on layers a and b pass through each other.
    private static readonly int[] IgnoredLayers = new int[32];
    private static readonly List<IDynamicTreeProxy> Candidates = [];
    private static readonly List<(Collider A, Collider B, bool Enter)> TriggerEvents = [];
    private static readonly List<(Joint Joint, float Force)> BrokenJoints = [];
    private static readonly List<RigidBody> Hinted = [];
    private static readonly List<Collider> Scratch = [];
    private static readonly List<Collider> OverlapScratch = [];

    // Bodies whose colliders came or went while another body was added or removed: their centre of mass is
    // worked out again once the move is done.
    private static readonly List<Rigidbody> Reweigh = [];
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);
    private static readonly PhysicsSystem System = new();

    /// <summary>Slots the broad phase's pair table starts with (a power of two).</summary>
    internal const int InitialPairSlots = 1024;
    private static Dictionary<(int, int), (Collider A, Collider B)> overlaps = [];
    private static Dictionary<(int, int), (Collider A, Collider B)> nextOverlaps = [];
    private static World? world;
    private static Vector3 gravity = new(0f, -9.81f, 0f);
    private static bool allowSleeping = true;
    private static bool bodiesSorted = true;
    private static int bodySequence;
    private static int syncedTransformChanges = -1;

    static PhysicsWorld() => EngineStatics.Register("PhysicsWorld", Reset);

    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world != null)
            {
                world.Gravity = JitterMath.ToJ(value);
            }
        }
    }

    public static bool AllowSleeping
    {
        get => allowSleeping;
        set
        {
            allowSleeping = value;
            if (world != null)
            {
                world.AllowDeactivation = value;
            }
        }
    }

    /// <summary>The library's world, made on first use.</summary>
    public static World World => world ?? Create();

    public static int ColliderCount => Colliders.Count;

    public static int BodyCount => Bodies.Count;

    public static bool TryGetCollider(IDynamicTreeProxy? proxy, out Collider collider)
    {
        if (proxy is Shape shape && Owners.TryGetValue(shape, out var c))
        {
            collider = c;
            return true;
        }

        collider = null!;
        return false;
    }

    public static void AddCollider(Collider c)
    {
        if (Colliders.Contains(c))
        {
            return;
        }

        Colliders.Add(c);
        Attach(c);

        // A collider switched on under a body that already stands moves its centre of mass too, unless its own
        // body is still to come (an instantiated ragdoll's limbs switch their colliders on first).
        if (c.AttachedRigidbody is { } rb && !BodyToCome(c, rb))
        {
            CentreMass(rb);
        }
    }

    public static void RemoveCollider(Collider c)
    {
        var rb = c.AttachedRigidbody;
        Colliders.Remove(c);
        Detach(c);
        if (rb?.Body != null)
        {
            CentreMass(rb);
        }
    }

    public static void Reattach(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    public static void AddBody(Rigidbody rb)
    {
        if (rb.Body != null)
        {
            return;
        }

        var w = World;
        var t = rb.Transform;
        var body = w.CreateRigidBody();
        body.Tag = rb;
        rb.MassOffset = Vector3.Zero;
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.WorldRotation);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.Body = body;
        rb.SyncedVersion = t.Version;
        rb.Depth = Depth(t) * 1_000_000 + (bodySequence++ % 1_000_000);
        Bodies.Add(rb);
        bodiesSorted = false;

        // Colliders below that were static until now (or on a body further up) move onto this body. A body
        // further up loses their weight: a ragdoll's limb colliders come on before the limb's own body, and
        // sit on the pelvis meanwhile.
        Scratch.Clear();
        Reweigh.Clear();
        rb.SceneObject.GetComponentsInChildren(Scratch);
        for (var i = 0; i < Scratch.Count; i++)
        {
            var c = Scratch[i];
            if (c.InWorld && FindBody(c) == rb)
            {
                if (c.AttachedRigidbody is { } previous && previous != rb && !Reweigh.Contains(previous))
                {
                    Reweigh.Add(previous);
                }

                Reattach(c);
            }
        }

        Scratch.Clear();
        CentreMass(rb);
        for (var i = 0; i < Reweigh.Count; i++)
        {
            if (Reweigh[i].Body != null)
            {
                CentreMass(Reweigh[i]);
            }
        }

        Reweigh.Clear();
        body.SetMassInertia(rb.Mass);
        rb.ApplyStoredState();
    }

    /// <summary>
    /// Puts the library's body at the centre of mass of its shapes: the library turns a body about its origin
    /// and pulls it there by gravity, so a limb whose transform sits at its joint would otherwise carry all its
    /// weight in the joint, stand on end and never swing down. The shapes are rebuilt around the new origin.
    /// </summary>
    private static void CentreMass(Rigidbody rb)
    {
        var body = rb.Body!;
        var shapes = body.Shapes;
        var total = 0f;
        var sum = JVector.Zero;
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateMassInertia(out _, out var com, out var volume);
            total += volume;
            sum += com * volume;
        }

        var offset = total > 0f ? JitterMath.ToV(sum * (1f / total)) + rb.MassOffset : Vector3.Zero;
        if (Vector3.DistanceSquared(offset, rb.MassOffset) < 1e-10f)
        {
            return;
        }

        rb.MassOffset = offset;
        var t = rb.Transform;
        body.Position = JitterMath.ToJ(rb.BodyPositionFor(t.Position, t.WorldRotation));
        GatherColliders(body);

        for (var i = 0; i < Scratch.Count; i++)
        {
            Reattach(Scratch[i]);
        }

        Scratch.Clear();
    }

    // The colliders whose shapes the body carries, into Scratch.
    private static void GatherColliders(RigidBody body)
    {
        Scratch.Clear();
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].Host == body)
            {
                Scratch.Add(Colliders[i]);
            }
        }
    }

    public static void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        rb.StoreState();
        for (var i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            if (j.Constraint != null && (j.BuiltWith == rb || j.Body == rb))
            {
                DropConstraint(j);
            }
        }

        GatherColliders(body);

        for (var i = 0; i < Scratch.Count; i++)
        {
            Detach(Scratch[i]);
        }

        World.Remove(body);
        rb.Body = null;
        Bodies.Remove(rb);

        // Colliders that stay alive fall back to a static shape (or to a body further up, which takes on their weight).
        Reweigh.Clear();
        for (var i = 0; i < Scratch.Count; i++)
        {
            var c = Scratch[i];
            if (c.EnabledCalled && c.IsActiveAndEnabled && Colliders.Contains(c))
            {
                Attach(c);
                if (c.AttachedRigidbody is { } gainer && !Reweigh.Contains(gainer))
                {
                    Reweigh.Add(gainer);
                }
            }
        }

        Scratch.Clear();
        for (var i = 0; i < Reweigh.Count; i++)
        {
            CentreMass(Reweigh[i]);
        }

        Reweigh.Clear();
    }

    public static void ChangeMotion(Rigidbody rb)
    {
        var body = rb.Body!;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic)
        {
            body.SetMassInertia(rb.Mass);
            body.AffectedByGravity = rb.UseGravity;
        }
        else
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }

        body.SetActivationState(true);
        rb.SyncedVersion = rb.Transform.Version;
    }

    public static void AddJoint(Joint j)
    {
        if (!Joints.Contains(j))
        {
            Joints.Add(j);
        }
    }

    public static void RemoveJoint(Joint j)
    {
        Joints.Remove(j);
        DropConstraint(j);
    }

    public static void RebuildJoint(Joint j) => DropConstraint(j);

    /// <summary>True when two bodies are tied by a joint (they do not collide).</summary>
    public static bool AreTied(RigidBody a, RigidBody b) => TiedPairs.Contains(Key(a, b));

    /// <summary>Sets whether bodies on the two layers pass through each other.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or >= 32 || b is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(a is < 0 or >= 32 ? nameof(a) : nameof(b), "layers are 0 to 31");
        }

        if (ignore)
        {
            IgnoredLayers[a] |= 1 << b;
            IgnoredLayers[b] |= 1 << a;
        }
        else
        {
            IgnoredLayers[a] &= ~(1 << b);
            IgnoredLayers[b] &= ~(1 << a);
        }
    }

    /// <summary>True when bodies on the two layers pass through each other.</summary>
    public static bool IgnoresLayerCollision(int a, int b) =>
        a is >= 0 and < 32 && b is >= 0 and < 32 && (IgnoredLayers[a] & (1 << b)) != 0;

    /// <summary>The point of the body's colliders nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public static Vector3 NearestPointOnBody(Rigidbody rb, Vector3 point)
    {
        var body = rb.Body;
        if (body == null)
        {
            return rb.Transform.Position;
        }

        var best = JitterMath.ToJ(rb.Position);
        var bestDistance = float.MaxValue;
        var p = JitterMath.ToJ(point);
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var ori = body.Orientation;
            var pos = body.Position;
            if (!NarrowPhase.Distance(in probe, in shape, in identity, in ori, in p, in pos, out _, out var onShape, out _, out var d))
            {
                return point;
            }

            if (d < bestDistance)
            {
                bestDistance = d;
                best = onShape;
            }
        }

        return JitterMath.ToV(best);
    }

    /// <summary>Moves static and kinematic shapes (and teleported dynamic ones) to their transforms.</summary>
    public static void SyncTransforms()
    {
        if (world == null || syncedTransformChanges == Transform.ChangeCount)
        {
            return;
        }

        var refit = false;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.OwnsHost || c.Host == null)
            {
                continue;
            }

            var t = c.Transform;
            if (t.Version == c.SyncedVersion)
            {
                continue;
            }

            if (t.LossyScale != c.BuiltScale)
            {
                Reattach(c);
                continue;
            }

            refit |= Place(c.Host, JitterMath.ToJ(t.Position), JitterMath.ToJ(t.WorldRotation));
            c.SyncedVersion = t.Version;
        }

        for (var i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion || rb.Body == null)
            {
                continue;
            }

            var rotation = t.WorldRotation;
            refit |= Place(rb.Body, JitterMath.ToJ(rb.BodyPositionFor(t.Position, rotation)), JitterMath.ToJ(rotation));
            rb.SyncedVersion = t.Version;
        }

        if (refit)
        {
            // One pass over the awake shapes: only those that left their padded boxes are moved in the tree. The
            // step's own pass goes on rebalancing the tree a little each time; this one only moves what moved.
            var tree = world.DynamicTree;
            tree.EnableAutomaticOptimization = false;
            tree.Update(false, GameTime.FixedDeltaTime);
            tree.EnableAutomaticOptimization = true;
            for (var i = 0; i < Hinted.Count; i++)
            {
                if (Hinted[i].IsValid)
                {
                    Hinted[i].Data.Velocity = JVector.Zero;
                }
            }

            Hinted.Clear();
        }

        syncedTransformChanges = Transform.ChangeCount;
    }

    /// <summary>
    /// Moves a body to a pose; true when the broad phase still has to be refitted for it.
    /// </summary>
    /// <remarks>
    /// The library's pose setters take the body out of the broad-phase tree and put it back each time, with a
    /// search for its new pairs, even for a step of a few millimetres; an enemy's parts move every frame. An
    /// awake kinematic body gets its pose written straight in and stays awake, and one refit of the tree then
    /// moves only the shapes that left their padded boxes. Dynamic and static bodies (rarely moved by hand,
    /// and needing their contacts dropped and neighbours woken) keep the setters: the position goes in raw and
    /// the orientation setter does the work once for the whole pose. A pose that did not change is left alone.
    /// </remarks>
    private static bool Place(RigidBody body, JVector position, JQuaternion orientation)
    {
        ref var data = ref body.Data;
        if (data.Position.Equals(position) && data.Orientation.Equals(orientation))
        {
            return false;
        }

        if (data.MotionType == MotionType.Kinematic && body.IsActive)
        {
            // The tree pads a shape it reinserts by a tenth to a fifth of a second of its velocity, ahead of it.
            // A part placed by hand has none, so a walking enemy's parts left their boxes every few frames; the
            // move just made stands in for the velocity until the refit is done (a kinematic body is not moved
            // by the step), and a reinserted box then holds six to twelve frames of the same motion.
            data.Velocity = (position - data.Position) * (1f / GameTime.FixedDeltaTime);
            Hinted.Add(body);
            data.Position = position;
            data.Orientation = orientation;
            body.SetActivationState(true);
            return true;
        }

        data.Position = position;
        body.Orientation = orientation;
        return false;
    }

    /// <summary>One fixed step: transforms in, the library's step, poses out, joints, triggers.</summary>
    public static void Step(float dt)
    {
        if (world == null || dt <= 0f)
        {
            return;
        }

        SyncTransforms();
        BuildPendingJoints();
        if (AnyDynamicBody())
        {
            world.Step(dt, false);
        }
        else
        {
            // The broad phase still settles as a step would leave it, so queries see the same tree.
            world.DynamicTree.Update(false, dt);
        }

        WriteBack();
        CheckJoints(dt / Math.Max(world.SubstepCount, 1));
        FindOverlaps();
        Dispatch();
        syncedTransformChanges = -1;
    }

    /// <summary>
    /// Whether the library's step has anything to move. Without a dynamic body nothing collides, no contact
    /// forms and no joint takes force, while moved kinematic and static shapes already sit in the broad phase
    /// (moving them updates it at once), so only the broad phase's own update is left to run.
    /// </summary>
    private static bool AnyDynamicBody()
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            var body = Bodies[i].Body;
            if (body != null && body.MotionType == MotionType.Dynamic)
            {
                return true;
            }
        }

        return false;
    }

    private static World Create()
    {
        var w = new World
        {
            Gravity = JitterMath.ToJ(gravity),
            AllowDeactivation = allowSleeping,

            // Four solver passes and two relaxations instead of the library's six and four: the bodies here are
            // ragdolls of seven boxes and a crate, and a dying enemy's joints came apart by the same few
            // millimetres, folded and came to rest in the same time either way; the step with a falling body
            // costs about a third less.
            SolverIterations = (4, 2),
        };
        var filter = new TriggerFilter(w.NarrowPhaseFilter);
        w.NarrowPhaseFilter = filter;
        w.BroadPhaseFilter = filter;
        ShrinkPairTable(w.DynamicTree);
        world = w;
        EngineLoop.AddSystem(System);
        return w;
    }

    /// <summary>
    /// The library keeps its broad-phase pairs in an open-addressed table of at least 16,384 slots and walks
    /// every slot each step, which costs more than the rest of a step with a few dozen bodies. Starting the
    /// table small (it still doubles when it fills past half, to the library's usual size) makes that walk
    /// short. Pairs come out in a different order, as they already do between runs: the table is keyed by the
    /// process's randomised hash.
    /// </summary>
    private static void ShrinkPairTable(DynamicTree tree)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var pairs = typeof(DynamicTree).GetField("potentialPairs", Private)?.GetValue(tree);
        var slots = pairs?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        var count = pairs?.GetType().GetField("count", Private);
        if (pairs == null || slots?.GetValue(pairs) is not Array table || count?.GetValue(pairs) is not 0 || table.Length <= InitialPairSlots)
        {
            return;
        }

        slots.SetValue(pairs, Array.CreateInstance(table.GetType().GetElementType()!, InitialPairSlots));
    }

    /// <summary>Slots in the broad phase's pair table now (for tests).</summary>
    internal static int PairTableSlots => World.DynamicTree.HashSetInfo.TotalSize;

    private static void Attach(Collider c)
    {
        var w = World;
        var t = c.Transform;
        var rb = FindBody(c);
        RigidBodyShape shape;
        RigidBody host;
        if (rb != null)
        {
            host = rb.Body!;
            var bt = rb.Transform;
            shape = c.BuildShape(rb.BodyPositionFor(bt.Position, bt.WorldRotation), bt.WorldRotation);
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host.SetMassInertia(rb.Mass);
            c.OwnsHost = false;
            c.AttachedRigidbody = rb;
        }
        else
        {
            host = w.CreateRigidBody();
            host.Tag = c;
            host.Position = JitterMath.ToJ(t.Position);
            host.Orientation = JitterMath.ToJ(t.WorldRotation);
            shape = c.BuildShape(t.Position, t.WorldRotation);
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            host.MotionType = MotionType.Static;
            c.OwnsHost = true;
            c.AttachedRigidbody = null;
        }

        Owners[shape] = c;
        c.Shape = shape;
        c.Host = host;
        c.SyncedVersion = t.Version;
    }

    private static void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape == null)
        {
            return;
        }

        Owners.Remove(shape);
        DropOverlaps(c);
        var host = c.Host;
        if (host != null && host.IsValid)
        {
            if (c.OwnsHost)
            {
                World.Remove(host);
            }
            else
            {
                host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                if (c.AttachedRigidbody != null)
                {
                    host.SetMassInertia(c.AttachedRigidbody.Mass);
                }
            }
        }

        c.Shape = null;
        c.Host = null;
        c.OwnsHost = false;
        c.AttachedRigidbody = null;
    }

    // An enabled body between the collider and the body it sits on for now, not yet in the world.
    private static bool BodyToCome(Collider c, Rigidbody on)
    {
        for (var t = c.Transform; t != null && t != on.Transform; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Rigidbody>() is { Enabled: true, Body: null })
            {
                return true;
            }
        }

        return false;
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null)
            {
                return rb;
            }
        }

        return null;
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private static void WriteBack()
    {
        if (!bodiesSorted)
        {
            // Parents first: a child's world pose is written against its parent's new pose.
            Bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            bodiesSorted = true;
        }

        for (var i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var body = rb.Body;
            if (body == null || rb.IsKinematic || !body.IsActive)
            {
                continue;
            }

            var t = rb.Transform;
            var rotation = JitterMath.ToQ(body.Orientation);
            t.Position = rb.OriginFor(JitterMath.ToV(body.Position), rotation);
            t.WorldRotation = rotation;
            rb.SyncedVersion = t.Version;
        }
    }

    private static void BuildPendingJoints()
    {
        for (var i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            if (j.Constraint != null || j.IsBroken)
            {
                continue;
            }

            var own = j.Body;
            var other = j.ConnectedBody;
            if (own?.Body == null || (other != null && (other.Body == null || !other.IsAlive)))
            {
                continue;
            }

            var a = own.Body;
            var b = other?.Body ?? World.NullBody;
            var c = World.CreateConstraint<BallSocket>(a, b);
            c.Initialize(JitterMath.ToJ(j.Transform.TransformPoint(j.Anchor)));
            j.Constraint = c;
            if (j is CharacterJoint limb)
            {
                var axis = JitterMath.ToJ(Vector3.Normalize(j.Transform.TransformDirection(limb.Axis)));
                if (limb.SwingLimit < 180f)
                {
                    var swing = World.CreateConstraint<ConeLimit>(a, b);
                    swing.Initialize(axis, AngularLimit.FromDegree(0f, MathF.Max(limb.SwingLimit, 0f)));
                    j.Swing = swing;
                }

                if (limb.TwistLimit < 180f)
                {
                    var twist = World.CreateConstraint<TwistAngle>(a, b);
                    var t = MathF.Max(limb.TwistLimit, 0f);
                    twist.Initialize(axis, axis, AngularLimit.FromDegree(-t, t));
                    j.Twist = twist;
                }
            }

            j.BuiltWith = other;
            TiedPairs.Add(Key(a, b));
        }
    }

    private static void DropConstraint(Joint j)
    {
        var c = j.Constraint;
        if (c == null)
        {
            return;
        }

        if (c.IsValid)
        {
            TiedPairs.Remove(Key(c.Body1, c.Body2));
            World.Remove(c);
        }

        if (j.Swing is { IsValid: true } swing)
        {
            World.Remove(swing);
        }

        if (j.Twist is { IsValid: true } twist)
        {
            World.Remove(twist);
        }

        j.Constraint = null;
        j.Swing = null;
        j.Twist = null;
        j.BuiltWith = null;
    }

    private static void CheckJoints(float substepDt)
    {
        BrokenJoints.Clear();
        for (var i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            var c = j.Constraint;
            if (c == null || !c.IsValid)
            {
                continue;
            }

            var force = c.Impulse.Length() / substepDt;
            j.CurrentForce = force;
            if (force > j.BreakForce)
            {
                BrokenJoints.Add((j, force));
            }
        }

        for (var i = 0; i < BrokenJoints.Count; i++)
        {
            var (j, force) = BrokenJoints[i];
            DropConstraint(j);
            j.IsBroken = true;
            j.SceneObject.SendMessage("OnJointBreak", force);
            SceneObject.Destroy(j);
        }

        BrokenJoints.Clear();
    }

    private static void FindOverlaps()
    {
        nextOverlaps.Clear();
        var tree = World.DynamicTree;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var trigger = Colliders[i];
            var shapeT = trigger.Shape;
            var hostT = trigger.Host;
            if (!trigger.IsTrigger || shapeT == null || hostT == null)
            {
                continue;
            }

            var box = shapeT.WorldBoundingBox;
            Candidates.Clear();
            tree.Query(Candidates, in box);
            OverlapScratch.Clear();
            for (var k = 0; k < Candidates.Count; k++)
            {
                if (Candidates[k] is RigidBodyShape shapeO && Owners.TryGetValue(shapeO, out var found) && found != trigger)
                {
                    OverlapScratch.Add(found);
                }
            }

            // Colliders in the order they were made, not the broad phase's tree order, which shifts with
            // how the tree was last rebuilt: two parts entering in one step are told in a fixed order.
            if (OverlapScratch.Count > 1)
            {
                OverlapScratch.Sort(ById);
            }

            for (var k = 0; k < OverlapScratch.Count; k++)
            {
                var other = OverlapScratch[k];
                var shapeO = other.Shape!;
                var hostO = other.Host;
                if (hostO == null || hostO == hostT || other.SceneObject == trigger.SceneObject)
                {
                    continue;
                }

                var key = trigger.Id < other.Id ? (trigger.Id, other.Id) : (other.Id, trigger.Id);
                if (nextOverlaps.ContainsKey(key))
                {
                    continue;
                }

                var oriT = hostT.Orientation;
                var oriO = hostO.Orientation;
                var posT = hostT.Position;
                var posO = hostO.Position;
                if (!NarrowPhase.Overlap(in shapeT, in shapeO, in oriT, in oriO, in posT, in posO))
                {
                    continue;
                }

                nextOverlaps[key] = (trigger, other);

                // A sleeping body would stop moving through the zone unnoticed; keep it awake while inside.
                if (hostO.MotionType == MotionType.Dynamic && !hostO.IsActive)
                {
                    hostO.SetActivationState(true);
                }

                if (hostT.MotionType == MotionType.Dynamic && !hostT.IsActive)
                {
                    hostT.SetActivationState(true);
                }
            }
        }

        Candidates.Clear();
        OverlapScratch.Clear();
        foreach (var (key, pair) in nextOverlaps)
        {
            if (!overlaps.ContainsKey(key))
            {
                TriggerEvents.Add((pair.A, pair.B, true));
            }
        }

        foreach (var (key, pair) in overlaps)
        {
            if (!nextOverlaps.ContainsKey(key))
            {
                TriggerEvents.Add((pair.A, pair.B, false));
            }
        }

        (overlaps, nextOverlaps) = (nextOverlaps, overlaps);
        nextOverlaps.Clear();
    }

    private static void Dispatch()
    {
        if (TriggerEvents.Count == 0)
        {
            return;
        }

        // Callbacks may add or remove colliders; they run after the scan, on a copy of the events.
        var events = TriggerEvents.ToArray();
        TriggerEvents.Clear();
        for (var i = 0; i < events.Length; i++)
        {
            var (a, b, enter) = events[i];
            Send(a, b, enter);
            Send(b, a, enter);
        }
    }

    /// <summary>Tells the behaviours of <paramref name="receiver"/>'s object (and of its body's object) about <paramref name="other"/>.</summary>
    private static void Send(Collider receiver, Collider other, bool enter)
    {
        if (!receiver.HasOwner || receiver.SceneObject.IsDestroyed)
        {
            return;
        }

        var obj = receiver.SceneObject;
        SendTo(obj, other, enter);
        var rb = receiver.AttachedRigidbody;
        if (rb != null && rb.HasOwner && rb.SceneObject != obj)
        {
            SendTo(rb.SceneObject, other, enter);
        }
    }

    private static void SendTo(SceneObject obj, Collider other, bool enter)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed || !b.Created)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    b.CallTriggerEnter(other);
                }
                else
                {
                    b.CallTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on {b.Name}");
            }
        }
    }

    private static void DropOverlaps(Collider c)
    {
        foreach (var (key, pair) in overlaps)
        {
            if (pair.A == c || pair.B == c)
            {
                overlaps.Remove(key);
            }
        }
    }

    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        Joints.Clear();
        Owners.Clear();
        TiedPairs.Clear();
        Array.Clear(IgnoredLayers);
        Candidates.Clear();
        TriggerEvents.Clear();
        BrokenJoints.Clear();
        Hinted.Clear();
        FloorContacts.Forget();
        Scratch.Clear();
        OverlapScratch.Clear();
        overlaps.Clear();
        nextOverlaps.Clear();
        world?.Dispose();
        world = null;
        gravity = new Vector3(0f, -9.81f, 0f);
        allowSleeping = true;
        bodiesSorted = true;
        syncedTransformChanges = -1;
    }

    /// <summary>Keeps triggers from pushing anything and jointed bodies from colliding with each other.</summary>
    /// <remarks>
    /// The same test runs before the narrow phase, so a ragdoll's overlapping neighbours and a body inside a
    /// trigger zone cost no contact search each step; the narrow-phase check stays for contacts found otherwise.
    /// </remarks>
    private sealed class TriggerFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter, IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
            {
                return true;
            }

            var bodyA = shapeA.RigidBody;
            var bodyB = shapeB.RigidBody;

            // The world skips these pairs itself; saying so first spares the lookups below.
            if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
            {
                return false;
            }

            // As are pairs with nothing awake (a static body never is): a fallen body asleep on the road.
            if (!bodyA.Data.IsActive && !bodyB.Data.IsActive)
            {
                return false;
            }

            if (KeptApart(shapeA, shapeB))
            {
                return false;
            }

            if (TiedPairs.Count > 0 && AreTied(bodyA, bodyB))
            {
                return false;
            }

            // A box over a floor gets its contacts here, and the library skips its own test for the pair.
            return !FloorContacts.TryCollide(bodyA.World, shapeA, shapeB);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (KeptApart(shapeA, shapeB))
            {
                return false;
            }

            if (TiedPairs.Count > 0 && AreTied(shapeA.RigidBody, shapeB.RigidBody))
            {
                return false;
            }

            return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        // A trigger touches nothing, and bodies on layers set to ignore each other pass through.
        private static bool KeptApart(RigidBodyShape shapeA, RigidBodyShape shapeB)
        {
            Owners.TryGetValue(shapeA, out var a);
            Owners.TryGetValue(shapeB, out var b);
            return a?.IsTrigger == true || b?.IsTrigger == true
                || (a != null && b != null && IgnoresLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer));
        }
    }

    private sealed class PhysicsSystem : IFrameSystem
    {
        public FramePhase Phase => FramePhase.FixedStep;

        public void Run() => Step(GameTime.FixedDeltaTime);
    }
}

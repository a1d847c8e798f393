using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdline.Engine.Physics;

/// <summary>
/// Queries against the physics world (ray casts, sphere overlaps) and its global settings.
/// </summary>
/// <remarks>
/// The world steps in the fixed-step phase of the frame, once per fixed step of scaled time (none while
/// the time scale is 0): transforms are pushed into static and kinematic shapes first, dynamic bodies
/// write their pose back afterwards, then broken joints and trigger enter/exit messages are handled.
/// Queries see every transform change made so far: moved shapes are synced before a query runs.
/// Triggers are skipped by queries unless <see cref="QueriesHitTriggers"/> is set.
/// </remarks>
public static class Physics
{
    /// <summary>The layer that ray casts skip by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly List<RaycastHit> AllHits = [];
    private static readonly List<IDynamicTreeProxy> Candidates = [];
    private static readonly DynamicTree.RayCastFilterPre Pre = AcceptProxy;
    private static readonly DynamicTree.RayCastFilterPost CollectAll = Collect;
    private static int queryMask;
    private static Vector3 queryOrigin;
    private static Vector3 queryDirection;

    static Physics() => EngineStatics.Register("Physics", () => QueriesHitTriggers = false);

    /// <summary>Gravity in world units per second squared (default 9.81 down).</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Gravity;
        set => PhysicsWorld.Gravity = value;
    }

    /// <summary>Whether resting bodies may fall asleep (default true); sleeping bodies cost nearly nothing.</summary>
    public static bool AllowSleeping
    {
        get => PhysicsWorld.AllowSleeping;
        set => PhysicsWorld.AllowSleeping = value;
    }

    /// <summary>Whether ray casts and overlaps report trigger colliders (default false).</summary>
    public static bool QueriesHitTriggers { get; set; }

    private static int overlapQueries;

    /// <summary>Makes bodies on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again); triggers still see them.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => PhysicsWorld.IgnoreLayerCollision(a, b, ignore);

    /// <summary>True when bodies on the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b) => PhysicsWorld.IgnoresLayerCollision(a, b);

    /// <summary>Casts a ray and reports whether it hit any collider on the mask's layers within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Casts a ray; <paramref name="hit"/> is the nearest collider on the mask's layers within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var dir = Mathx.Normalized(direction);
        if (dir == Vector3.Zero || maxDistance <= 0f || PhysicsWorld.ColliderCount == 0)
        {
            return false;
        }

        PhysicsWorld.SyncTransforms();
        queryMask = layerMask;
        var tree = PhysicsWorld.World.DynamicTree;
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!tree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), max, Pre, null, out var proxy, out var normal, out var lambda)
            || !PhysicsWorld.TryGetCollider(proxy, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(origin + (dir * lambda), JitterMath.ToV(normal), lambda, collider);
        return true;
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray passes through within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>.</summary>
    /// <returns>The number of hits added.</returns>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var dir = Mathx.Normalized(direction);
        if (dir == Vector3.Zero || maxDistance <= 0f || PhysicsWorld.ColliderCount == 0)
        {
            return 0;
        }

        PhysicsWorld.SyncTransforms();
        queryMask = layerMask;
        queryOrigin = origin;
        queryDirection = dir;
        AllHits.Clear();
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

        // The post filter records every hit and turns it down, so the cast goes on through the whole tree.
        PhysicsWorld.World.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), max, Pre, CollectAll, out _, out _, out _);
        AllHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        results.AddRange(AllHits);
        var n = AllHits.Count;
        AllHits.Clear();
        return n;
    }

    /// <summary>Every collider the ray passes through, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask);
        return [.. list];
    }

    /// <summary>Adds every collider on the mask's layers that touches the sphere to <paramref name="results"/>, each once.</summary>
    /// <returns>The number of colliders added.</returns>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers) =>
        OverlapSphere(centre, radius, results, layerMask, null);

    /// <summary>
    /// As the plain overlap, keeping only colliders <paramref name="accept"/> takes; it is asked before the exact
    /// shape test, so a caller after a few kinds of collider skips that test for the ground and the props.
    /// </summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, Predicate<Collider>? accept)
    {
        if (PhysicsWorld.ColliderCount == 0 || radius < 0f)
        {
            return 0;
        }

        PhysicsWorld.SyncTransforms();
        var c = JitterMath.ToJ(centre);
        var r = new JVector(radius);
        var box = new JBoundingBox(c - r, c + r);
        Candidates.Clear();
        PhysicsWorld.World.DynamicTree.Query(Candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));

        // A list that starts empty is kept free of repeats by marking what this query listed; one that already
        // holds colliders is searched, as they carry no mark.
        var query = ++overlapQueries;
        var fresh = results.Count == 0;
        var identity = JQuaternion.Identity;
        var added = 0;
        for (var i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is not RigidBodyShape shape || !PhysicsWorld.TryGetCollider(shape, out var collider) || !Accepts(collider, layerMask)
                || (accept != null && !accept(collider)))
            {
                continue;
            }

            // A shape whose bounding box lies wholly inside the sphere touches it, one whose box stays clear
            // of it (by a margin past the contact test's tolerance) does not: only the rest need the test.
            var bounds = shape.WorldBoundingBox;
            var near = Vector3.Clamp(centre, JitterMath.ToV(bounds.Min), JitterMath.ToV(bounds.Max));
            if (Vector3.DistanceSquared(near, centre) > (radius + 1e-3f) * (radius + 1e-3f))
            {
                continue;
            }

            var far = Vector3.Max(Vector3.Abs(JitterMath.ToV(bounds.Min) - centre), Vector3.Abs(JitterMath.ToV(bounds.Max) - centre));
            var host = shape.RigidBody;
            var ori = host.Orientation;
            var pos = host.Position;
            var touches = far.LengthSquared() <= radius * radius || NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in c, in pos);
            if (touches && (fresh ? collider.ListedBy != query : !results.Contains(collider)))
            {
                collider.ListedBy = query;
                results.Add(collider);
                added++;
            }
        }

        Candidates.Clear();
        return added;
    }

    /// <summary>Every collider on the mask's layers that touches the sphere, each once.</summary>
    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        OverlapSphere(centre, radius, list, layerMask);
        return [.. list];
    }

    /// <summary>Pushes every transform change into the world now (queries do this by themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.SyncTransforms();

    private static bool Accepts(Collider c, int mask) =>
        (QueriesHitTriggers || !c.IsTrigger) && LayerMask.Contains(mask, c.SceneObject.Layer);

    private static bool AcceptProxy(IDynamicTreeProxy proxy) =>
        PhysicsWorld.TryGetCollider(proxy, out var c) && Accepts(c, queryMask);

    private static bool Collect(DynamicTree.RayCastResult result)
    {
        if (PhysicsWorld.TryGetCollider(result.Entity, out var c))
        {
            AllHits.Add(new RaycastHit(queryOrigin + (queryDirection * result.Lambda), JitterMath.ToV(result.Normal), result.Lambda, c));
        }

        return false;
    }
}

/*
 * Checks the physics engine from the outside: ray casts, sphere overlaps, trigger events, layer
 * filtering, centres of mass, joints, forces and pose write-back. Each test opens a HeadlessHost
 * before it builds scene objects, then runs frames or steps and reads transforms, bodies and query
 * results. Queries are also asked with no frame in between, which pins that they see changes at
 * once. The Box and Ragdoll helpers build the common objects, while TriggerLog and BreakLog sit on
 * them as components and record engine callbacks as lists, so a missing, repeated or misordered
 * event fails a comparison. Gravity, ignored layer pairs and the time scale are static settings,
 * set only once a host is open.
 */
using System.Numerics;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Physics;

/// <summary>
/// Calls spell out Holdline.Engine.Physics.Physics because inside this namespace the bare name
/// Physics means the test namespace, not the engine's class.
/// </summary>
public sealed class PhysicsTests
{
    /// <summary>
    /// Adds a collider but no body, so the result stays put unless a caller adds a Rigidbody. The
    /// box is centred on the position and one unit wide by default, so its faces lie half a unit
    /// out: a wall at z = 10 is met at 9.5.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, int layer = 0, Vector3? size = null, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return obj;
    }

    // Three walls stand in front of a camera-like origin at z = 4, 8 and 12; the ray looks down +z.
    [Theory]
    [InlineData(0, 0, 0, Holdline.Engine.Physics.Physics.DefaultRaycastLayers, "near", 3.5f)]
    [InlineData(2, 0, 0, Holdline.Engine.Physics.Physics.DefaultRaycastLayers, "middle", 7.5f)]
    [InlineData(2, 2, 0, Holdline.Engine.Physics.Physics.DefaultRaycastLayers, "far", 11.5f)]
    [InlineData(5, 0, 0, 1 << 0, "middle", 7.5f)]
    [InlineData(2, 2, 2, Holdline.Engine.Physics.Physics.DefaultRaycastLayers, null, 0f)]
    [InlineData(2, 2, 2, Holdline.Engine.Physics.Physics.AllLayers, "near", 3.5f)]
    public void RayHitsTheNearestColliderOnAnAllowedLayer(int nearLayer, int middleLayer, int farLayer, int mask, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        Box("near", new Vector3(0, 1, 4), nearLayer);
        Box("middle", new Vector3(0, 1, 8), middleLayer);
        Box("far", new Vector3(0, 1, 12), farLayer);
        // The height of 1.2 passes through all three walls, which span y = 0.5 to 1.5, so only
        // layers decide which one is hit. The start at z = -2 adds 2 to each row's distance: the
        // near face at z = 3.5 is met after 5.5.
        var origin = new Vector3(0, 1.2f, -2f);

        var didHit = Holdline.Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out var hit, 60f, mask);

        // A null name in a row means the ray must miss. Layer 2 is outside the default mask, so
        // with all three walls on it nothing is found, while AllLayers finds the near one again.
        Assert.Equal(expected != null, didHit);
        if (expected != null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance + 2f, hit.Distance, 3);
            Assert.Equal(origin + (Vector3.UnitZ * (distance + 2f)), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
            Assert.Same(hit.Collider.Transform, hit.Transform);
        }
    }

    // Each shape sits 10 units ahead; the ray meets its near surface.
    [Theory]
    [InlineData("box", 0, 9.5f)]
    [InlineData("sphere", 0, 9.25f)]
    [InlineData("capsule-y", 1, 9.75f)]
    [InlineData("capsule-z", 2, 8.5f)]
    [InlineData("capsule-x", 0, 9.75f)]
    [InlineData("scaled-box", 0, 9f)]
    public void RaysMeetEachShapeAtItsSurface(string shape, int direction, float distance)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject(shape);
        obj.Transform.Position = new Vector3(0, 0, 10);
        switch (shape)
        {
            case "box":
                obj.AddComponent<BoxCollider>();
                break;
            case "scaled-box":
                // Scale applies to the collider too: a unit box at twice the size reaches 1
                // forward from its centre, so the ray stops at 10 - 1 = 9.
                obj.Transform.LocalScale = new Vector3(2, 2, 2);
                obj.AddComponent<BoxCollider>();
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>().Radius = 0.75f;
                break;
            default:
                // Direction picks the long axis: 0 is x, 1 is y, 2 is z. Height includes the round
                // ends, so a capsule lying along the ray is met at 10 - 3 / 2 = 8.5, and one lying
                // across it at 10 - 0.25 = 9.75.
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 3f;
                capsule.Direction = direction;
                break;
        }

        // The body is there so that the hit can report it. Kinematic keeps it in place, and no
        // frame runs before the ray, so the shape must be found as soon as its components are
        // added.
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        Assert.True(Holdline.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Same(body, hit.Rigidbody);
    }

    /// <summary>
    /// The zone's near face is at 2.5, well inside both ranges, so it would be the first hit if
    /// rays counted triggers.
    /// </summary>
    [Fact]
    public void RayStopsAtItsMaximumDistanceAndSkipsTriggers()
    {
        using var host = new HeadlessHost();
        Box("zone", new Vector3(0, 0, 3), trigger: true);
        Box("wall", new Vector3(0, 0, 10));

        // The wall's face is at 9.5, half a unit beyond this limit of 9.
        Assert.False(Holdline.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9f));
        Assert.True(Holdline.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 60f));
        Assert.Equal("wall", hit.Collider.Name);

        var all = Holdline.Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 60f);
        Assert.Equal(["wall"], all.Select(h => h.Collider.Name));
        // Added after the first query and found without a frame. The names are compared in order,
        // so RaycastAll must list the face at 9.5 ahead of the one at 19.5.
        Box("second", new Vector3(0, 0, 20));
        Assert.Equal(["wall", "second"], Holdline.Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 60f).Select(h => h.Collider.Name));
    }

    [Fact]
    public void QueriesFollowMovedAndDeactivatedObjects()
    {
        using var host = new HeadlessHost();
        var wall = Box("wall", new Vector3(0, 0, 10));
        // Moved by its transform with no frame run, so the query itself must pick up the new
        // place: 5 - 0.5 = 4.5.
        wall.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(Holdline.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        wall.SetActive(false);
        Assert.False(Holdline.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.SetActive(true);
        Assert.True(Holdline.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        SceneObject.Destroy(wall);
        // Destroy gets one frame to take effect before the ray is cast again. Switching off with
        // SetActive, above, is expected to show at once.
        host.RunFrames(1);
        Assert.False(Holdline.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    /// <summary>
    /// Three colliders on two objects share one body: the head has no Rigidbody of its own, so its
    /// sphere and capsule attach to the one on its parent. The body's layer 2 does not hide it
    /// here, though rays skip that layer by default.
    /// </summary>
    [Fact]
    public void SphereOverlapReturnsEachColliderOnce()
    {
        using var host = new HeadlessHost();
        var enemy = new SceneObject("enemy");
        var body = new SceneObject("body", enemy.Transform) { Layer = 2 };
        body.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var head = new SceneObject("head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        head.AddComponent<CapsuleCollider>().Radius = 0.2f;
        Box("far", new Vector3(10, 0, 0));
        Box("zone", new Vector3(0, 0, 0), size: new Vector3(4, 4, 4), trigger: true);

        var results = new List<Collider>();
        var n = Holdline.Engine.Physics.Physics.OverlapSphere(new Vector3(0.5f, 0.5f, 0), 2f, results);

        // The count covers the box, the sphere and the capsule. The far box is out of reach, and
        // the zone overlaps the sphere but is a trigger.
        Assert.Equal(3, n);
        Assert.Equal(3, results.Distinct().Count());
        Assert.Equal(["body", "head", "head"], results.Select(c => c.Name).Order());
        Assert.All(results, c => Assert.Same(body.GetComponent<Rigidbody>(), c.AttachedRigidbody));
        // This sphere spans x = 4 to 6, a gap between the body, which ends at 0.5, and the far
        // box, which begins at 9.5.
        Assert.Empty(Holdline.Engine.Physics.Physics.OverlapSphere(new Vector3(5, 0, 0), 1f));
    }

    /// <summary>
    /// The row without a body matters: neither object then has a Rigidbody, yet both must still get
    /// their trigger events from transform moves alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BoxMovedByItsTransformAcrossATriggerEntersAndLeavesOnce(bool withKinematicBody)
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", new Vector3(0, 0, 5), size: new Vector3(4, 4, 2), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        var mover = Box("mover", new Vector3(0, 0, -5));
        if (withKinematicBody)
        {
            mover.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var moverLog = mover.AddComponent<TriggerLog>();
        for (var i = 0; i < 120; i++)
        {
            // The mover goes from z = -5 to 13 in 120 steps. It overlaps the zone while its centre
            // is between 3.5 and 6.5, so it enters around step 57 and leaves around step 77. At i
            // = 60 it has made 61 moves and stands at 4.15, inside, with the enter logged and no
            // exit yet.
            mover.Transform.Position += new Vector3(0, 0, 0.15f);
            host.Step(1f / 60f);
            if (i == 60)
            {
                Assert.Equal(["enter mover"], zoneLog.Events);
            }
        }

        Assert.Equal(["enter mover", "exit mover"], zoneLog.Events);
        Assert.Equal(["enter zone", "exit zone"], moverLog.Events);
    }

    /// <summary>
    /// Triggers also report each other, with no body on either. The boxes span x = -1 to 1 and 0 to
    /// 2, so they overlap from the start, and three frames must still give one enter.
    /// </summary>
    [Fact]
    public void TwoTriggersOverlappingMeetOnceAndADisabledColliderLeavesSilently()
    {
        using var host = new HeadlessHost();
        var a = Box("a", Vector3.Zero, size: new Vector3(2, 2, 2), trigger: true);
        var b = Box("b", new Vector3(1, 0, 0), size: new Vector3(2, 2, 2), trigger: true);
        var logA = a.AddComponent<TriggerLog>();
        var logB = b.AddComponent<TriggerLog>();

        host.RunFrames(3);
        Assert.Equal(["enter b"], logA.Events);
        Assert.Equal(["enter a"], logB.Events);

        b.SetActive(false);
        host.RunFrames(3);
        // No exit is logged when the other collider is switched off. Code that counts who is
        // inside a trigger can't rely on an exit for objects that are deactivated there.
        Assert.Equal(["enter b"], logA.Events);

        b.SetActive(true);
        host.RunFrames(3);
        // Switching off forgets the pair, so the same overlap counts as a new enter once the box
        // is back.
        Assert.Equal(["enter b", "enter b"], logA.Events);
    }

    [Fact]
    public void FallingBodyPassesThroughATriggerWithOneEnterAndOneExit()
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", new Vector3(0, 5, 0), size: new Vector3(4, 1, 4), trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 10, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>();
        var ballLog = ball.AddComponent<TriggerLog>();

        host.RunSeconds(2f);

        Assert.Equal(["enter ball", "exit ball"], log.Events);
        Assert.Equal(["enter zone", "exit zone"], ballLog.Events);
        // There is no ground here, so ending below zero shows that the zone did not hold the ball
        // up.
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    /// <summary>
    /// The upper box falls on the lower one. If they collide it rests at 0.5 + 1 = 1.5; if their
    /// layer ignores itself it sinks through and rests at 0.5, in the same place as the lower box.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 0.5f)]
    public void BodiesOnIgnoredLayersFallThroughEachOtherButStillMeetTheGroundAndTriggers(bool ignored, float topRestsAt)
    {
        using var host = new HeadlessHost();
        Box("ground", new Vector3(0, -0.5f, 0), size: new Vector3(20, 1, 20));
        // The zone spans y = 2.5 to 3.5, between the drop height and both resting places, so the
        // upper box crosses it fully in either row. It is on layer 0, as the ground is, and the
        // ignored pair of 9 with 9 must not touch either.
        var zone = Box("zone", new Vector3(0, 3, 0), size: new Vector3(4, 1, 4), trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        Box("lower", new Vector3(0, 0.5f, 0), layer: 9).AddComponent<Rigidbody>();
        var upper = Box("upper", new Vector3(0, 6, 0), layer: 9);
        upper.AddComponent<Rigidbody>();
        if (ignored)
        {
            Holdline.Engine.Physics.Physics.IgnoreLayerCollision(9, 9);
        }

        host.RunSeconds(4f);

        Assert.Equal(ignored, Holdline.Engine.Physics.Physics.GetIgnoreLayerCollision(9, 9));
        Assert.False(Holdline.Engine.Physics.Physics.GetIgnoreLayerCollision(9, 0));
        Assert.Equal(topRestsAt, upper.Transform.Position.Y, 1);
        Assert.Equal(["enter upper", "exit upper"], log.Events);
    }

    /// <summary>
    /// A pair is the same whichever layer is named first, so it is set as 3 and 5 and read as 5 and
    /// 3. It is ignored again before the host closes, so the second host would see it if the
    /// setting outlived the world.
    /// </summary>
    [Fact]
    public void IgnoredLayerPairsAreForgottenWithTheWorld()
    {
        using (new HeadlessHost())
        {
            Holdline.Engine.Physics.Physics.IgnoreLayerCollision(3, 5);
            Assert.True(Holdline.Engine.Physics.Physics.GetIgnoreLayerCollision(5, 3));
            Holdline.Engine.Physics.Physics.IgnoreLayerCollision(5, 3, ignore: false);
            Assert.False(Holdline.Engine.Physics.Physics.GetIgnoreLayerCollision(3, 5));
            Holdline.Engine.Physics.Physics.IgnoreLayerCollision(3, 5);
            // Layers run from 0 to 31, one for each bit of an int mask, so 32 is the first number
            // refused.
            Assert.Throws<ArgumentOutOfRangeException>(() => Holdline.Engine.Physics.Physics.IgnoreLayerCollision(3, 32));
        }

        using var host = new HeadlessHost();
        Assert.False(Holdline.Engine.Physics.Physics.GetIgnoreLayerCollision(3, 5));
    }

    [Fact]
    public void DynamicBodyInsideATriggerStaysAwakeAndDoesNotCollideWithIt()
    {
        using var host = new HeadlessHost();
        Box("ground", new Vector3(0, -0.5f, 0), size: new Vector3(20, 1, 20));
        // The zone spans y = 0 to 2 and the crate comes to rest at 0.5, inside it, so one enter
        // and no exit is the right log.
        var zone = Box("zone", new Vector3(0, 1, 0), size: new Vector3(4, 2, 4), trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        var crate = Box("crate", new Vector3(0, 3, 0));
        var rb = crate.AddComponent<Rigidbody>();
        rb.Mass = 2f;

        host.RunSeconds(6f);

        Assert.Equal(["enter crate"], log.Events);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // Boxes on a plain floor are asleep after the same six seconds in the floor contact tests.
        // Here the trigger overlap must keep the body awake.
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void NothingStepsWhileTheTimeScaleIsZero()
    {
        using var host = new HeadlessHost();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 10, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();

        GameTime.TimeScale = 0f;
        host.RunFrames(30);
        // Compared exactly, with no tolerance: even one step would have moved the ball.
        Assert.Equal(10f, ball.Transform.Position.Y);

        GameTime.TimeScale = 1f;
        host.RunSeconds(1f);
        // Free fall: about g t² / 2 = 4.9 after one second.
        Assert.InRange(ball.Transform.Position.Y, 4.8f, 5.4f);
    }

    /// <summary>
    /// Over a step of 1/60 s, an impulse of 0.5 amounts to a force of 30 and one of 10 to a force
    /// of 600, on either side of the break force of 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(10f, true)]
    public void RagdollFallsAndAnImpulsePastTheBreakForceSnapsItsJoint(float impulse, bool breaks)
    {
        using var host = new HeadlessHost();
        var (torso, head, joint) = Ragdoll(new Vector3(0, 20, 0));
        joint.BreakForce = 60f;

        host.RunFrames(20);
        Assert.True(torso.Transform.Position.Y < 19.5f, "the ragdoll falls");
        Assert.False(joint.IsBroken, "free fall puts no strain on the neck");
        // The head hangs 0.7 from the torso in Ragdoll, so an unchanged distance shows the joint
        // holding while both fall.
        Assert.Equal(0.7f, Vector3.Distance(torso.Transform.Position, head.Transform.Position), 1);

        head.GetComponent<Rigidbody>()!.AddForce(new Vector3(impulse, 0, 0), ForceMode.Impulse);
        host.RunFrames(3);

        Assert.Equal(breaks, joint.IsBroken);
        // A broken joint is taken off its object, so IsBroken is read through the reference kept
        // from before the break.
        Assert.Equal(breaks, head.GetComponent<CharacterJoint>() == null);
        Assert.Equal(breaks ? 1 : 0, head.GetComponent<BreakLog>()!.Breaks.Count);
        if (breaks)
        {
            // The callback is given the strain that broke the joint, which must be above the
            // limit, not the limit itself.
            Assert.True(head.GetComponent<BreakLog>()!.Breaks[0] > 60f);
            host.RunFrames(30);
            Assert.True(Vector3.Distance(torso.Transform.Position, head.Transform.Position) > 1.5f, "the head flies off");
        }
        else
        {
            Assert.Equal(0.7f, Vector3.Distance(torso.Transform.Position, head.Transform.Position), 1);
        }
    }

    // A limb hangs from a fixed socket and is kicked sideways and spun: a free joint lets it swing far up
    // and twist round; limits bring it back within their angles of where it hung when the joint was made
    // (one step of overshoot is allowed while it is moving fast) and keep it there.
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(35f, 180f)]
    [InlineData(45f, 20f)]
    [InlineData(60f, 30f)]
    public void CharacterJointKeepsItsLimbWithinTheSwingAndTwistLimits(float swing, float twist)
    {
        using var host = new HeadlessHost();
        var limb = new SceneObject("limb");
        limb.Transform.Position = new Vector3(0f, 5f, 0f);
        var box = limb.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 1f, 0.3f);
        // The collider hangs below the object's origin, so the origin is the socket at the limb's
        // top end. The joint has no connected body and so holds that point fixed in the world.
        box.Center = new Vector3(0f, -0.5f, 0f);
        var body = limb.AddComponent<Rigidbody>();
        body.Mass = 4f;
        var joint = limb.AddComponent<CharacterJoint>();
        joint.SwingLimit = swing;
        joint.TwistLimit = twist;
        host.RunFrames(1);

        // The kick lands on the limb's lower end, one unit from the socket, for the most swing.
        // The spin about the long axis is then added to the angular velocity, not assigned, to
        // keep any turn the kick already gave.
        body.AddForceAtPosition(new Vector3(12f, 0f, 0f), limb.Transform.TransformPoint(new Vector3(0f, -1f, 0f)), ForceMode.Impulse);
        body.AngularVelocity += new Vector3(0f, 8f, 0f);
        var maxSwing = 0f;
        var maxTwist = 0f;
        var lateSwing = 0f;
        var lateTwist = 0f;
        for (var i = 0; i < 150; i++)
        {
            host.RunFrames(1);
            var turn = limb.Transform.WorldRotation;
            var axis = Vector3.Transform(Vector3.UnitY, turn);
            // The limb starts unturned, so the angle between its own up axis and the world's is
            // the swing: an axis.Y of 0.5 reads as 60 degrees. Without the clamp, rounding just
            // past 1 would make Acos return NaN.
            var swung = MathF.Acos(Math.Clamp(axis.Y, -1f, 1f)) * Mathx.Rad2Deg;

            // Twist: the turn left after taking out the swing that carries up onto the limb's axis.
            var twistOnly = Quaternion.Inverse(Quaternion.Normalize(FromTo(Vector3.UnitY, axis))) * turn;
            // A quaternion and its negative are the same turn, so the absolute value keeps the
            // angle between 0 and 180 degrees. A W of 0.966 is the cosine of 15 degrees and reads
            // as a 30 degree twist.
            var twisted = 2f * MathF.Acos(Math.Clamp(MathF.Abs(twistOnly.W), 0f, 1f)) * Mathx.Rad2Deg;
            maxSwing = MathF.Max(maxSwing, swung);
            maxTwist = MathF.Max(maxTwist, twisted);
            // The last 60 of the 150 frames are measured apart, when the limb should have settled
            // enough for a tighter bound.
            if (i >= 90)
            {
                lateSwing = MathF.Max(lateSwing, swung);
                lateTwist = MathF.Max(lateTwist, twisted);
            }
        }

        Assert.Equal(5f, limb.Transform.Position.Y, 1);
        if (swing < 180f)
        {
            // The lower bound shows that the kick really drove the limb towards its limit; without
            // it a stiff joint would pass. For a limit of 35 the peak must lie between 21 and 50
            // degrees, and the late peak at 38 or less.
            Assert.InRange(maxSwing, swing * 0.6f, swing + 15f);
            Assert.InRange(lateSwing, 0f, swing + 3f);
        }
        else
        {
            Assert.True(maxSwing > 100f, $"a free limb swings up past the limits ({maxSwing:F0}°)");
        }

        if (twist < 180f)
        {
            Assert.InRange(maxTwist, 0f, twist + 15f);
            Assert.InRange(lateTwist, 0f, twist + 3f);
        }
        else
        {
            Assert.True(maxTwist > 90f, $"a free limb twists round ({maxTwist:F0}°)");
        }
    }

    [Fact]
    public void BodyWeighsAtTheMiddleOfItsCollidersNotAtItsOrigin()
    {
        using var host = new HeadlessHost();

        // A limb held out level from a socket at its end (the object's origin): gravity pulls at its middle, so it swings down.
        var limb = new SceneObject("limb");
        limb.Transform.Position = new Vector3(0f, 5f, 0f);
        // A quarter turn about z carries the collider's centre from (0, -0.5, 0) to (0.5, 0, 0),
        // so the centre of mass is expected at x = 0.5 while the body's own position stays at the
        // socket.
        limb.Transform.WorldRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var box = limb.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 1f, 0.2f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        var body = limb.AddComponent<Rigidbody>();
        limb.AddComponent<CharacterJoint>();
        host.RunFrames(1);

        Assert.Equal(new Vector3(0.5f, 5f, 0f).X, body.WorldCenterOfMass.X, 2);
        Assert.Equal(5f, body.WorldCenterOfMass.Y, 2);
        Assert.Equal(0f, body.Position.X, 3);

        var lowest = 5f;
        for (var i = 0; i < 90; i++)
        {
            host.RunFrames(1);
            lowest = MathF.Min(lowest, body.WorldCenterOfMass.Y);
        }

        // At the bottom of its swing the middle hangs 0.5 below the socket at 5, so about 4.5. A
        // body weighing at its origin would feel no pull to turn and would stay near 5.
        Assert.InRange(lowest, 4.45f, 4.6f);
        Assert.Equal(0f, limb.Transform.Position.X, 1);
        Assert.Equal(5f, limb.Transform.Position.Y, 1);

        // A free box whose collider sits off its origin spins about the collider's middle: that point keeps its path.
        var off = new SceneObject("off");
        off.Transform.Position = new Vector3(10f, 20f, 0f);
        var offBox = off.AddComponent<BoxCollider>();
        offBox.Center = new Vector3(2f, 0f, 0f);
        var offBody = off.AddComponent<Rigidbody>();
        // Without gravity the free bodies below keep still unless turned, so any drift of a centre
        // comes from the spin or from a wrong centre. It stays off for the rest of the test.
        Holdline.Engine.Physics.Physics.Gravity = Vector3.Zero;
        host.RunFrames(1);
        offBody.AngularVelocity = new Vector3(0f, 0f, 3f);
        host.RunFrames(30);

        Assert.Equal(12f, offBody.WorldCenterOfMass.X, 2);
        Assert.Equal(20f, offBody.WorldCenterOfMass.Y, 2);
        Assert.Equal(2f, Vector3.Distance(off.Transform.Position, offBody.WorldCenterOfMass), 2);
        // At 3 radians a second the origin circles the middle at a radius of 2, so within these
        // frames it moves well over a unit while the middle stays at x = 12.
        Assert.True(Vector3.Distance(off.Transform.Position, new Vector3(10f, 20f, 0f)) > 1f, "the origin swings round the middle");

        // A second, equal box switched on 2 m along a standing body moves its middle half way there, and back
        // when it goes; the object itself does not jump either time.
        var pair = new SceneObject("pair");
        pair.Transform.Position = new Vector3(-10f, 20f, 0f);
        pair.AddComponent<BoxCollider>();
        var pairBody = pair.AddComponent<Rigidbody>();
        host.RunFrames(1);
        var side = new SceneObject("side");
        side.Transform.SetParent(pair.Transform, false);
        side.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var sideBox = side.AddComponent<BoxCollider>();
        // Read with no frame in between, so adding a collider must update the centre at once:
        // midway between -10 and -8.
        Assert.Equal(-9f, pairBody.WorldCenterOfMass.X, 3);
        Assert.Equal(-10f, pair.Transform.Position.X, 3);
        host.RunFrames(1);
        Assert.Equal(-10f, pair.Transform.Position.X, 3);
        sideBox.Enabled = false;
        Assert.Equal(-10f, pairBody.WorldCenterOfMass.X, 3);
        host.RunFrames(1);
        Assert.Equal(-10f, pair.Transform.Position.X, 3);

        // A limb with its own body, switched on collider first (as an instantiated ragdoll's limbs are), leaves
        // the body above it where it was; with its body switched off, its collider weighs on the one above.
        sideBox.Enabled = true;
        side.SetActive(false);
        // Added while the object is off, so that collider and body come on together in one
        // SetActive call, the collider having been added first.
        var sideBody = side.AddComponent<Rigidbody>();
        side.SetActive(true);
        Assert.Equal(-10f, pairBody.WorldCenterOfMass.X, 3);
        Assert.Equal(-8f, sideBody.WorldCenterOfMass.X, 3);
        // A switched-off body no longer claims the collider, which goes back to the nearest body
        // above and draws its centre to -9 again.
        sideBody.Enabled = false;
        Assert.Equal(-9f, pairBody.WorldCenterOfMass.X, 3);
    }

    /// <summary>
    /// Gives the shortest turn between two unit vectors, not normalised, so callers must do that.
    /// The cross product's length is the sine of the angle, and with 1 + cosine as W it gives the
    /// half angle: for 90 degrees both are 1. Opposite vectors would give all zeros, so they get a
    /// half turn about x instead, which is right only when from is at right angles to x, as UnitY
    /// is.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var cross = Vector3.Cross(from, to);
        var dot = Vector3.Dot(from, to);
        return cross.LengthSquared() < 1e-10f && dot < 0f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)
            : new Quaternion(cross, 1f + dot);
    }

    [Fact]
    public void KinematicRagdollHoldsUntilItIsMadeDynamic()
    {
        using var host = new HeadlessHost();
        var (torso, head, joint) = Ragdoll(new Vector3(0, 5, 0));
        torso.GetComponent<Rigidbody>()!.IsKinematic = true;
        head.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.RunFrames(10);
        // An exact comparison: gravity must not move a kinematic body at all, nor may the joint
        // between the two.
        Assert.Equal(5f, torso.Transform.Position.Y);

        // What a headshot does: limp body, a weak neck, a push on the head.
        joint.BreakForce = 2f;
        torso.GetComponent<Rigidbody>()!.IsKinematic = false;
        head.GetComponent<Rigidbody>()!.IsKinematic = false;
        head.GetComponent<Rigidbody>()!.AddForceAtPosition(new Vector3(0, 0, 300), head.Transform.Position);
        host.RunFrames(2);

        Assert.True(joint.IsBroken);
        Assert.True(torso.Transform.Position.Y < 5f);
    }

    /// <summary>
    /// The push is read from the velocities before any frame runs, so it must act at once. The body
    /// at x = 6 is outside the blast radius of 5 and must get exactly nothing.
    /// </summary>
    [Fact]
    public void ExplosionPushesNearerBodiesHarder()
    {
        using var host = new HeadlessHost();
        Holdline.Engine.Physics.Physics.Gravity = Vector3.Zero;
        var bodies = new List<Rigidbody>();
        foreach (var x in new[] { 1f, 2f, 3f, 6f })
        {
            var obj = new SceneObject("b" + x);
            obj.Transform.Position = new Vector3(x, 0, 0);
            obj.AddComponent<SphereCollider>().Radius = 0.25f;
            var rb = obj.AddComponent<Rigidbody>();
            rb.Mass = 2f;
            bodies.Add(rb);
        }

        foreach (var rb in bodies)
        {
            rb.AddExplosionForce(600f, Vector3.Zero, 5f);
        }

        var speeds = bodies.Select(b => b.Velocity.X).ToArray();
        Assert.True(speeds[0] > speeds[1] && speeds[1] > speeds[2] && speeds[2] > 0f, string.Join(", ", speeds));
        Assert.Equal(0f, speeds[3]);
        // The bodies and the blast lie on the x axis, so the push has no upward part.
        Assert.All(bodies.Take(3), b => Assert.Equal(0f, b.Velocity.Y, 4));

        host.RunFrames(10);
        // Start positions are taken off to compare distance travelled, since the farther body
        // began ahead.
        Assert.True(bodies[0].Transform.Position.X - 1f > bodies[2].Transform.Position.X - 3f);
        Assert.Equal(6f, bodies[3].Transform.Position.X);
    }

    [Fact]
    public void DynamicBodyUnderAMovingParentWritesItsWorldPoseBack()
    {
        using var host = new HeadlessHost();
        Box("ground", new Vector3(0, -0.5f, 0), size: new Vector3(40, 1, 40));
        var pool = new SceneObject("pool");
        pool.Transform.Position = new Vector3(5, 0, 0);
        var crate = Box("crate", Vector3.Zero);
        crate.Transform.SetParent(pool.Transform, false);
        crate.Transform.LocalPosition = new Vector3(0, 2, 0);
        crate.AddComponent<Rigidbody>();

        host.RunSeconds(2f);

        // The crate is solved in world space but stored under a parent at x = 5. If its world
        // position were written as its local one, it would end up at x = 10.
        Assert.Equal(5f, crate.Transform.Position.X, 2);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(0.5f, crate.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void WalkingEnemyReachesTheZoneThenFallsApartOutOfTheAimRay()
    {
        using var host = new HeadlessHost();
        Box("ground", new Vector3(0, -0.5f, 0), size: new Vector3(60, 1, 60));
        var zone = Box("dead zone", new Vector3(0, 1.1f, 2), size: new Vector3(10, 2, 1), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();

        // An enemy as the battle builds it: a root that walks, kinematic hit parts, a jointed head.
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(0, 0, 12);
        var torso = new SceneObject("torso", enemy.Transform) { Tag = "Body" };
        torso.Transform.LocalPosition = new Vector3(0, 1, 0);
        torso.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.4f);
        var torsoBody = torso.AddComponent<Rigidbody>();
        torsoBody.IsKinematic = true;
        torsoBody.Mass = 10f;
        var head = new SceneObject("head", torso.Transform) { Tag = "Head" };
        head.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        head.AddComponent<SphereCollider>().Radius = 0.22f;
        var headBody = head.AddComponent<Rigidbody>();
        headBody.IsKinematic = true;
        headBody.Mass = 3f;
        var neck = head.AddComponent<CharacterJoint>();
        // Puts the joint at the torso's top: the head sits 0.75 above the torso's middle, and 0.75
        // - 0.25 = 0.5 is half the torso's height.
        neck.Anchor = new Vector3(0, -0.25f, 0);
        neck.ConnectedBody = torsoBody;

        var eye = new Vector3(0, 1.8f, 0);
        // The direction is not unit length. It drops 0.05 over 12 units, from the eye at 1.8 to
        // the head's centre at 1 + 0.75 = 1.75, and passes through the trigger zone on its way.
        Assert.True(Holdline.Engine.Physics.Physics.Raycast(eye, new Vector3(0, 0, 12) - new Vector3(0, 0.05f, 0), out var aimed, 60f));
        Assert.Equal("head", aimed.Collider.Name);

        // Only the root is moved, 0.05 a step, so the kinematic parts must follow their parent's
        // transform to reach the zone. The walk ends inside it, so no exit is expected.
        while (enemy.Transform.Position.Z > 1.5f)
        {
            enemy.Transform.LocalPosition += new Vector3(0, 0, -3f / 60f);
            host.Step(1f / 60f);
        }

        Assert.Equal(["enter torso", "enter head"], zoneLog.Events);

        // The kill shot: parts go limp on the layer that aim rays skip, the neck gives way.
        foreach (var part in new[] { torso, head })
        {
            part.Layer = Holdline.Engine.Physics.Physics.IgnoreRaycastLayer;
            part.GetComponent<Rigidbody>()!.IsKinematic = false;
        }

        neck.BreakForce = 2f;
        headBody.AddForceAtPosition(new Vector3(0, 0, 300f), head.Transform.Position);
        host.RunSeconds(1.5f);

        Assert.True(neck.IsBroken);
        Assert.True(torso.Transform.Position.Y < 0.6f, "the body lies on the ground");
        // Passes if the ray hits nothing or hits something else; only the torso itself is ruled
        // out.
        Assert.False(Holdline.Engine.Physics.Physics.Raycast(eye, torso.Transform.Position - eye, out var through, 60f) && through.Collider.SceneObject == torso);
        var all = new List<Collider>();
        // Shows that the torso is still in the world and merely hidden from aim rays, as overlaps
        // do find its layer.
        Holdline.Engine.Physics.Physics.OverlapSphere(torso.Transform.Position, 2f, all);
        Assert.Contains(torso.GetComponent<BoxCollider>(), all);
    }

    /// <summary>
    /// Both parts start dynamic. The head is a child of the torso's transform but has its own body,
    /// and the anchor, 0.2 below the head's centre, meets the torso's top at 0.7 - 0.2 = 0.5. The
    /// torso's body must exist before the joint is connected to it.
    /// </summary>
    private static (SceneObject Torso, SceneObject Head, CharacterJoint Joint) Ragdoll(Vector3 at)
    {
        var torso = new SceneObject("torso");
        torso.Transform.Position = at;
        torso.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.3f);
        torso.AddComponent<Rigidbody>().Mass = 3f;
        var head = new SceneObject("head", torso.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        head.AddComponent<SphereCollider>().Radius = 0.2f;
        head.AddComponent<Rigidbody>().Mass = 1f;
        head.AddComponent<BreakLog>();
        var joint = head.AddComponent<CharacterJoint>();
        joint.Anchor = new Vector3(0, -0.2f, 0);
        joint.ConnectedBody = torso.GetComponent<Rigidbody>();
        return (torso, head, joint);
    }

    /// <summary>
    /// Keeps events in the order they arrive, each with the name of the other collider's object.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public List<string> Events { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    private sealed class BreakLog : Behaviour
    {
        public List<float> Breaks { get; } = [];

        /// <summary>
        /// Not an override, unlike the trigger handlers, so the compiler would not catch a changed
        /// name or signature; the break would just go unrecorded.
        /// </summary>
        public void OnJointBreak(float force) => Breaks.Add(force);
    }
}

using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdline.Engine.Physics;

/// <summary>
/// Contacts between a moving box and a level, axis-aligned static box under it (a map's floor), worked
/// out from the box's corners instead of the library's general convex test.
/// </summary>
/// <remarks>
/// A falling enemy is seven boxes lying on the ground, and the general test (a portal search plus a
/// second pass for the extra manifold points) costs about 1.3 µs a pair, most of a ragdoll's step. Over
/// the middle of a floor's top face the answer is simple: every corner below the top touches, pushed
/// straight up, and the deepest four make the same manifold the general test builds for a box lying
/// flat, on an edge or on a corner. Anything else (near the floor's rim, a box whose centre has sunk
/// below the top, a turned floor, other shapes) goes to the general test as before.
/// </remarks>
internal static class FloorContacts
{
    private const float LevelTolerance = 1e-4f;

    /// <summary>
    /// Registers the contacts of the pair when it is a box over a floor and returns true (the library must
    /// then skip the pair); returns false when the general test has to decide.
    /// </summary>
    public static bool TryCollide(World world, RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        RigidBodyShape floorShape, boxShape;
        if (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Dynamic)
        {
            floorShape = shapeA;
            boxShape = shapeB;
        }
        else if (bodyB.MotionType == MotionType.Static && bodyA.MotionType == MotionType.Dynamic)
        {
            floorShape = shapeB;
            boxShape = shapeA;
        }
        else
        {
            return false;
        }

        if (!FloorBox(floorShape, out var floorCentre, out var f0, out var f1, out var f2)
            || !Box(boxShape, out var c, out var a0, out var a1, out var a2))
        {
            return false;
        }

        // The floor must be level and unturned: its half extents then lie along the world axes.
        if (MathF.Abs(f0.Y) + MathF.Abs(f0.Z) > LevelTolerance * MathF.Abs(f0.X)
            || MathF.Abs(f1.X) + MathF.Abs(f1.Z) > LevelTolerance * MathF.Abs(f1.Y)
            || MathF.Abs(f2.X) + MathF.Abs(f2.Y) > LevelTolerance * MathF.Abs(f2.Z))
        {
            return false;
        }

        var top = floorCentre.Y + MathF.Abs(f1.Y);
        var bottom = floorCentre.Y - MathF.Abs(f1.Y);
        var reachX = MathF.Abs(a0.X) + MathF.Abs(a1.X) + MathF.Abs(a2.X);
        var reachY = MathF.Abs(a0.Y) + MathF.Abs(a1.Y) + MathF.Abs(a2.Y);
        var reachZ = MathF.Abs(a0.Z) + MathF.Abs(a1.Z) + MathF.Abs(a2.Z);
        if (c.Y < top
            || c.Y - reachY < bottom
            || c.X - reachX < floorCentre.X - MathF.Abs(f0.X) || c.X + reachX > floorCentre.X + MathF.Abs(f0.X)
            || c.Z - reachZ < floorCentre.Z - MathF.Abs(f2.Z) || c.Z + reachZ > floorCentre.Z + MathF.Abs(f2.Z))
        {
            return false;
        }

        // Over the floor with no corner below its top: nothing touches.
        if (c.Y - reachY >= top)
        {
            return true;
        }

        // The corners below the top, deepest first; the deepest four touch.
        Span<JVector> below = stackalloc JVector[8];
        var count = 0;
        for (var i = 0; i < 8; i++)
        {
            var corner = c + ((i & 1) != 0 ? a0 : -a0) + ((i & 2) != 0 ? a1 : -a1) + ((i & 4) != 0 ? a2 : -a2);
            if (corner.Y >= top)
            {
                continue;
            }

            var k = count++;
            for (; k > 0 && below[k - 1].Y > corner.Y; k--)
            {
                below[k] = below[k - 1];
            }

            below[k] = corner;
        }

        count = Math.Min(count, 4);

        // The library orders a pair by shape id, with the normal pointing from the first body to the second.
        var boxFirst = boxShape.ShapeId < floorShape.ShapeId;
        var first = boxFirst ? boxShape : floorShape;
        var second = boxFirst ? floorShape : boxShape;
        var normal = boxFirst ? -JVector.UnitY : JVector.UnitY;
        world.GetOrCreateArbiter(first.ShapeId, second.ShapeId, first.RigidBody, second.RigidBody, out var arbiter);
        for (var i = 0; i < count; i++)
        {
            var onBox = below[i];
            var onFloor = new JVector(onBox.X, top, onBox.Z);
            if (boxFirst)
            {
                world.RegisterContact(arbiter, onBox, onFloor, normal);
            }
            else
            {
                world.RegisterContact(arbiter, onFloor, onBox, normal);
            }
        }

        return true;
    }

    // The last floor's box: a map has one ground that every fallen part lies on, and a static body only
    // moves when it is placed, which the pose check catches.
    private static RigidBodyShape? lastFloor;
    private static JVector lastFloorPosition;
    private static JQuaternion lastFloorOrientation;
    private static bool lastFloorIsBox;
    private static JVector lastCentre, lastX, lastY, lastZ;

    /// <summary>Lets go of the last floor (its world is going away).</summary>
    public static void Forget() => lastFloor = null;

    private static bool FloorBox(RigidBodyShape shape, out JVector centre, out JVector x, out JVector y, out JVector z)
    {
        ref var data = ref shape.RigidBody.Data;
        if (!ReferenceEquals(shape, lastFloor) || !data.Position.Equals(lastFloorPosition) || !data.Orientation.Equals(lastFloorOrientation))
        {
            lastFloorIsBox = Box(shape, out lastCentre, out lastX, out lastY, out lastZ);
            lastFloor = shape;
            lastFloorPosition = data.Position;
            lastFloorOrientation = data.Orientation;
        }

        centre = lastCentre;
        x = lastX;
        y = lastY;
        z = lastZ;
        return lastFloorIsBox;
    }

    /// <summary>
    /// A box shape's world centre and half extents along its own axes (the engine builds boxes either bare
    /// or inside a transformed shape that only moves and turns them).
    /// </summary>
    private static bool Box(RigidBodyShape shape, out JVector centre, out JVector x, out JVector y, out JVector z)
    {
        JVector half;
        var offset = JVector.Zero;
        var frame = JMatrix.Identity;
        switch (shape)
        {
            case BoxShape box:
                half = box.Size * 0.5f;
                break;
            case TransformedShape { OriginalShape: BoxShape box } moved:
                half = box.Size * 0.5f;
                offset = moved.Translation;
                frame = moved.Transformation;
                break;
            default:
                centre = x = y = z = default;
                return false;
        }

        ref var data = ref shape.RigidBody.Data;
        var orientation = JMatrix.CreateFromQuaternion(data.Orientation);
        var turn = orientation * frame;
        centre = data.Position + JVector.Transform(offset, orientation);
        x = JVector.Transform(new JVector(half.X, 0f, 0f), turn);
        y = JVector.Transform(new JVector(0f, half.Y, 0f), turn);
        z = JVector.Transform(new JVector(0f, 0f, half.Z), turn);
        return true;
    }
}

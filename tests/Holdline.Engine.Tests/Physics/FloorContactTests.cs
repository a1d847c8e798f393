using System.Numerics;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Physics;

/// <summary>Boxes dropped on a floor come to rest on its top face, however they land and wherever on it.</summary>
public sealed class FloorContactTests
{
    // Drop positions over a 20 × 20 floor whose top is at y = 0 (its centre is off the origin, as a map's is),
    // each with a starting turn: flat, on an edge, on a corner, over the rim, and a collider turned in its object.
    [Theory]
    [InlineData("flat", 1f, 1.5f, 0f, 0f, 0f, 0f, false)]
    [InlineData("edge", 1f, 1.5f, 2f, 0f, 0f, 35f, false)]
    [InlineData("corner", -3f, 2f, 1f, 40f, 25f, 30f, false)]
    [InlineData("spun and thrown", 4f, 1f, -2f, 10f, 70f, 5f, true)]
    [InlineData("by the rim", 9.9f, 1.5f, 0f, 0f, 0f, 0f, false)]
    [InlineData("turned collider", 0f, 1.5f, 0f, 0f, 0f, 0f, false)]
    public void DroppedBoxRestsOnTheFloorTopAndSleeps(string landing, float x, float y, float z, float pitch, float yaw, float roll, bool thrown)
    {
        using var host = new HeadlessHost();
        Floor(20f, 5f);

        var box = new SceneObject(landing);
        box.Transform.Position = new Vector3(x + 5f, y, z);
        box.Transform.WorldRotation = Quaternion.CreateFromYawPitchRoll(yaw * Mathx.Deg2Rad, pitch * Mathx.Deg2Rad, roll * Mathx.Deg2Rad);
        var shape = box.AddComponent<BoxCollider>();
        shape.Size = new Vector3(0.3f, 0.8f, 0.5f);
        shape.Center = new Vector3(0f, -0.2f, 0.1f);
        var body = box.AddComponent<Rigidbody>();
        body.Mass = 5f;
        if (landing == "turned collider")
        {
            // The collider's frame is turned against its object, so its box sits in a transformed shape.
            var child = new SceneObject("turned", box.Transform);
            child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
            var turned = child.AddComponent<BoxCollider>();
            turned.Size = new Vector3(0.6f, 0.2f, 0.2f);
            turned.Center = new Vector3(0.1f, 0f, 0f);
        }

        if (thrown)
        {
            host.RunFrames(1);
            body.Velocity = new Vector3(3f, 2f, 1f);
            body.AngularVelocity = new Vector3(4f, 0f, 6f);
        }

        host.RunSeconds(6f);

        var lowest = LowestCorner(box, shape);
        if (landing == "turned collider")
        {
            lowest = MathF.Min(lowest, LowestCorner(box.Transform.GetChild(0).SceneObject, box.Transform.GetChild(0).SceneObject.GetComponent<BoxCollider>()!));
        }

        Assert.InRange(lowest, -0.03f, 0.02f);
        Assert.True(body.IsSleeping, $"{landing}: still moving at {body.Velocity.Length():F3} m/s");
        Assert.InRange(box.Transform.Position.X, x + 5f - 3f, x + 5f + 4f);
    }

    [Fact]
    public void FlatBoxOverTheFloorMiddleRestsAtTheSameHeightAsOneOnAStackedBox()
    {
        using var host = new HeadlessHost();
        Floor(40f);

        // One box on the floor, and one on a small static block whose top is also at y = 0 (the general test).
        var block = new SceneObject("block");
        block.Transform.Position = new Vector3(6f, -0.5f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.0001f, 1f);
        block.Transform.WorldRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var onFloor = Cube("on floor", new Vector3(0f, 1f, 0f), 0.4f, 2f);
        var onBlock = Cube("on block", new Vector3(6f, 1f, 0f), 0.4f, 2f);
        host.RunSeconds(4f);

        // Within two millimetres (rounding both to two places failed whenever they straddled a half centimetre).
        Assert.Equal(onBlock.Transform.Position.Y, onFloor.Transform.Position.Y, 0.002f);
        Assert.InRange(onFloor.Transform.Position.Y, 0.18f, 0.205f);
    }

    [Fact]
    public void BoxAsleepOnTheFloorWakesWhenHitAndBothRestOnTheTop()
    {
        using var host = new HeadlessHost();
        Floor(20f);
        var under = Cube("under", new Vector3(0.1f, 1f, 0f), 0.5f, 3f);
        host.RunSeconds(4f);
        var sleeper = under.GetComponent<Rigidbody>()!;
        Assert.True(sleeper.IsSleeping, "the first box went to sleep on the floor");

        // A sleeping body's pairs with the floor are skipped; the hit must wake it with its floor contacts back.
        var over = Cube("over", new Vector3(0.1f, 2.5f, 0f), 0.5f, 3f);
        var woke = false;
        for (var i = 0; i < 240; i++)
        {
            host.RunFrames(1);
            woke |= !sleeper.IsSleeping;
        }

        Assert.True(woke, "the falling box woke the sleeping one");
        Assert.InRange(LowestCorner(under, under.GetComponent<BoxCollider>()!), -0.03f, 0.02f);
        Assert.InRange(LowestCorner(over, over.GetComponent<BoxCollider>()!), 0.47f, 0.52f);
    }

    // A square floor one unit thick whose top is at y = 0, centred at x.
    private static void Floor(float width, float x = 0f)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(x, 0f, 0f);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(width, 1f, width);
    }

    private static SceneObject Cube(string name, Vector3 at, float size, float mass)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        o.AddComponent<Rigidbody>().Mass = mass;
        return o;
    }

    private static float LowestCorner(SceneObject obj, BoxCollider box)
    {
        var lowest = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            var local = box.Center + (new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f) * box.Size);
            lowest = MathF.Min(lowest, obj.Transform.TransformPoint(local).Y);
        }

        return lowest;
    }
}

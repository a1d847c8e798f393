using System.Numerics;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Physics;

/// <summary>The shortcuts that keep a physics step cheap must not change what the world does.</summary>
public sealed class PhysicsStepCostTests
{
    [Fact]
    public void PairTableStartsSmallAndGrowsWhenACrowdOverlaps()
    {
        using var host = new HeadlessHost();
        var ground = new SceneObject("ground");
        // A thick ground: a box shoved down hard by the crowd's pushing must come out on top, not tunnel through.
        ground.Transform.Position = new Vector3(0, -5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 10, 100);
        Assert.Equal(PhysicsWorld.InitialPairSlots, PhysicsWorld.PairTableSlots);

        // Forty boxes dropped into almost the same spot: every pair overlaps, far past half the small table.
        var boxes = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            var box = new SceneObject("box" + i);
            box.Transform.Position = new Vector3(i * 0.01f, 1f + (i * 0.02f), 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            boxes.Add(box);
        }

        host.RunSeconds(3f);

        Assert.True(PhysicsWorld.PairTableSlots > PhysicsWorld.InitialPairSlots, $"table stayed at {PhysicsWorld.PairTableSlots} slots");

        // Every pair was seen: the crowd pushed itself apart instead of staying inside each other.
        var spread = 0f;
        for (var i = 0; i < boxes.Count; i++)
        {
            spread = MathF.Max(spread, new Vector2(boxes[i].Transform.Position.X, boxes[i].Transform.Position.Z).Length());
            Assert.True(boxes[i].Transform.Position.Y > -0.1f, $"{boxes[i].Name} fell through the ground");
        }

        Assert.True(spread > 1f, $"the boxes stayed within {spread} of the drop point");
    }

    [Fact]
    public void KinematicAndStaticShapesMoveForRayCastsWithNoDynamicBodyInTheWorld()
    {
        using var host = new HeadlessHost();
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 5);
        wall.AddComponent<BoxCollider>();
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(10, 1, 5);
        walker.AddComponent<BoxCollider>();
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        host.RunFrames(2);

        walker.Transform.Position = new Vector3(0, 1, 3);
        wall.Transform.Position = new Vector3(-10, 1, 5);
        host.RunFrames(2);

        Assert.True(Holdline.Engine.Physics.Physics.Raycast(new Vector3(0, 1, -2), Vector3.UnitZ, out var hit, 50f));
        Assert.Equal("walker", hit.Collider.Name);
        Assert.True(Holdline.Engine.Physics.Physics.Raycast(new Vector3(-10, 1, -2), Vector3.UnitZ, out hit, 50f));
        Assert.Equal("wall", hit.Collider.Name);
    }
    // A walking part moved by its transform every frame, with a ragdoll box falling nearby so every frame has a
    // full step: after each frame, rays find the part exactly where its transform is (a kinematic body placed by
    // hand must not drift on by itself in the step), both while it walks and once it stops.
    [Fact]
    public void KinematicPartMovedEveryFrameIsFoundExactlyAtItsTransform()
    {
        using var host = new HeadlessHost();
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var faller = new SceneObject("faller");
        faller.Transform.Position = new Vector3(-6, 8, 0);
        faller.AddComponent<BoxCollider>();
        faller.AddComponent<Rigidbody>();
        var part = new SceneObject("part");
        part.Transform.Position = new Vector3(0, 1, 0);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.6f, 0.2f);
        part.AddComponent<Rigidbody>().IsKinematic = true;
        part.AddComponent<Walker>();

        for (var frame = 0; frame < 90; frame++)
        {
            host.RunFrames(1);
            if (frame == 60)
            {
                part.GetComponent<Walker>()!.Enabled = false;
            }

            var front = part.Transform.Position.X + 0.1f;
            Assert.True(Holdline.Engine.Physics.Physics.Raycast(new Vector3(front - 0.01f, 5, 0), -Vector3.UnitY, out var hit, 10f), $"frame {frame}: the part is not under its front edge");
            Assert.Equal("part", hit.Collider.Name);
            Assert.Equal(1.3f, hit.Point.Y, 3);
            Assert.False(Holdline.Engine.Physics.Physics.Raycast(new Vector3(front + 0.01f, 5, 0), -Vector3.UnitY, out hit, 10f) && hit.Collider.Name == "part", $"frame {frame}: the part reaches past its front edge");
        }
    }

    private sealed class Walker : Behaviour
    {
        protected override void OnUpdate() => Transform.Position += new Vector3(0.05f, 0f, 0f);
    }
}

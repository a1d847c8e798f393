/*
 * Checks the rotation conventions and the parent and child arithmetic of transforms. The first two
 * tests use Rotation alone, with no host; the last builds a parent and child and compares local
 * with world values as the child is detached and attached again.
 */
using System.Numerics;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Core;

public sealed class TransformTests
{
    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(10f, 200f, 30f)]
    [InlineData(80f, 350f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        var q1 = Rotation.Euler(x, y, z);
        var q2 = Rotation.Euler(back);
        // Different angle triples can describe the same rotation, so the rotations are compared
        // and not the angles.
        Assert.True(Rotation.Angle(q1, q2) < 0.05f, $"{back}");
    }

    [Fact]
    public void Positive_pitch_looks_down_and_positive_yaw_turns_right()
    {
        var down = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(30, 0, 0));
        // A pitch of 30° gives Y = -sin 30° = -0.5, clear of the -0.4 bound.
        Assert.True(down.Y < -0.4f);
        var right = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0));
        Assert.Equal(1f, right.X, 4);
    }

    [Fact]
    public void World_pose_follows_parents_and_survives_reparenting()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then turn, then move: (0, 0, 1) doubles to (0, 0, 2), yaw 90° makes it (2, 0, 0),
        // and the parent's position brings it to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.Equal(0, parent.Transform.ChildCount);

        // Without keepWorld the local values stay: (12, 0, 0) scaled by 2 and turned right by 90° lands at −Z.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        AssertNear(new Vector3(12, 0, 0), child.Transform.LocalPosition);
        AssertNear(new Vector3(10, 0, -24), child.Transform.Position);
        Assert.Same(child.Transform, parent.Transform.Find("child"));
        // A path with a missing last part gives null, not the part that was found.
        Assert.Null(parent.Transform.Find("child/none"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

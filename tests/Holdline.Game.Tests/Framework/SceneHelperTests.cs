/*
 * Covers small helpers for scene work: looking up a component by path, setting one coordinate of a
 * transform, turning smoothly over time, and DeviceHelper's vibration with its camera shake. The
 * first two act at once and are checked directly. The others unfold over frames, so their tests
 * fix the frame time and step the host, looking once on the way and once after the end.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public class SceneHelperTests
{
    /// <summary>
    /// Left open for inheritance so that a lookup by Marker can be shown to find a SpecialMarker.
    /// </summary>
    private class Marker : Behaviour
    {
    }

    private sealed class SpecialMarker : Marker
    {
    }

    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void FindComponent_looks_at_the_object_under_the_path_only()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var owner = root.AddComponent<Host>();
        var panel = new SceneObject("Panel", root.Transform);
        var button = new SceneObject("Button", panel.Transform);
        var special = button.AddComponent<SpecialMarker>();
        // The owner now has a Marker and so has the button, but Panel between them has none. A
        // lookup that strayed to a parent or child would return something for "Panel".
        root.AddComponent<Marker>();

        Assert.Same(special, owner.FindComponent<Marker>("Panel/Button"));
        Assert.Same(special, owner.FindComponent(typeof(Marker), "Panel/Button"));
        Assert.Null(owner.FindComponent<Marker>("Panel"));
        Assert.Null(owner.FindComponent(typeof(Marker), "Panel"));
        Assert.Null(owner.FindComponent<Marker>("Panel/Missing"));
        Assert.Null(owner.FindComponent(typeof(Marker), "Nowhere"));
    }

    [Fact]
    public void One_component_setters_keep_the_others()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("Child", parent.Transform);
        var t = child.Transform;
        t.Position = new Vector3(1, 2, 3);
        t.SetX(5);
        t.SetY(6);
        t.SetZ(7);
        Assert.Equal(new Vector3(5, 6, 7), t.Position);
        // SetX works on the world position: with the parent at x = 10, world x = 5 is local x =
        // -5.
        Assert.Equal(new Vector3(-5, 6, 7), t.LocalPosition);
        t.LocalScale = new Vector3(1, 2, 3);
        t.SetScaleX(4);
        t.SetScaleY(5);
        t.SetScaleZ(6);
        Assert.Equal(new Vector3(4, 5, 6), t.LocalScale);
    }

    [Fact]
    public void Slerp_turns_all_the_way_in_its_duration_of_game_time()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var obj = new SceneObject("Turret");
        var runner = obj.AddComponent<Host>();
        var target = Rotation.Euler(0, 90, 0);
        var routine = runner.StartRoutine(obj.Transform.Slerp(target, 1f));
        host.RunFrames(3);
        // The angle still to go, in radians. Abs is needed because a quaternion and its negative
        // are the same rotation, and Min keeps rounding from pushing Acos out of its range, which
        // would give NaN. The full turn is about 1.57, so the range below means started but not
        // finished.
        var angle = 2 * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(obj.Transform.WorldRotation, target))));
        Assert.InRange(angle, 0.01f, 1.5f);
        // Thirteen frames of 0.1 s in total, which leaves some slack beyond the one second of the
        // turn.
        host.RunFrames(10);
        Assert.True(routine.IsDone);
        Assert.True(MathF.Abs(Quaternion.Dot(obj.Transform.WorldRotation, target)) > 0.9999f);
    }

    [Fact]
    public void Vibrate_shakes_the_battle_camera_by_its_length_and_leaves_it_where_it_was()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Away from the origin, so a shake that ended at zero instead of at its starting point
        // would be caught.
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var heard = new List<int>();
        DeviceHelper.Vibrated += heard.Add;

        DeviceHelper.Vibrate(15);
        var furthest = 0f;
        for (var i = 0; i < 10; i++)
        {
            host.Step(0.02f);
            // The largest distance is kept because a single sample could fall on a moment when the
            // camera passes close to its resting place.
            furthest = Math.Max(furthest, Vector3.Distance(camera.Transform.LocalPosition, new Vector3(0, 1.6f, 0)));
        }

        host.RunSeconds(1f);
        Assert.Equal([15], heard);
        // The lower bound proves that the camera moved at all, the upper one that the shake stays
        // within the strength computed for this length.
        Assert.InRange(furthest, 0.0001f, DeviceHelper.ShakeFor(15).Strength);
        Assert.True(Vector3.Distance(camera.Transform.LocalPosition, new Vector3(0, 1.6f, 0)) < 1e-4f);
        Assert.True(DeviceHelper.ShakeFor(200).Strength > DeviceHelper.ShakeFor(15).Strength);
        Assert.True(DeviceHelper.ShakeFor(200).Duration > DeviceHelper.ShakeFor(15).Duration);
    }

    [Fact]
    public void A_platform_vibrator_replaces_the_shake()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var calls = new List<int>();
        // Once a vibrator is set it receives the length and the camera is left alone.
        DeviceHelper.Vibrator = calls.Add;
        DeviceHelper.Vibrate(40);
        host.RunFrames(5);
        Assert.Equal([40], calls);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);

        // With no camera at all, a vibration is simply nothing.
        DeviceHelper.Vibrator = null;
        // The camera is known by its tag, so removing the tag is enough to leave the shake without
        // one.
        camera.Tag = "Untagged";
        DeviceHelper.Vibrate(40);
        host.RunFrames(2);
        Assert.Empty(host.Errors);
    }
}

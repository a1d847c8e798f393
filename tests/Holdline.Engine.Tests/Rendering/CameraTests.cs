/*
 * Checks the camera's projections against each other and against hand-derived pixel values. A
 * world point is sent to the screen and brought back by ray, by depth and by viewport, then
 * compared with the view and projection matrices multiplied out. Other tests move a parent
 * transform between reads, so that a view kept from an earlier pose would show, and check how the
 * main camera and the ordered camera list are chosen. Each test creates its own HeadlessHost
 * before any scene object, and its size supplies the pixel dimensions the expected values rest on.
 */
using System.Numerics;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The camera stands off the origin and is both pitched and yawed, so a mistake in rotation or
    /// translation cannot cancel out as it could with an identity pose.
    /// </summary>
    private static Camera MakeCamera(bool orthographic = false)
    {
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 1.6f, -2f);
        obj.Transform.EulerAngles = new Vector3(12f, 20f, 0f);
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4f;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, false)]
    [InlineData(3f, -1f, 25f, false)]
    [InlineData(-6f, 4f, 4f, false)]
    [InlineData(2f, 2f, 12f, true)]
    public void WorldToScreenThenRayReturnsThroughThePoint(float x, float y, float z, bool orthographic)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(orthographic);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The ray passes through the point: the closest approach is (almost) zero.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f, "the point lies in front of the ray's origin");
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"ray misses by {Vector3.Distance(ray.GetPoint(along), world)}");

        // And the depth brings it back exactly.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, world) < 1e-3f);
        Assert.True(Vector3.Distance(cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)), world) < 1e-3f);
    }

    [Fact]
    public void ScreenPointsUseBottomLeftPixelsAndTheMatricesAgree()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var obj = new SceneObject("Camera");
        var cam = obj.AddComponent<Camera>();

        // Straight ahead is the centre; up and right in the world are up and right on screen.
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        var upRight = cam.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
        Assert.True(upRight.X > 270f && upRight.Y > 480f);

        // The top edge of the view at depth d is d·tan(fov/2) above the axis.
        var top = cam.WorldToScreenPoint(new Vector3(0f, 10f * MathF.Tan(30f * Mathx.Deg2Rad), 10f));
        Assert.Equal(960f, top.Y, 2);

        var p = new Vector3(1.5f, -0.7f, 8f);
        // Numerics multiplies row vectors from the left, so the view matrix comes first. Dividing
        // by W gives -1 to 1 in X and Y, which the lines below map to 0 to 540 and 0 to 960
        // pixels; Z must land in 0 to 1.
        var clip = Vector4.Transform(new Vector4(p, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
        var screen = cam.WorldToScreenPoint(p);
        Assert.Equal(screen.X, ((clip.X / clip.W) + 1f) * 0.5f * 540f, 2);
        Assert.Equal(screen.Y, ((clip.Y / clip.W) + 1f) * 0.5f * 960f, 2);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void ProjectionFollowsTheCameraWhenItOrAnythingAboveItMoves()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var rig = new SceneObject("Rig");
        var obj = new SceneObject("Camera", rig.Transform);
        var cam = obj.AddComponent<Camera>();
        var p = new Vector3(0.5f, 0.2f, 10f);
        // Reading the camera before anything moves gives a cached view the chance to exist, which
        // the later steps must then refresh.
        var before = cam.WorldToScreenPoint(p);
        Assert.Equal(10f, before.Z, 4);

        // The parent moves twice before anything reads the camera again, then turns; the camera itself last.
        void Check(string step)
        {
            // Expected view position comes from inverting CameraToWorld rather than from
            // ViewMatrix, so a ViewMatrix left over from an earlier pose shows up as a distance.
            var fresh = Vector3.Transform(p, Matrix4x4.Invert(cam.CameraToWorld, out var inv) ? inv : Matrix4x4.Identity);
            var view = Vector3.Transform(p, cam.ViewMatrix);
            Assert.True(Vector3.Distance(fresh, view) < 1e-5f, $"{step}: view space {view}, expected {fresh}");
            Assert.Equal(fresh.Z, cam.WorldToScreenPoint(p).Z, 4);
        }

        rig.Transform.Position = new Vector3(1f, 0f, 0f);
        rig.Transform.Position = new Vector3(2f, 0f, 3f);
        Check("parent moved twice");
        rig.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        Check("parent turned");
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Check("camera moved");
        // Moving the rig 3 along z takes the depth from 10 to 7, and the 30° turn leaves it at
        // about 6.8 at most whichever way it goes. The final lift is along the turning axis and
        // does not change it.
        Assert.True(cam.WorldToScreenPoint(p).Z < 7.5f, "the camera came nearer to the point");
    }

    [Fact]
    public void MainCameraPrefersTheTagAndAllIsSortedByDepth()
    {
        using var host = new HeadlessHost();
        var popup = new SceneObject("Popup").AddComponent<Camera>();
        popup.Depth = 5;
        var world = new SceneObject("World").AddComponent<Camera>();
        world.Depth = -1;
        // With no tag in the scene, the camera of depth -1 wins over the one of depth 5, although
        // the latter was created first.
        Assert.Same(world, Camera.Main);

        var tagged = new SceneObject("Eyes") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        tagged.Depth = 2;
        Assert.Same(tagged, Camera.Main);
        // Creation order was popup, world, tagged, so only sorting by ascending depth (-1, 2, 5)
        // gives this sequence.
        Assert.Equal([world, tagged, popup], Camera.All);

        // Deactivating the object must drop its camera from both lookups: Main falls back to the
        // lowest depth and All shrinks to two.
        tagged.SceneObject.SetActive(false);
        Assert.Same(world, Camera.Main);
        Assert.Equal(2, Camera.All.Count);
    }
}

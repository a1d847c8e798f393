/*
 * Checks the renderer's matrices against the camera's own answers, so that a drawn point and a
 * point the game computes fall on the same pixel. The tests build a camera on a headless host,
 * take GlSpace's view-projection and compare projected points, depths and frustum answers. The
 * host's size must match the viewport given to Project, because the camera's aspect ratio comes
 * from the one and the pixels from the other.
 */
using System.Numerics;
using Holdline.Desktop.Rendering;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;

namespace Holdline.Desktop.Tests;

public class GlSpaceTests
{
    [Theory]
    [InlineData(0f, 1f, 5f)]
    [InlineData(-2f, 0f, 12f)]
    [InlineData(3f, 2.5f, 30f)]
    [InlineData(0.5f, -1f, 2f)]
    public void WhatTheRendererDrawsLandsWhereTheCameraSays(float x, float y, float z)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0.3f, 1.6f, -1.5f);
        cam.Transform.LocalRotation = Rotation.Euler(7f, 10f, 0f);
        cam.NearClip = 0.1f;
        cam.FarClip = 150f;

        var world = new Vector3(x, y, z);
        var expected = cam.WorldToScreenPoint(world);
        var drawn = GlSpace.Project(world, GlSpace.ViewProjection(cam), 0f, 0f, 540f, 960f);
        Assert.NotNull(drawn);
        Assert.Equal(expected.X, drawn.Value.X, 2);
        Assert.Equal(expected.Y, drawn.Value.Y, 2);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.NearClip = 0.5f;
        cam.FarClip = 80f;
        var vp = GlSpace.ViewProjection(cam);
        float Depth(float d)
        {
            var c = Vector4.Transform(new Vector4(0f, 0f, d, 1f), vp);
            // Dividing by w gives the normalised depth. OpenGL wants it from -1 to 1, where the
            // System.Numerics projections give 0 to 1.
            return c.Z / c.W;
        }

        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(80f), 4);
        // Depth grows with distance but not evenly: with planes at 0.5 and 80, distance 10 gives
        // about 0.91 and distance 20 about 0.96.
        Assert.True(Depth(10f) < Depth(20f));
    }

    [Fact]
    public void TheHandBuiltViewMatchesTheCamera()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(1f, 2f, -3f);
        cam.Transform.LocalRotation = Rotation.Euler(15f, -20f, 0f);
        cam.FieldOfView = 60f;
        cam.NearClip = 0.1f;
        cam.FarClip = 100f;
        // System.Numerics multiplies row vectors from the left, so the view must come before the
        // projection; swapped, the points would land elsewhere.
        var byHand = GlSpace.View(cam.Transform.Position, cam.Transform.WorldRotation) * GlSpace.Perspective(60f, 540f / 960f, 0.1f, 100f);
        var world = new Vector3(2f, 0.5f, 9f);
        var a = GlSpace.Project(world, byHand, 0f, 0f, 540f, 960f)!.Value;
        var b = GlSpace.Project(world, GlSpace.ViewProjection(cam), 0f, 0f, 540f, 960f)!.Value;
        Assert.Equal(b.X, a.X, 2);
        Assert.Equal(b.Y, a.Y, 2);
    }

    [Fact]
    public void PointsBehindTheCameraAreNotProjected()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        Assert.Null(GlSpace.Project(new Vector3(0f, 0f, -5f), GlSpace.ViewProjection(cam), 0f, 0f, 540f, 960f));
    }

    /// <summary>
    /// The sphere's radius counts, not only its centre: at z 0.05 the centre is before the near
    /// plane at 0.1, but a radius of 0.2 reaches 0.25. The pair at x 5.5 and 7.5 sits on either
    /// side of the point where a radius of 3 stops touching the side plane.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f, 0.5f, true)]
    [InlineData(0f, 1f, -10f, 0.5f, false)]
    [InlineData(0f, 1f, 0.05f, 0.2f, true)]
    [InlineData(40f, 1f, 10f, 1f, false)]
    [InlineData(5.5f, 1f, 10f, 3f, true)]
    [InlineData(7.5f, 1f, 10f, 3f, false)]
    [InlineData(0f, 1f, 400f, 5f, false)]
    public void TheFrustumKeepsWhatTheCameraCanSee(float x, float y, float z, float radius, bool seen)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 1f, 0f);
        cam.NearClip = 0.1f;
        cam.FarClip = 150f;
        var frustum = new Frustum(GlSpace.ViewProjection(cam));
        Assert.Equal(seen, frustum.Intersects(new Vector3(x, y, z), radius));
    }
}

/*
 * Checks that anchors, pivots, size deltas and margins give the right pixel rectangle, also after
 * a resize, a move or a new parent, and on a canvas drawn by a camera. Expected values are worked
 * out in canvas units and multiplied by the canvas scale, with the origin at the bottom left and y
 * upwards. `AssertRect` compares whole rectangles with a small tolerance.
 */
using System.Numerics;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;

namespace Holdline.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Both windows have the same shape, with scales of 0.5 and 1, so one set of numbers has to fit
    /// both.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void AnchoredRectanglesLandWhereTheReferenceLayoutSays(int width, int height)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var canvas = Ui.Canvas();
        var k = width / 1080f;
        Assert.Equal(k, canvas.ScaleFactor, 4);

        // A 200×100 button 40 from the top-right corner (pivot at its top-right).
        var button = Ui.Rect("Pause", canvas.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(200f, 100f), new Vector2(1f, 1f));
        // The right and top edges are at 1040 and 1880, which puts the bottom-left corner at (840,
        // 1780).
        AssertRect(new Rect((1080 - 240) * k, (1920 - 140) * k, 200 * k, 100 * k), button.ScreenRect);

        // A bottom bar stretched across with 32 margins, 150 tall, and a centred child inside it.
        var bar = new SceneObject("Bar", canvas.Transform, ui: true).RectTransform!;
        bar.AnchorMin = new Vector2(0f, 0f);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        // On a stretched axis the size delta is added to the distance between the anchors: 1080 -
        // 64 = 1016 wide. Vertically the anchors coincide, so 150 is the height itself.
        bar.SizeDelta = new Vector2(-64f, 150f);
        bar.AnchoredPosition = new Vector2(0f, 32f);
        AssertRect(new Rect(32 * k, 32 * k, 1016 * k, 150 * k), bar.ScreenRect);

        // The middle of the bar is at (540, 107); 100 to the right and half of 80 back gives a
        // corner at (600, 67).
        var icon = Ui.Rect("Icon", bar, new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(80f, 80f));
        AssertRect(new Rect((540 + 100 - 40) * k, (32 + 75 - 40) * k, 80 * k, 80 * k), icon.ScreenRect);

        // Stretched to the parent with margins, pivot anywhere.
        var fill = new SceneObject("Fill", bar, ui: true).RectTransform!;
        fill.Pivot = new Vector2(0f, 1f);
        // The first pair is the left and bottom margin, the second the right and top. That leaves
        // 976 × 90 from (42, 52), and the pivot has no say in it.
        fill.Stretch(new Vector2(10f, 20f), new Vector2(30f, 40f));
        AssertRect(new Rect(42 * k, 52 * k, (1016 - 40) * k, 90 * k), fill.ScreenRect);
    }

    [Fact]
    public void ResizingKeepsAnchoredPositionsAndMovingTheTransformUpdatesThem()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var corner = Ui.Rect("Corner", canvas.Transform, new Vector2(0f, 1f), new Vector2(50f, -50f), new Vector2(100f, 100f), new Vector2(0f, 1f));
        host.Step(host.FrameTime);

        // A wider window: the corner stays 50 units from the top-left in canvas units.
        Screen.SetSize(720, 960);
        host.Step(host.FrameTime);
        // The new window has another shape, so the scale is read from the canvas after the frame
        // step instead of being taken as width / 1080.
        var k = canvas.ScaleFactor;
        var expectedTop = 960f - (50f * k);
        Assert.Equal(50f * k, corner.ScreenRect.X, 2);
        Assert.Equal(expectedTop, corner.ScreenRect.YMax, 2);

        // Tweens move the transform; the anchored position follows.
        corner.LocalPosition += new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector2(60f, -50f), corner.AnchoredPosition);

        // Re-parenting without keeping the world pose keeps the layout values.
        var panel = Ui.Rect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        corner.SetParent(panel, false);
        Assert.Equal(new Vector2(60f, -50f), corner.AnchoredPosition);
        // The same offset now counts from the top-left corner of the panel, so the object moves on
        // screen although its layout values stay.
        var pr = panel.ScreenRect;
        Assert.Equal(pr.X + (60f * k), corner.ScreenRect.X, 2);
        Assert.Equal(pr.YMax - (50f * k), corner.ScreenRect.YMax, 2);
    }

    [Fact]
    public void ACameraCanvasCoversTheSamePixelsAsAnOverlay()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = new SceneObject("UiCamera").AddComponent<Camera>();
        // The camera is moved and turned, so the two canvases can agree only if the popup's plane
        // follows the camera.
        cam.Transform.Position = new Vector3(5f, 2f, -3f);
        cam.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var overlay = Ui.Canvas("Overlay");
        var camCanvas = Ui.Canvas("Popup");
        camCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        camCanvas.WorldCamera = cam;
        camCanvas.PlaneDistance = 10f;

        var a = Ui.Rect("A", overlay.Transform, new Vector2(0.2f, 0.7f), new Vector2(30f, -10f), new Vector2(300f, 120f));
        var b = Ui.Rect("B", camCanvas.Transform, new Vector2(0.2f, 0.7f), new Vector2(30f, -10f), new Vector2(300f, 120f));
        AssertRect(a.ScreenRect, b.ScreenRect);

        // The popup layer's world point for the screen centre is on the canvas plane (coin bursts start there).
        var centre = cam.ScreenToWorldPoint(270f, 480f, camCanvas.PlaneDistance);
        Assert.True(Vector3.Distance(centre, camCanvas.Transform.Position) < 1e-3f);
        // Going back from the world point must return the pixel it came from.
        Assert.Equal(new Vector2(270f, 480f), camCanvas.WorldToScreen(centre));

        // Camera canvases draw before overlays.
        Assert.Equal([camCanvas, overlay], RenderRegistry.Canvases);
    }

    /// <summary>
    /// Allows less than 0.05 pixels of difference in each component, which absorbs rounding from
    /// the scale and the camera. A NaN fails, since it compares as false.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Y - actual.Y) < 0.05f
            && MathF.Abs(expected.Width - actual.Width) < 0.05f && MathF.Abs(expected.Height - actual.Height) < 0.05f,
            $"expected {expected}, got {actual}");
    }
}

/*
 * Drives a simulated pointer through a headless host to check which graphic a screen point hits
 * and whether the control there reacts. Each test builds its own host and canvas, places
 * rectangles with `Ui.Rect`, then taps or casts and compares click counts, names or flags.
 * Rectangles are given in canvas units but pointer positions in pixels from the bottom left; at
 * 540 × 960 one unit is half a pixel. A later sibling covers an earlier one, and a canvas with a
 * higher sort order covers a lower one.
 */
using System.Numerics;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;

namespace Holdline.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// One counter runs through the whole test: an expected value that stays the same means the tap
    /// did not click, one that rises means it got through. The steps build on the scene left by the
    /// step before, so their order matters.
    /// </summary>
    [Fact]
    public void AClickReachesTheButtonUnlessAGraphicAboveBlocksIt()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Play", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        rt.With<Image>();
        var button = rt.With<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The label on the button catches ray casts too; the click still goes up to the button.
        Ui.Rect("Label", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 100f)).With<TextLabel>().Text = "Play";
        host.Step(host.FrameTime);

        host.Tap(new Vector2(270f, 480f));
        Assert.Equal(1, clicks);

        // A veil drawn later (a sibling below in the list) over the button blocks it.
        Assert.True(HeadlessUi.IsReachable(button));
        var veil = Ui.Rect("Veil", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        veil.With<Image>().Color = Color.Black.WithAlpha(0.5f);
        // Aiming at the button does not get round the cast: the veil covers the screen and takes
        // the tap, although it has no control of its own.
        host.TapOn(button);
        Assert.Equal(1, clicks);
        Assert.False(HeadlessUi.IsReachable(button));

        // Unless it lets ray casts through; or it sits on a canvas drawn below.
        veil.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        host.Tap(new Vector2(270f, 480f));
        Assert.Equal(2, clicks);

        veil.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        // The veil moves to a canvas at -5, under the button's, so it no longer blocks although it
        // accepts ray casts again. The canvas at 10 is still empty for this tap and gets its
        // blocker next.
        var top = Ui.Canvas("Top", sortOrder: 10);
        veil.SetParent(Ui.Canvas("Bottom", sortOrder: -5).Transform, false);
        host.Tap(new Vector2(270f, 480f));
        Assert.Equal(3, clicks);

        var cover = Ui.Rect("Cover", top.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)).With<Image>();
        host.Tap(new Vector2(270f, 480f));
        Assert.Equal(3, clicks);

        // A disabled button takes the press but does nothing.
        cover.Enabled = false;
        button.Interactable = false;
        host.Tap(new Vector2(270f, 480f));
        Assert.Equal(3, clicks);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Apart from the destroys, the casts follow the changes with no frame step between, so a kept
    /// result has to be dropped as soon as order, active state, group, size or graphics change.
    /// </summary>
    [Fact]
    public void WhatThePointerHitsFollowsEveryChangeToTheCanvas()
    {
        // Each cast between the changes: the canvas keeps what it can hit from one cast to the next.
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var centre = new Vector2(270f, 480f);
        var panel = Ui.Rect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 500f));
        var button = Ui.Rect("Button", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        button.With<Image>();
        var veil = Ui.Rect("Veil", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 960f));
        veil.With<Image>();
        // Gives the name of the front object at the centre, or null when the cast hits nothing, so
        // a miss fails the comparison instead of throwing.
        string? Top() => EventSystem.TopmostAt(centre)?.Name;

        Assert.Equal("Veil", Top());
        veil.SetAsFirstSibling();
        Assert.Equal("Button", Top());
        panel.SceneObject.SetActive(false);
        Assert.Equal("Veil", Top());
        panel.SceneObject.SetActive(true);
        // A group on the parent also governs the button below it: with ray casts off, the button
        // is passed over and the veil behind is hit. Disabling the group cancels this even though
        // `BlocksRaycasts` is still false.
        var group = panel.With<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Equal("Veil", Top());
        group.Enabled = false;
        Assert.Equal("Button", Top());

        // A mask clips what lies below it to its own box, wherever the pointer is.
        group.BlocksRaycasts = true;
        group.Enabled = true;
        // The panel shrinks to 25 × 25 pixels around the centre, so the centre stays inside the
        // mask. The veil is 270 pixels wide, so a point 60 pixels to the right is still on it.
        panel.SizeDelta = new Vector2(50f, 50f);
        panel.With<RectMask>();
        Assert.Equal("Button", Top());
        Assert.Equal("Veil", EventSystem.TopmostAt(centre + new Vector2(60f, 0f))?.Name);

        // New and destroyed graphics.
        var badge = Ui.Rect("Badge", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 20f));
        badge.With<Image>();
        Assert.Equal("Badge", Top());
        // The badge object stays and loses just its image, which leaves nothing to hit. Both
        // destroys are followed by a frame step before the next cast.
        SceneObject.Destroy(badge.SceneObject.GetComponent<Image>());
        host.Step(host.FrameTime);
        Assert.Equal("Button", Top());
        SceneObject.Destroy(button.SceneObject);
        host.Step(host.FrameTime);
        Assert.Equal("Veil", Top());
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Runs with both projections, since the hit has to be worked out through the camera in either.
    /// At half scale the turned bar covers 30 × 300 pixels around (270, 480).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ButtonsOnCameraCanvasesAndTurnedButtonsAreHitWhereTheyAreDrawn(bool orthographic)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = new SceneObject("UiCamera").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(0f, 50f, -20f);
        var canvas = Ui.Canvas();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 30f;
        // A long thin bar turned by 90°: it stands upright on screen.
        var rt = Ui.Rect("Bar", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f));
        rt.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        rt.With<Image>();
        var clicks = 0;
        rt.With<Button>().OnClick.AddListener(() => clicks++);

        // 120 pixels up is within the half height of 150, while 120 pixels right is beyond the
        // half width of 15. If the turn were ignored, the two results would swap.
        host.Tap(new Vector2(270f, 480f + 120f));
        Assert.Equal(1, clicks);
        host.Tap(new Vector2(270f + 120f, 480f));
        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(270f, 480f), rt.ScreenRect.Center);
    }

    [Fact]
    public void PointerOverUiIsTrueOnAButtonAndFalseOnEmptyCanvasSpace()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        // The anchor is the top-right corner, (1080, 1920) in units, so the centre lies at (980,
        // 1820). That is pixel (490, 910), where the pointer goes first.
        var rt = Ui.Rect("Pause", canvas.Transform, new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(120f, 120f));
        rt.With<Image>();
        rt.With<Button>();

        host.PointerMove(new Vector2(490f, 910f));
        host.Step(host.FrameTime);
        Assert.True(EventSystem.IsPointerOverUI());

        // The canvas covers this point but has no graphic there, so a canvas alone does not count
        // as UI.
        host.PointerMove(new Vector2(270f, 300f));
        host.Step(host.FrameTime);
        Assert.False(EventSystem.IsPointerOverUI());

        // Off, the event system never claims the pointer.
        EventSystem.Enabled = false;
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(490f, 910f)));
    }

    [Fact]
    public void ThePointerIsOverAControlOnlyWhereATapWouldWorkOne()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Play", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        rt.With<Image>();
        var button = rt.With<Button>();
        Ui.Rect("Label", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 100f)).With<TextLabel>().Text = "Play";
        var badge = Ui.Rect("Badge", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(200f, 100f));
        badge.With<Image>();
        var lockedRect = Ui.Rect("Locked", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(200f, 100f));
        lockedRect.With<Image>();
        lockedRect.With<Toggle>().Touchable = false;

        // The query takes no argument and reads the pointer the host set last, so the move and the
        // frame step must come before it.
        bool Over(Vector2 at)
        {
            host.PointerMove(at);
            host.Step(host.FrameTime);
            return EventSystem.IsPointerOverInteractable();
        }

        var centre = new Vector2(270f, 480f);
        Assert.True(Over(centre)); // on the label, inside the button
        Assert.False(Over(new Vector2(270f, 780f))); // a picture that catches the pointer but does nothing
        Assert.False(Over(new Vector2(270f, 180f))); // a locked toggle
        Assert.False(Over(new Vector2(40f, 40f))); // nothing at all

        // The pointer goes back to the same spot and just `Interactable` changes, so the answer
        // depends on the control's state as well as on the graphic hit.
        button.Interactable = false;
        Assert.False(Over(centre));
        button.Interactable = true;
        Assert.True(Over(centre));
        // The pointer still rests on a working button, for which the answer was true a moment ago.
        EventSystem.Enabled = false;
        Assert.False(EventSystem.IsPointerOverInteractable());
    }

    /// <summary>
    /// With all corners in one point every edge product is zero, and an inside test that looks for
    /// mixed signs would accept the whole screen. The badge sits at pixel (520, 940), far from the
    /// taps, and must not catch them.
    /// </summary>
    [Fact]
    public void AGraphicOfNoSizeCatchesNoTaps()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Play", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        rt.With<Image>();
        var button = rt.With<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A badge in a far corner, drawn above the button, collapsed to a point by its size or its scale.
        var badge = Ui.Rect("Badge", canvas.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), Vector2.Zero);
        badge.With<Image>();
        host.Step(host.FrameTime);
        host.Tap(new Vector2(270f, 480f));
        // The size is no longer zero, so this time the zero scale alone collapses the rectangle.
        badge.SizeDelta = new Vector2(10f, 10f);
        badge.LocalScale = Vector3.Zero;
        host.Step(host.FrameTime);
        host.Tap(new Vector2(270f, 480f));
        // Covers both taps: had the badge caught either one, the total would be below 2.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void PressTintsAndShrinksTheButtonUntilRelease()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Ok", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        var image = rt.With<Image>();
        var button = rt.With<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.PointerDown(new Vector2(270f, 480f));
        host.Step(host.FrameTime);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        Assert.Equal(0.95f, rt.LocalScale.X, 4);
        // The press works through `Tint` and leaves the image's own `Color` alone.
        Assert.Equal(Color.White, image.Color);

        host.PointerUp(new Vector2(270f, 480f));
        host.Step(host.FrameTime);
        Assert.False(button.IsPressed);
        Assert.Equal(1f, rt.LocalScale.X, 4);
        Assert.Equal(1, clicks);

        // A tap near the edge: outside the shrunken button, but on the button as it was drawn when pressed.
        var drawn = rt.ScreenRect;
        host.Tap(new Vector2(drawn.X + (drawn.Width * 0.99f), 480f));
        Assert.Equal(2, clicks);
        // Puts the counter back to 1, so the check after the slide shows that no click was added.
        clicks = 1;

        // Held and slid off: it looks released, and letting go there does not click.
        host.PointerDown(new Vector2(270f, 480f));
        host.Step(host.FrameTime);
        // The button spans 450 to 510 in height, so y = 100 is well off it. The tint must go back
        // on this move, while the pointer is still down.
        host.PointerMove(new Vector2(270f, 100f));
        host.Step(host.FrameTime);
        Assert.Equal(button.NormalColor, image.Tint);
        host.PointerUp(new Vector2(270f, 100f));
        host.Step(host.FrameTime);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, rt.LocalScale.X, 4);
    }
}

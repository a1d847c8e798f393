/*
 * Drives a ScrollView with simulated pointers and checks its position, drag events, settling and
 * clipping. Pages builds a 1000-unit viewport over 4000-unit content for three of the tests, which
 * then adjust movement or inertia; the layout test builds its own tree. Pointer positions are
 * screen pixels while sizes are canvas units, and on the 540-pixel-wide host one pixel equals two
 * units. The elastic test steps the host between pointer calls, so that each move lands in a frame
 * of its own.
 */
using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;

namespace Holdline.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>
    /// At the start position the viewport spans pixels 20 to 520 across and the button 120 to 420
    /// (units 200 to 800 of the content). The pointer coordinates in the tests depend on these
    /// numbers.
    /// </summary>
    private static (ScrollView View, RectTransform Content, Button Button, DragRecorder Recorder) Pages()
    {
        var canvas = Ui.Canvas();
        var viewRect = Ui.Rect("Pages", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 800f));
        viewRect.With<Image>();
        viewRect.With<RectMask>();
        // Anchor and pivot both sit on the left edge, so AnchoredPosition.X is 0 at the start and
        // -3000 at the far end.
        var content = Ui.Rect("Content", viewRect, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(4000f, 800f), new Vector2(0f, 0.5f));
        var button = Ui.Rect("Page0", content, new Vector2(0f, 0.5f), new Vector2(500f, 0f), new Vector2(600f, 600f)).With<Button>();
        button.SceneObject.AddComponent<Image>();
        var view = viewRect.With<ScrollView>();
        view.Content = content;
        view.Vertical = false;
        // With no inertia and clamped movement, the resting position depends on the drag distance
        // alone, which lets the tests expect exact values.
        view.Inertia = false;
        view.MovementType = ScrollMovement.Clamped;
        var recorder = viewRect.With<DragRecorder>();
        return (view, content, button, recorder);
    }

    [Fact]
    public void ADragMovesTheNormalizedPositionAndRaisesBeginAndEndOnce()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var (view, content, button, recorder) = Pages();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var events = 0;
        view.BeginDrag += _ => events++;
        view.EndDrag += _ => events++;
        host.Step(host.FrameTime);
        Assert.Equal(0f, view.HorizontalNormalizedPosition, 4);

        // 150 pixels to the left at scale 0.5 moves the content 300 units: 300 / (4000 − 1000) = 0.1.
        host.Drag(new Vector2(400f, 480f), new Vector2(250f, 480f), 6);
        Assert.Equal(0.1f, view.HorizontalNormalizedPosition, 3);
        Assert.Equal(1, recorder.Begins);
        Assert.Equal(1, recorder.Ends);
        // The bound leaves room for one of the six moves not being reported as a drag.
        Assert.True(recorder.Drags >= 5);
        Assert.Equal(2, events);
        // The drag began at pixel 400, on the button, so zero clicks shows that dragging cancels
        // the press.
        Assert.Equal(0, clicks);

        // Clamped at the end; and a tap without moving still clicks the page's button.
        host.Drag(new Vector2(500f, 480f), new Vector2(-3000f, 480f), 4);
        // The pointer travelled 3500 pixels, or 7000 units, but only 3000 units of scrolling
        // exist, so the position stops at 1.
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
        // At the far end the button lies 3000 units to the left, outside the viewport; without
        // this reset the tap below would miss it.
        view.HorizontalNormalizedPosition = 0f;
        Assert.Equal(0f, content.AnchoredPosition.X, 2);
        host.Tap(new Vector2(260f, 480f));
        Assert.Equal(1, clicks);
        Assert.Equal(2, recorder.Begins);
    }

    [Fact]
    public void ElasticContentSpringsBackAndInertiaGlidesThenStops()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var (view, content, _, _) = Pages();
        view.MovementType = ScrollMovement.Elastic;
        host.Step(host.FrameTime);

        // Pulled right past the start: it follows with resistance, then springs back to the edge.
        host.PointerDown(new Vector2(200f, 480f));
        host.Step(host.FrameTime);
        host.PointerMove(new Vector2(400f, 480f));
        host.Step(host.FrameTime);
        var stretched = content.AnchoredPosition.X;
        // A free drag of 200 pixels would move the content 400 units, so staying below 399 proves
        // the resistance.
        Assert.InRange(stretched, 1f, 399f);
        host.PointerUp(new Vector2(400f, 480f));
        host.RunSeconds(1f);
        // Inertia is still off here, so the spring must work without it.
        Assert.Equal(0f, content.AnchoredPosition.X, 2);

        // A quick flick with inertia keeps moving after release and comes to rest.
        view.Inertia = true;
        host.PointerDown(new Vector2(400f, 480f));
        host.Step(host.FrameTime);
        // Four moves of 40 pixels give a steady 80 units per frame, which is the speed the content
        // carries at release.
        for (var i = 1; i <= 4; i++)
        {
            host.PointerMove(new Vector2(400f - (i * 40f), 480f));
            host.Step(host.FrameTime);
        }

        host.PointerUp(new Vector2(240f, 480f));
        host.Step(host.FrameTime);
        var released = view.HorizontalNormalizedPosition;
        host.RunSeconds(0.2f);
        // A margin of 0.01 is 30 of the 3000 scrollable units.
        Assert.True(view.HorizontalNormalizedPosition > released + 0.01f, "glides on");
        host.RunSeconds(5f);
        Assert.Equal(Vector2.Zero, view.Velocity);
        var rest = view.HorizontalNormalizedPosition;
        host.RunSeconds(0.5f);
        // The comparison is exact, so the velocity has to reach zero outright; a slowly decaying
        // remainder would still shift the position.
        Assert.Equal(rest, view.HorizontalNormalizedPosition);
        Assert.InRange(rest, 0f, 1f);
    }

    [Fact]
    public void PagesBuiltThisFrameAreLaidOutBeforeThePositionIsSet()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        var viewRect = Ui.Rect("Maps", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1200f));
        var content = Ui.Rect("Content", viewRect, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 1200f), new Vector2(0f, 0.5f));
        content.With<HorizontalLayoutGroup>();
        content.With<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var view = viewRect.With<ScrollView>();
        view.Content = content;
        view.Vertical = false;
        var pages = new List<RectTransform>();
        for (var i = 0; i < 4; i++)
        {
            pages.Add(Ui.Rect($"Page{i}", content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1200f)));
        }

        // Jump to the third page at once, as a page view does when it starts.
        view.HorizontalNormalizedPosition = 2f / 3f;
        // No frame has run since the pages were added, so the setter itself must bring the layout
        // up to date. The width grows from 0 to 4 × 900 = 3600, and 2/3 of the 2700 scrollable
        // units is 1800, exactly two pages.
        Assert.Equal(3600f, content.Size.X, 2);
        Assert.Equal(viewRect.ScreenRect.X, pages[2].ScreenRect.X, 1);
    }

    [Fact]
    public void PointersOutsideTheMaskMissTheClippedContent()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var (view, _, button, _) = Pages();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        view.HorizontalNormalizedPosition = 0f;
        // Move the button so it pokes out of the viewport on the right, then tap it there.
        button.SceneObject.RectTransform!.AnchoredPosition = new Vector2(1200f, 0f);
        var rect = button.SceneObject.RectTransform.ScreenRect;
        var viewRect = view.SceneObject.RectTransform!.ScreenRect;
        Assert.True(rect.XMax > viewRect.XMax);
        // The button now spans pixels 470 to 770 and the mask ends at 520. This tap at 540 is
        // within the button's rectangle but past the mask; the later one at 500 is inside both.
        host.Tap(new Vector2(viewRect.XMax + 20f, 480f));
        Assert.Equal(0, clicks);
        host.Tap(new Vector2(viewRect.XMax - 20f, 480f));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Sits on the same object as the ScrollView, so its counts also show that the view does not
    /// keep drag events from other handlers there.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begins { get; private set; }

        public int Drags { get; private set; }

        public int Ends { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Begins++;

        public void OnDrag(PointerEventData eventData) => Drags++;

        public void OnEndDrag(PointerEventData eventData) => Ends++;
    }
}

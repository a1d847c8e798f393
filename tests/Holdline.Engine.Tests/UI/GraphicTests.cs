/*
 * Checks the triangles and draw commands that images produce, and how canvas groups, masks and a
 * spotlight material change drawing and clicks. `BuildDrawList` gives a canvas's vertices in
 * screen pixels, with `RangeOf` finding one image's share, while `CollectVertices` gives a single
 * image's vertices in canvas units measured from its pivot. Both hold plain triangles, three
 * vertices apiece. A draw list shows the canvas as it was when built, so a test that changes an
 * image builds a new one. In a window 1080 wide a unit is a pixel; at 540 it is half a pixel.
 */
using System.Numerics;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;

namespace Holdline.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Straight fills are judged by their area. Radial ones are probed direction by direction,
    /// because the area swept in a rectangle is in general not proportional to the angle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f)]
    [InlineData(FillMethod.Radial360, 0, 0.3f)]
    [InlineData(FillMethod.Radial360, 2, 0.75f)]
    public void FillAmountClipsTheDrawnGeometry(FillMethod method, int origin, float amount)
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Bar", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f), Vector2.Zero);
        var sprite = new Sprite(EngineImage.Solid(64, 32, Color.White));
        var image = rt.With<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var list = canvas.BuildDrawList();
        var (first, count) = list.RangeOf(image);
        Assert.True(count > 0 && count % 3 == 0);

        // The covered area is the fill amount of the rectangle; and every point stays inside it.
        var area = 0f;
        for (var i = first; i < first + count; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            // Half the cross product of two edges is the triangle's area, and `Abs` makes the
            // winding irrelevant. The sum equals the covered area as long as triangles do not
            // overlap: a horizontal fill of 0.25 must come to 20000 square pixels, give or take
            // 80.
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        var screen = rt.ScreenRect;
        if (method != FillMethod.Radial360)
        {
            Assert.Equal(400f * 200f * amount, area, 400f * 200f * 0.001f);
        }
        else
        {
            // The sweep is measured around the centre of the rectangle seen as a unit square (corners at 45°):
            // directions inside the swept angle are covered, those beyond it are not.
            var start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
            for (var along = 1f; along < 360f; along += 2f)
            {
                var a = (start - along) * Mathx.Deg2Rad;
                // The probe is placed in the unit square, 0.3 from its centre, and then mapped to
                // the rectangle. The circle becomes an ellipse reaching 120 pixels sideways and 60
                // up and down, well inside the edges.
                var p = screen.PointAt(new Vector2(0.5f + (0.3f * MathF.Cos(a)), 0.5f + (0.3f * MathF.Sin(a))));
                var covered = Covered(list, first, count, p);
                // Probes close to the end of the sweep are left out, where rounding could decide
                // either way. With 0.3 the end is at 108°, so 107° and 109° are skipped, 105° must
                // be covered and 111° must not.
                if (MathF.Abs(along - (360f * amount)) > 1.5f)
                {
                    // `<` binds tighter than `==`, so this compares `covered` with whether the
                    // angle lies inside the sweep.
                    Assert.True(covered == along < 360f * amount, $"{along}° covered {covered}");
                }
            }
        }

        for (var i = first; i < first + count; i++)
        {
            var v = list.Vertices[i];
            // Vertices lie exactly on the border too, so this relies on `Contains` accepting the
            // far edges.
            Assert.True(screen.Contains(new Vector2(v.Position.X, v.Position.Y)));

            // Texture coordinates are cut, not squeezed: a point's uv follows its place in the rectangle.
            var fx = (v.Position.X - screen.X) / screen.Width;
            var fy = (v.Position.Y - screen.Y) / screen.Height;
            Assert.Equal(fx, v.Uv.X, 3);
            // The v coordinate runs against y: 1 at the bottom edge of the rectangle, 0 at the
            // top.
            Assert.Equal(1f - fy, v.Uv.Y, 3);
        }

        if (method == FillMethod.Horizontal)
        {
            var xs = Enumerable.Range(first, count).Select(i => list.Vertices[i].Position.X).ToArray();
            // Area alone does not tell which side was filled. Origin 1 with 0.6 keeps the right
            // 240 pixels, so the smallest x is 160 past the left edge.
            var expectedMin = origin == 0 ? screen.X : screen.XMax - (400f * amount);
            Assert.Equal(expectedMin, xs.Min(), 2);
            Assert.Equal(expectedMin + (400f * amount), xs.Max(), 2);
        }

        // An empty fill leaves no triangles, and `RangeOf` must still answer for an image that
        // drew nothing.
        image.FillAmount = 0f;
        Assert.Equal(0, canvas.BuildDrawList().RangeOf(image).Count);
    }

    /// <summary>
    /// Looks for a triangle in the range that holds the point. A point is outside a triangle if its
    /// three side values have mixed signs, so either winding works, and a point on an edge, with a
    /// value of 0, counts as covered. An empty range gives false.
    /// </summary>
    private static bool Covered(UiDrawList list, int first, int count, Vector2 p)
    {
        for (var i = first; i < first + count; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            var d1 = Side(p, a, b);
            var d2 = Side(p, b, c);
            var d3 = Side(p, c, a);
            if (!((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A cross product whose sign tells on which side of the line through `a` and `b` the point
    /// lies; 0 means on the line. Depth is ignored.
    /// </summary>
    private static float Side(Vector2 p, Vector3 a, Vector3 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));

    [Fact]
    public void SlicedImagesKeepTheirCornersAndPreserveAspectFitsTheSprite()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        var art = new EngineImage(64, 64);
        // The border is in sprite pixels: the second value is the bottom, the fourth the top, and
        // the first and third, both 16, are the sides.
        var panel = new Sprite(art, border: new Vector4(16f, 8f, 16f, 24f), pixelsPerUnit: 50f);
        var rt = Ui.Rect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f), Vector2.Zero);
        var image = rt.With<Image>();
        image.Sprite = panel;
        image.Type = ImageType.Sliced;
        var v = image.CollectVertices();
        // Three columns by three rows make nine quads of two triangles each.
        Assert.Equal(9 * 6, v.Count);

        // At 50 pixels per unit a border pixel is two canvas units: the corners are 32 × 16 (bottom) and 32 × 48 (top).
        var xs = v.Select(p => p.Position.X).Distinct().Order().ToArray();
        var ys = v.Select(p => p.Position.Y).Distinct().Order().ToArray();
        Assert.Equal([0f, 32f, 568f, 600f], xs);
        Assert.Equal([0f, 16f, 252f, 300f], ys);
        var us = v.Select(p => p.Uv.X).Distinct().Order().ToArray();
        // The cuts in the texture follow sprite pixels, 16 / 64 = 0.25, and do not depend on the
        // pixels per unit.
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);

        image.FillCenter = false;
        Assert.Equal(8 * 6, image.CollectVertices().Count);

        // A wide sprite kept in proportion inside a square, centred by the pivot.
        var icon = Ui.Rect("Icon", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), new Vector2(0.5f, 0.5f)).With<Image>();
        // The sprite is twice as wide as it is high, so the width limits it: it is drawn 200 ×
        // 100, with 50 units left empty above and below.
        icon.Sprite = new Sprite(new EngineImage(100, 50));
        icon.PreserveAspect = true;
        var q = icon.CollectVertices();
        Assert.Equal(-100f, q.Min(p => p.Position.X));
        Assert.Equal(100f, q.Max(p => p.Position.X));
        Assert.Equal(-50f, q.Min(p => p.Position.Y));
        Assert.Equal(50f, q.Max(p => p.Position.Y));
    }

    /// <summary>
    /// Taps the same spot in three states of the group: the top button gets the first tap, neither
    /// button the second, and the one behind the panel the third.
    /// </summary>
    [Fact]
    public void CanvasGroupsLetClicksThroughOrSwitchControlsOff()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var under = Ui.Rect("Under", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        under.With<Image>();
        var underClicks = 0;
        under.With<Button>().OnClick.AddListener(() => underClicks++);
        var panel = Ui.Rect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 600f));
        panel.With<Image>();
        var group = panel.With<CanvasGroup>();
        var top = Ui.Rect("Top", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        top.With<Image>();
        var topButton = top.With<Button>();
        var topClicks = 0;
        topButton.OnClick.AddListener(() => topClicks++);

        host.TapOn(top);
        Assert.Equal((1, 0), (topClicks, underClicks));

        // The graphics under the group still catch the pointer, so the tap is used up and does not
        // fall through to the button behind. The button's own flag is untouched;
        // `IsInteractable()` takes the group into account.
        group.Interactable = false;
        host.TapOn(top);
        Assert.Equal((1, 0), (topClicks, underClicks));
        Assert.False(topButton.IsInteractable());

        // The panel and the button in it are now both passed over.
        group.BlocksRaycasts = false;
        host.TapOn(top);
        Assert.Equal((1, 1), (topClicks, underClicks));
    }

    [Fact]
    public void DrawListKeepsOrderClipsToMasksAndCarriesMaterials()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var back = Ui.Rect("Back", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f)).With<Image>();
        var view = Ui.Rect("Viewport", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        view.With<RectMask>();
        var inside = Ui.Rect("Inside", view, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)).With<Image>();
        // Sits 900 units to the right in a view that reaches 200 from its centre, so nothing of it
        // is left after clipping.
        var away = Ui.Rect("Away", view, new Vector2(0.5f, 0.5f), new Vector2(900f, 0f), new Vector2(100f, 100f)).With<Image>();
        var locked = Ui.Rect("Locked", canvas.Transform, new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(100f, 100f)).With<Image>();
        locked.Material = UiMaterials.Grey;
        var group = locked.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;

        var list = canvas.BuildDrawList();
        Assert.Equal([back, inside, locked], list.Graphics);
        // `Single` throws unless exactly one command matches, so this also checks that the image
        // was not split or dropped.
        var clippedCommand = list.Commands.Single(c => c.Source == inside);
        Assert.True(clippedCommand.Clipped);
        Assert.Equal(view.ScreenRect, clippedCommand.Clip);
        Assert.DoesNotContain(list.Graphics, g => g == away);
        var grey = list.Commands.Single(c => c.Effect == MaterialEffect.Grey);
        Assert.Same(locked, grey.Source);
        // The image is white and opaque, so the group's alpha arrives as it is in the vertex
        // colour. `FirstVertex` is an index into the vertices of the whole list.
        Assert.Equal(0.5f, list.Vertices[grey.FirstVertex].Color.A, 4);

        // Turning the grey material off merges nothing wrongly: the default one is back.
        locked.Material = null;
        Assert.Same(UiMaterials.Default, locked.Material);
    }

    [Fact]
    public void SpotlightMaskCommandsCarryTheHoleInPixelsAndLetThePointerThrough()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var button = Ui.Rect("Play", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(300f, 150f));
        button.With<Image>();
        var clicks = 0;
        button.With<Button>().OnClick.AddListener(() => clicks++);
        var veilRect = new SceneObject("Veil", canvas.Transform, ui: true).RectTransform!;
        veilRect.Stretch();
        var veil = veilRect.With<Image>();
        veil.Color = Color.Black.WithAlpha(0.75f);
        var mask = UiMaterials.CreateSpotlightMask();
        veil.Material = mask;
        // The centre is measured in canvas units from the middle of the canvas, and the radius is
        // in units too. At half scale (0, -300) becomes pixel (270, 330) and 180 becomes 90.
        mask.SetVector("_Center", new Vector4(0f, -300f, 0f, 0f));
        // The property is named by a string, so keep the spelling exactly as it stands; the radius
        // checked below comes from it.
        mask.SetFloat("_Silder", 180f);

        var command = canvas.BuildDrawList().Commands.Single(c => c.Effect == MaterialEffect.SpotlightMask);
        Assert.Equal(270f, command.SpotCenter.X, 2);
        Assert.Equal(480f - 150f, command.SpotCenter.Y, 2);
        Assert.Equal(90f, command.SpotRadius, 2);

        // The veil is drawn above the button, so a click here, at the centre of the hole, shows
        // that the pointer went through it.
        host.Tap(new Vector2(270f, 330f));
        Assert.Equal(1, clicks);
        host.Tap(new Vector2(270f, 330f + 100f));
        Assert.Equal(1, clicks);
    }
}

/*
 * Checks how a text label turns characters into vertices and how mesh effects alter them. Every
 * test builds a host, a canvas and a label, then reads the result through CollectVertices or the
 * canvas's draw list. A laid-out character takes six vertices, so character n starts at vertex 6n,
 * and the index arithmetic throughout depends on that. Layout, wrapping, best fit, glyph caching
 * and the shadow and outline copies are each tested against this numbering.
 */
using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Engine.Text;
using Holdline.Engine.Tests.UI;
using Holdline.Engine.UI;

namespace Holdline.Engine.Tests.Text;

public class TextLabelTests
{
    [Fact]
    public void ThreeCharactersGiveEighteenVerticesAndAModifiersChangeIsDrawn()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Coins", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 100f));
        var label = rt.With<TextLabel>();
        label.Text = "x10";
        label.FontSize = 48;
        label.Alignment = TextAnchor.MiddleCenter;

        var plain = canvas.BuildDrawList();
        // The draw list is shared by the canvas, so the label's vertices must be addressed from
        // First and not from 0.
        var (first, count) = plain.RangeOf(label);
        Assert.Equal(18, count);
        Assert.Equal(18, label.CollectVertices().Count);
        // Positions are copied out before any effect exists, to serve as the baseline for the
        // shifted and the disabled case.
        var before = Enumerable.Range(first, count).Select(i => plain.Vertices[i].Position).ToArray();

        // Characters run left to right, each a quad of two triangles.
        for (var c = 0; c < 3; c++)
        {
            // The two triangles share a diagonal: corner 2 is repeated as 3 and corner 0 as 5.
            Assert.Equal(before[(c * 6) + 2], before[(c * 6) + 3]);
            Assert.Equal(before[c * 6], before[(c * 6) + 5]);
            if (c > 0)
            {
                Assert.True(before[c * 6].X > before[(c - 1) * 6].X);
            }
        }

        var shift = rt.SceneObject.AddComponent<ShiftThirdCharacter>();
        var list = canvas.BuildDrawList();
        (first, count) = list.RangeOf(label);
        Assert.Equal(18, count);
        for (var i = 0; i < 18; i++)
        {
            // Vertices 12 to 17 are the third character, "0", the only ones the effect moves.
            var expected = before[i] + (i >= 12 ? new Vector3(25f, 0f, 0f) : Vector3.Zero);
            Assert.True(Vector3.Distance(expected, list.Vertices[first + i].Position) < 1e-3f, $"vertex {i}");
        }

        // A disabled modifier leaves the text as laid out.
        shift.Enabled = false;
        list = canvas.BuildDrawList();
        Assert.Equal(before[12], list.Vertices[list.RangeOf(label).First + 12].Position);
    }

    [Fact]
    public void SpacesAreEmptyQuadsAndLinesFollowTheAnchor()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        // The closing zero vector puts the box's lower left corner at the origin, so positions run
        // to 800 and 400. The wrapping test omits it, and there a 300-wide box ends at 150.
        var rt = Ui.Rect("Title", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 400f), Vector2.Zero);
        var label = rt.With<TextLabel>();
        label.Text = "ab c\nde";
        label.Alignment = TextAnchor.UpperRight;
        var verts = label.CollectVertices();
        // Seven characters give six quads: the space keeps one, the line break gets none.
        Assert.Equal(6 * 6, verts.Count);

        // The space: six corners in one place.
        Assert.All(verts.Skip(12).Take(6), v => Assert.Equal(verts[12].Position, v.Position));

        // Right-aligned: both lines end near the right edge, the second below the first.
        var firstLineRight = verts.Take(24).Max(v => v.Position.X);
        var secondLineRight = verts.Skip(24).Max(v => v.Position.X);
        Assert.InRange(firstLineRight, 780f, 800f);
        Assert.InRange(secondLineRight, 780f, 800f);
        // The second line's top may overlap the first line's bottom by up to 5 units, since glyph
        // quads can be taller than their ink.
        Assert.True(verts.Skip(24).Max(v => v.Position.Y) < verts.Take(24).Min(v => v.Position.Y) + 5f);
        Assert.InRange(verts.Max(v => v.Position.Y), 360f, 400f);
    }

    [Fact]
    public void WrappingBreaksBetweenWordsAndBestFitShrinksToFit()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Body", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 600f));
        var label = rt.With<TextLabel>();
        label.FontSize = 36;
        label.Text = "Not enough diamond";
        var oneLine = label.PreferredWidth;
        Assert.True(oneLine > 300f, $"the line is {oneLine} wide");
        // LineHeight is given at BaseSize, so it is scaled to 36 first. Exceeding one and a half
        // lines means at least two were laid out.
        Assert.True(label.PreferredHeight > label.Font.LineHeight * 36f / label.Font.BaseSize * 1.5f, "wrapped onto more lines");

        // Chinese text has no spaces: it breaks between any two characters.
        label.Text = "不存在的弹窗不存在的弹窗不存在的弹窗";
        // A line of equally tall quads contributes two heights, top and bottom, so more than two
        // distinct values point to a second line.
        var lines = label.CollectVertices().Select(v => MathF.Round(v.Position.Y)).Distinct().Count();
        Assert.True(lines > 2, "wrapped");
        Assert.True(label.CollectVertices().Max(v => v.Position.X) <= 150.5f);
        label.Text = "Not enough diamond";

        rt.SizeDelta = new Vector2(300f, 50f);
        label.Wrap = false;
        label.BestFit = true;
        // Laying out again comes before reading DrawnFontSize, so that it reflects the smaller box
        // and the changed settings.
        label.CollectVertices();
        Assert.True(label.DrawnFontSize < 36);
        // PreferredWidth is measured at size 36, so it is scaled to the drawn size: a 400-wide
        // line drawn at 27 would take 300.
        Assert.True(label.PreferredWidth * label.DrawnFontSize / 36f <= 300.5f);
    }

    [Fact]
    public void FontsComeFromTheSystemOrTheBuiltInPixelFont()
    {
        using var host = new HeadlessHost();
        var pixel = Font.CreatePixelFont();
        var g = pixel.GetGlyph('A');
        Assert.Equal(20, g.Width);
        Assert.Equal(28, g.Height);
        Assert.True(pixel.Atlas.GetPixel(g.AtlasX, g.AtlasY + (g.Height / 2)).A > 0.9f, "the left stroke of A is lit");
        // Asking for a glyph again must leave the atlas alone, while a new one has to raise
        // Version. A character the font lacks still gets a drawn glyph, although HasCharacter
        // reports false.
        var version = pixel.Atlas.Version;
        pixel.GetGlyph('A');
        Assert.Equal(version, pixel.Atlas.Version);
        pixel.GetGlyph('好');
        Assert.True(pixel.Atlas.Version > version);
        Assert.False(pixel.HasCharacter('好'));

        var dejaVu = FontLocator.FindDejaVuSans(false);
        // These checks run only where the font is installed; elsewhere the pixel font checks stand
        // alone.
        if (dejaVu != null)
        {
            Assert.False(Font.Default.IsPixelFont);
            Assert.NotSame(Font.Default, Font.DefaultBold);
            // Tabular figures: every digit has the same advance, so counters never jitter.
            var widths = "0123456789".Select(c => Font.DefaultBold.GetGlyph(c).Advance).Distinct().ToArray();
            Assert.Single(widths);
        }
    }

    [Fact]
    public void ShadowAndOutlineDrawOffsetCopiesBehindTheText()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Level", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        var label = rt.With<TextLabel>();
        label.Text = "Lv.";
        label.Color = Color.White.WithAlpha(0.5f);
        // The copy is needed as a reference because the shadow is added to the same label
        // afterwards.
        var own = label.CollectVertices().ToArray();
        var shadow = rt.With<Shadow>();
        var drawn = label.CollectVertices();
        // The shadow's 18 vertices come first and the text's own follow, so the text is drawn on
        // top.
        Assert.Equal(36, drawn.Count);
        for (var i = 0; i < 18; i++)
        {
            Assert.Equal(own[i].Position + new Vector3(2f, -2f, 0f), drawn[i].Position);
            // The shadow's alpha is multiplied by the text's: 0.5 · 0.5 = 0.25, so fading text
            // fades its shadow.
            Assert.Equal(0.25f, drawn[i].Color.A, 4);
            Assert.Equal(own[i], drawn[18 + i]);
        }

        shadow.Enabled = false;
        rt.With<Outline>();
        // An outline adds four copies to the text itself, 90 vertices in all. The shadow is
        // switched off first because it would add copies of its own.
        Assert.Equal(18 * 5, label.CollectVertices().Count);
    }

    private sealed class ShiftThirdCharacter : BaseMeshEffect
    {
        public override void ModifyMesh(List<UiVertex> vertices)
        {
            // The second bound keeps texts of fewer than three characters from running past the
            // list.
            for (var i = 12; i < 18 && i < vertices.Count; i++)
            {
                // The list's indexer hands out a copy of a struct, so the changed vertex has to be
                // written back.
                var v = vertices[i];
                v.Position.X += 25f;
                vertices[i] = v;
            }
        }
    }
}

/*
 * Checks software drawing into straight-alpha RGBA byte images. Filled blocks are compared byte
 * for byte with a blend computed separately here, while circles and rounded panels are compared by
 * summed alpha with their geometric area. A cube rendered to an icon is probed at single pixels
 * for background, outline and lit face. The tests also rely on Version rising after a drawing
 * call.
 */
using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.Tests.Rendering;

public class ImageTests
{
    /// <summary>
    /// Sums the alpha bytes, every fourth one from index 3, so an opaque pixel counts 1 and a
    /// half-covered one about 0.5. On an image that started clear, the total is the drawn area in
    /// pixels.
    /// </summary>
    private static float Coverage(EngineImage image)
    {
        var sum = 0f;
        for (var i = 3; i < image.Rgba.Length; i += 4)
        {
            sum += image.Rgba[i] / 255f;
        }

        return sum;
    }

    // Source-over of a colour at full coverage into straight-alpha bytes, the arithmetic a pixel's blend uses.
    private static byte[] SourceOver(byte[] rgba, int i, Color c)
    {
        var sa = c.A;
        var da = rgba[i + 3] / 255f;
        // Alpha 0.45 over a background of 0.5 gives 0.45 + 0.5 · 0.55 = 0.725.
        var oa = sa + (da * (1f - sa));
        // A source without alpha must return the old bytes untouched, since a round trip through
        // floats could alter them, and a zero result alpha would divide by zero below.
        if (!(sa > 0f) || oa <= 0f)
        {
            return rgba[i..(i + 4)];
        }

        // Stored colours are not premultiplied, so each is weighted by its own alpha and the sum
        // is divided by the result alpha.
        float Channel(float sc, int k) => ((sc * sa) + (rgba[i + k] / 255f * da * (1f - sa))) / oa;
        return [Color.ToByte(Channel(c.R, 0)), Color.ToByte(Channel(c.G, 1)), Color.ToByte(Channel(c.B, 2)), Color.ToByte(oa)];
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.45f)]
    [InlineData(0.999f)]
    [InlineData(0f)]
    public void A_filled_block_gives_each_pixel_the_source_over_blend_and_stays_inside_the_picture(float alpha)
    {
        var image = new EngineImage(24, 16);
        for (var i = 0; i < image.Rgba.Length; i++)
        {
            // Every kind of background: clear, half-seen and opaque pixels of assorted colours.
            image.Rgba[i] = (byte)((i * 37) + (i / 4 * 11));
        }

        image.MarkChanged();
        // FillRect draws in place, so the blend needs a copy of the old pixels. Version is read
        // after MarkChanged, so the rise checked below comes from FillRect alone, even at alpha 0.
        var before = (byte[])image.Rgba.Clone();
        var color = new Color(0.9f, 0.31f, 0.07f, alpha);
        var version = image.Version;
        image.FillRect(-5, 3, 20, 30, color);

        Assert.True(image.Version > version);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                // The rectangle spans x -5 to 15 and y 3 to 33; clipped to 24 by 16 pixels, that
                // leaves columns 0 to 14 and rows 3 to 15.
                var inside = x < 15 && y >= 3;
                var expected = inside ? SourceOver(before, i, color) : before[i..(i + 4)];
                Assert.True(expected.AsSpan().SequenceEqual(image.Rgba.AsSpan(i, 4)), $"pixel ({x}, {y}) with alpha {alpha}");
            }
        }
    }

    [Fact]
    public void ShapesCoverTheirAreaWithSoftEdgesAndBumpTheVersion()
    {
        var image = new EngineImage(128, 128);
        var v = image.Version;
        image.FillCircle(64f, 64f, 40f, Color.White);
        Assert.True(image.Version > v);
        // The area is about 5027 pixels, with 1% or some 50 pixels allowed for edge rounding.
        Assert.Equal(MathF.PI * 40f * 40f, Coverage(image), MathF.PI * 40f * 40f * 0.01f);
        var soft = 0;
        for (var i = 3; i < image.Rgba.Length; i += 4)
        {
            soft += image.Rgba[i] is > 0 and < 255 ? 1 : 0;
        }

        // About one partly covered pixel per pixel of circumference.
        Assert.InRange(soft, 150, 400);

        var panel = new EngineImage(200, 100);
        panel.FillRoundedRect(0f, 0f, 200f, 100f, 24f, Color.Red);
        Assert.Equal(0f, panel.GetPixel(0, 0).A);
        Assert.Equal(1f, panel.GetPixel(100, 50).A, 2);
        Assert.Equal(1f, panel.GetPixel(0, 50).A, 2);
        // A corner's square of 576 loses the part outside its quarter circle, 576 - 452 ≈ 124, so
        // the panel should cover about 19,506 pixels.
        var cornerLoss = (24f * 24f) - (MathF.PI * 24f * 24f / 4f);
        Assert.Equal((200f * 100f) - (4f * cornerLoss), Coverage(panel), 200f * 100f * 0.005f);

        // Blending: half-transparent blue over opaque red gives an opaque mix.
        panel.FillRect(90, 40, 20, 20, new Color(0f, 0f, 1f, 0.5f));
        var mixed = panel.GetPixel(100, 50);
        Assert.Equal(1f, mixed.A, 2);
        Assert.Equal(0.5f, mixed.R, 1);
        Assert.Equal(0.5f, mixed.B, 1);
    }

    [Fact]
    public void ARenderedCubeFillsTheMiddleOfItsIconWithALitFrontFace()
    {
        var cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, new Color(1f, 0.5f, 0f)).Build();
        var icon = MeshRasterizer.RenderIcon(cube, 100, 100, new IconSettings { Margin = 0.1f, OutlineColor = Color.Black, OutlineWidth = 2f });

        Assert.Equal(0f, icon.GetPixel(2, 2).A);
        var centre = icon.GetPixel(50, 50);
        Assert.Equal(1f, centre.A, 2);
        // Lighting may scale the channels, so only the order of the orange's 1, 0.5 and 0 is
        // checked.
        Assert.True(centre.R > centre.G && centre.G > centre.B, $"orange front face, got {centre}");

        // Square from 10 to 90, ringed by the outline.
        Assert.Equal(1f, icon.GetPixel(12, 50).A, 2);
        // The two-pixel outline occupies about 8 to 10 on this side, so column 8 is dark and
        // column 4 is still clear.
        var ring = icon.GetPixel(8, 50);
        Assert.True(ring.A > 0.9f && ring.R < 0.1f, $"outline, got {ring}");
        Assert.Equal(0f, icon.GetPixel(4, 50).A, 2);
    }
}

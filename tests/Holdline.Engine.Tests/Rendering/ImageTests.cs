using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.Tests.Rendering;

public class ImageTests
{
    private static float Coverage(EngineImage image)
    {
        var sum = 0f;
        for (var i = 3; i < image.Rgba.Length; i += 4)
        {
            sum += image.Rgba[i] / 255f;
        }

        return sum;
    }

    [Fact]
    public void ShapesCoverTheirAreaWithSoftEdgesAndBumpTheVersion()
    {
        var image = new EngineImage(128, 128);
        var v = image.Version;
        image.FillCircle(64f, 64f, 40f, Color.White);
        Assert.True(image.Version > v);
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
        Assert.True(centre.R > centre.G && centre.G > centre.B, $"orange front face, got {centre}");

        // Square from 10 to 90, ringed by the outline.
        Assert.Equal(1f, icon.GetPixel(12, 50).A, 2);
        var ring = icon.GetPixel(8, 50);
        Assert.True(ring.A > 0.9f && ring.R < 0.1f, $"outline, got {ring}");
        Assert.Equal(0f, icon.GetPixel(4, 50).A, 2);
    }
}

using Holdline.Content.Loading;
using Holdline.Content.Ui;

namespace Holdline.Game.Tests.Loading;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_is_the_emblem_at_every_size_with_clear_corners_and_edges_in_the_rims_colour()
    {
        var icons = WindowIcon.Draw();
        Assert.Equal(WindowIcon.Sizes, icons.Select(i => i.Width));
        foreach (var icon in icons)
        {
            var n = icon.Width;
            Assert.Equal(n, icon.Height);
            Assert.Equal(0f, icon.GetPixel(0, 0).A);
            Assert.Equal(0f, icon.GetPixel(n - 1, n - 1).A);
            Assert.Equal(1f, icon.GetPixel(n / 2, n / 2).A, 2);
        }

        // At 128 px each pixel averages four by four of the drawing; this one is half over the shield's
        // left rim. Averaging the clear surround's black in would turn the rim brown.
        var edge = icons[Array.IndexOf(WindowIcon.Sizes, 128)].GetPixel(17, 12);
        Assert.InRange(edge.A, 0.2f, 0.8f);
        Assert.Equal(Palette.Primary.R, edge.R, 1);
        Assert.Equal(Palette.Primary.G, edge.G, 1);
        Assert.Equal(Palette.Primary.B, edge.B, 1);
    }
}

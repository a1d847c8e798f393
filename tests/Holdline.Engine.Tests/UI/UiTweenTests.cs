/*
 * Runs position, fill and colour tweens side by side on the host's clock and checks them midway
 * and at the end.
 */
using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;

namespace Holdline.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void UiValuesTweenOnGameTimeFromWhereTheyAreWhenTheyBegin()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Frame", canvas.Transform, new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 80f));
        var image = rt.With<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;

        rt.DoAnchorPos(new Vector2(100f, -22f), 0.2f);
        image.DoFillAmount(1f, 1f);
        image.DoColor(Color.Red, 0.5f).SetDelay(0.5f);
        host.RunSeconds(0.1f);
        Assert.InRange(rt.AnchoredPosition.Y, -99f, -23f);
        // Set during the 0.5-second delay. The colour tween must read its start value when the
        // delay ends, not when it is created.
        image.Color = Color.Blue;
        host.RunSeconds(0.65f);

        // Halfway through the delayed colour tween: between the blue set meanwhile and red.
        Assert.True(image.Color.B > 0.1f && image.Color.R > 0.1f && image.Color.G == 0f, $"got {image.Color}");
        host.RunSeconds(0.5f);

        // After 1.25 seconds all three tweens are over, the longest having taken 1. The
        // comparisons are exact, so the last update must write the target itself.
        Assert.Equal(new Vector2(100f, -22f), rt.AnchoredPosition);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(Color.Red, image.Color);
        Assert.Empty(host.Errors);
    }
}

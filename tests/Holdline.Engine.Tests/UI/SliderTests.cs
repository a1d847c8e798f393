/*
 * Checks that a Slider keeps its value between 0 and 1, sizes its fill to match, notifies
 * listeners and obeys taps only while interactable.
 */
using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;

namespace Holdline.Engine.Tests.UI;

public class SliderTests
{
    [Fact]
    public void TheFillFollowsTheClampedValueAndThePointerSetsIt()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Progress", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 60f));
        rt.With<Image>();
        var area = new SceneObject("Fill Area", rt, ui: true).RectTransform!;
        area.Stretch();
        var fill = new SceneObject("Fill", area, ui: true).RectTransform!;
        // With no size of its own, the fill gets its width purely from the anchors the slider
        // sets: 0.25 of 800 is 200.
        fill.SizeDelta = Vector2.Zero;
        fill.With<Image>();
        var slider = rt.With<Slider>();
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = 0.25f;
        Assert.Equal(200f, fill.Size.X, 3);
        slider.Value = 3f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(800f, fill.Size.X, 3);

        // Nothing over nothing: the bar shows empty instead of breaking its layout.
        slider.Value = 0f / 0f;
        // NaN fails every ordered comparison, so a clamp built on comparisons alone could let it
        // through.
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, fill.Size.X, 3);
        // Listeners receive the clamped value, 1 rather than 3.
        Assert.Equal([0.25f, 1f, 0f], changes);

        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(3, changes.Count);

        var r = rt.ScreenRect;
        host.Tap(new Vector2(r.X + (r.Width * 0.75f), r.Center.Y));
        Assert.Equal(0.75f, slider.Value, 3);

        slider.Interactable = false;
        // A tap that got through would set 0.1, so an unchanged 0.75 shows it was ignored.
        host.Tap(new Vector2(r.X + (r.Width * 0.1f), r.Center.Y));
        Assert.Equal(0.75f, slider.Value, 3);
    }
}

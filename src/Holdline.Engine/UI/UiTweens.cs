using System.Numerics;
using Holdline.Engine.Tweens;

namespace Holdline.Engine.UI;

/// <summary>Tweens of UI values: anchored positions, sizes, fill amounts, slider values and colours.</summary>
/// <remarks>Like every tween they run on game time by default and die with their object.</remarks>
public static class UiTweens
{
    /// <summary>Moves the anchored position (layout units), so the move survives window resizes.</summary>
    public static Tween DoAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        TweenRunner.To(rt.SceneObject, () => new Vector3(rt.AnchoredPosition, 0f), new Vector3(to, 0f), duration, v => rt.AnchoredPosition = new Vector2(v.X, v.Y));

    public static Tween DoSizeDelta(this RectTransform rt, Vector2 to, float duration) =>
        TweenRunner.To(rt.SceneObject, () => new Vector3(rt.SizeDelta, 0f), new Vector3(to, 0f), duration, v => rt.SizeDelta = new Vector2(v.X, v.Y));

    public static Tween DoFillAmount(this Image image, float to, float duration) =>
        TweenRunner.To(image.SceneObject, () => image.FillAmount, to, duration, v => image.FillAmount = v);

    public static Tween DoValue(this Slider slider, float to, float duration) =>
        TweenRunner.To(slider.SceneObject, () => slider.Value, to, duration, v => slider.Value = v);

    /// <summary>Turns the graphic's colour (alpha included) towards another, from the colour it has when the tween begins.</summary>
    public static Tween DoColor(this Graphic graphic, Color to, float duration)
    {
        var from = graphic.Color;
        return TweenRunner.To(
            graphic.SceneObject,
            () =>
            {
                from = graphic.Color;
                return 0f;
            },
            1f,
            duration,
            e => graphic.Color = Color.Lerp(from, to, e));
    }
}

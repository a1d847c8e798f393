/*
 * Each update swaps the offset last added to the anchored position for a new one computed from
 * unscaled time, and disabling takes the last one back out.
 */
using System.Numerics;
using Holdline.Engine;

namespace Holdline.Content.Guide;

/// <summary>Bobs a UI element up and down around where it was placed (the tutorial's pointing hand).</summary>
public sealed class Bob : Behaviour
{
    public float amplitude = 24f;
    public float period = 0.9f;

    private Vector2 offset;

    protected override void OnEnable() => offset = Vector2.Zero;

    protected override void OnUpdate()
    {
        var rt = SceneObject.RectTransform;
        if (rt == null)
        {
            return;
        }

        // Runs from 0 to -amplitude and back once per period; with the defaults, time 0.45 gives
        // -24.
        var next = new Vector2(0f, -MathF.Abs(MathF.Sin(GameTime.UnscaledTime * MathF.PI / period)) * amplitude);
        // Adding only the difference preserves moves made by other code.
        rt.AnchoredPosition += next - offset;
        offset = next;
    }

    protected override void OnDisable()
    {
        if (SceneObject.RectTransform is { } rt)
        {
            rt.AnchoredPosition -= offset;
        }

        offset = Vector2.Zero;
    }
}

using System.Numerics;
using Holdline.Engine.UI;

namespace Holdline.Engine.Testing;

/// <summary>Drives UI elements the way a finger would: taps and drags at their drawn place on screen.</summary>
public static class HeadlessUi
{
    /// <summary>The centre of a UI element in window pixels (bottom-left origin), after the layout of this frame.</summary>
    public static Vector2 ScreenCentre(Component element)
    {
        var rt = element.SceneObject.RectTransform ?? throw new ArgumentException($"{element.Name} is not a UI element", nameof(element));
        var canvas = rt.Canvas;
        if (canvas != null)
        {
            LayoutGroup.Rebuild(canvas.RectTransform);
        }

        return rt.ScreenRect.Center;
    }

    /// <summary>Taps the centre of a UI element (whatever lies on top there receives it, as on a phone).</summary>
    public static void TapOn(this HeadlessHost host, Component element) => host.Tap(ScreenCentre(element));

    /// <summary>Drags from the centre of a UI element by <paramref name="delta"/> pixels over a number of frames.</summary>
    public static void DragOn(this HeadlessHost host, Component element, Vector2 delta, int frames = 8)
    {
        var from = ScreenCentre(element);
        host.Drag(from, from + delta, frames);
    }

    /// <summary>True when the element (or one of its children) is what the pointer would hit at its centre.</summary>
    public static bool IsReachable(Component element)
    {
        var top = EventSystem.TopmostAt(ScreenCentre(element));
        return top != null && top.Transform.IsChildOf(element.Transform);
    }
}

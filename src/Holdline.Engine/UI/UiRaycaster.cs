using System.Numerics;

namespace Holdline.Engine.UI;

/// <summary>Finds the graphics of a canvas under a window pixel, topmost first.</summary>
/// <remarks>
/// A graphic is hit when it is active, enabled, a ray-cast target, not under a group that lets ray casts
/// through, inside every mask above it, and its rectangle (as drawn) holds the point. The order is the
/// reverse of drawing: the last drawn comes first.
/// </remarks>
public static class UiRaycaster
{
    /// <summary>Appends the hits of one canvas to <paramref name="results"/>, topmost first.</summary>
    public static void Raycast(Canvas canvas, Vector2 screenPoint, List<RaycastResult> results)
    {
        if (!canvas.IsAlive || !canvas.IsActiveAndEnabled)
        {
            return;
        }

        canvas.EnsureLayout();
        var start = results.Count;
        var index = 0;
        Walk(canvas, canvas.Transform, screenPoint, new UiProjector(canvas.EffectiveCamera), results, ref index);
        results.Reverse(start, results.Count - start);
    }

    private static void Walk(Canvas canvas, Transform t, Vector2 point, in UiProjector projector, List<RaycastResult> results, ref int index)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var parts = UiNodeParts.Of(obj);
        var group = parts.Group;
        if (group != null && group.IsActiveAndEnabled && !group.BlocksRaycasts)
        {
            return;
        }

        var graphic = parts.Graphic;
        if (graphic != null && graphic.IsActiveAndEnabled && graphic.RaycastTarget && obj.RectTransform != null)
        {
            index++;
            if (graphic.RaycastHit(point, projector))
            {
                results.Add(new RaycastResult(graphic, canvas, index, point));
            }
        }

        var mask = parts.Mask;
        if (mask != null && mask.IsActiveAndEnabled && obj.RectTransform is { } rt && !UiDrawList.ScreenBox(rt, projector).Contains(point))
        {
            return;
        }

        var kids = t.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            Walk(canvas, kids[i], point, projector, results, ref index);
        }
    }
}

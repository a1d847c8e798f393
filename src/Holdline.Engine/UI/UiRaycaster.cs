using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Holdline.Engine.UI;

/// <summary>Finds the graphics of a canvas under a window pixel, topmost first.</summary>
/// <remarks>
/// A graphic is hit when it is active, enabled, a ray-cast target, not under a group that lets ray casts
/// through, inside every mask above it, and its rectangle (as drawn) holds the point. The order is the
/// reverse of drawing: the last drawn comes first. Which graphics can be hit, and under which masks, is
/// kept per canvas until the UI's structure changes (<see cref="UiStructure"/>): a HUD of eighty objects
/// has a dozen targets, and the pointer is cast every frame.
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
        var projector = new UiProjector(canvas.EffectiveCamera);
        var targets = canvas.RaycastTargets;
        if (targets.Version != UiStructure.Version)
        {
            targets.Rebuild(canvas);
        }

        var masks = targets.Masks;
        Span<byte> inside = masks.Count <= 64 ? stackalloc byte[masks.Count] : new byte[masks.Count];
        inside.Clear();
        var index = 0;
        for (var i = 0; i < targets.Graphics.Count; i++)
        {
            if (!InsideMasks(targets, i, screenPoint, projector, inside))
            {
                continue;
            }

            index++;
            var graphic = targets.Graphics[i];
            if (graphic.RaycastHit(screenPoint, projector))
            {
                results.Add(new RaycastResult(graphic, canvas, index, screenPoint));
            }
        }

        results.Reverse(start, results.Count - start);
#if DEBUG
        CheckAgainstWalk(canvas, screenPoint, projector, results, start);
#endif
    }

    /// <summary>Whether a cast enters the object: it is active and no group on it lets ray casts through.</summary>
    internal static bool Enters(SceneObject obj, [NotNullWhen(true)] out UiNodeParts? parts)
    {
        if (!obj.ActiveInHierarchy)
        {
            parts = null;
            return false;
        }

        parts = UiNodeParts.Of(obj);
        var group = parts.Group;
        return group == null || !group.IsActiveAndEnabled || group.BlocksRaycasts;
    }

    /// <summary>Whether the object's graphic can be hit.</summary>
    internal static bool IsTarget(SceneObject obj, UiNodeParts parts) =>
        parts.Graphic is { } graphic && graphic.IsActiveAndEnabled && graphic.RaycastTarget && obj.RectTransform != null;

    /// <summary>Whether the object's mask clips what lies below it.</summary>
    internal static bool Clips(SceneObject obj, UiNodeParts parts) =>
        parts.Mask is { } mask && mask.IsActiveAndEnabled && obj.RectTransform != null;

    // Every mask above the target holds the point (each mask's box worked out once per cast: 1 in, 2 out).
    private static bool InsideMasks(RaycastTargets targets, int target, Vector2 point, in UiProjector projector, Span<byte> inside)
    {
        var (first, count) = targets.MaskChains[target];
        for (var k = first; k < first + count; k++)
        {
            var m = targets.Chain[k];
            if (inside[m] == 0)
            {
                inside[m] = UiDrawList.ScreenBox(targets.Masks[m], projector).Contains(point) ? (byte)1 : (byte)2;
            }

            if (inside[m] == 2)
            {
                return false;
            }
        }

        return true;
    }

#if DEBUG
    // Debug builds (the tests) cast through the whole tree as well and fail loudly when the kept list has
    // missed a change: a stale list would leave a button dead or let a hidden one take the touch.
    private static void CheckAgainstWalk(Canvas canvas, Vector2 point, in UiProjector projector, List<RaycastResult> results, int start)
    {
        var fresh = new List<RaycastResult>();
        var index = 0;
        Walk(canvas, canvas.Transform, point, projector, fresh, ref index);
        fresh.Reverse();
        var same = fresh.Count == results.Count - start;
        for (var i = 0; same && i < fresh.Count; i++)
        {
            same = fresh[i].Graphic == results[start + i].Graphic && fresh[i].DrawIndex == results[start + i].DrawIndex;
        }

        if (!same)
        {
            throw new InvalidOperationException(
                $"the ray-cast targets kept for canvas {canvas.Name} missed a change: kept [{string.Join(", ", results.Skip(start).Select(r => r.SceneObject.Name))}], tree [{string.Join(", ", fresh.Select(r => r.SceneObject.Name))}]");
        }
    }

    private static void Walk(Canvas canvas, Transform t, Vector2 point, in UiProjector projector, List<RaycastResult> results, ref int index)
    {
        var obj = t.SceneObject;
        if (!Enters(obj, out var parts))
        {
            return;
        }

        if (IsTarget(obj, parts))
        {
            index++;
            if (parts.Graphic!.RaycastHit(point, projector))
            {
                results.Add(new RaycastResult(parts.Graphic, canvas, index, point));
            }
        }

        if (Clips(obj, parts) && !UiDrawList.ScreenBox(obj.RectTransform!, projector).Contains(point))
        {
            return;
        }

        var kids = t.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            Walk(canvas, kids[i], point, projector, results, ref index);
        }
    }
#endif
}

/// <summary>A canvas's ray-cast targets in drawing order, each with the masks above it.</summary>
internal sealed class RaycastTargets
{
    private readonly List<int> maskStack = [];

    /// <summary>The <see cref="UiStructure.Version"/> the list was made at.</summary>
    public int Version { get; private set; } = -1;

    public List<Graphic> Graphics { get; } = [];

    /// <summary>Per graphic: where its masks start in <see cref="Chain"/> and how many there are.</summary>
    public List<(int First, int Count)> MaskChains { get; } = [];

    /// <summary>Indices into <see cref="Masks"/>, outermost first, for each graphic in turn.</summary>
    public List<int> Chain { get; } = [];

    public List<RectTransform> Masks { get; } = [];

    public void Rebuild(Canvas canvas)
    {
        Graphics.Clear();
        MaskChains.Clear();
        Chain.Clear();
        Masks.Clear();
        maskStack.Clear();
        Collect(canvas.Transform);
        Version = UiStructure.Version;
    }

    private void Collect(Transform t)
    {
        var obj = t.SceneObject;
        if (!UiRaycaster.Enters(obj, out var parts))
        {
            return;
        }

        if (UiRaycaster.IsTarget(obj, parts))
        {
            Graphics.Add(parts.Graphic!);
            MaskChains.Add((Chain.Count, maskStack.Count));
            Chain.AddRange(maskStack);
        }

        // The object's own mask clips what lies below it, not the object itself.
        var masked = UiRaycaster.Clips(obj, parts);
        if (masked)
        {
            maskStack.Add(Masks.Count);
            Masks.Add(obj.RectTransform!);
        }

        var kids = t.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            Collect(kids[i]);
        }

        if (masked)
        {
            maskStack.RemoveAt(maskStack.Count - 1);
        }
    }
}

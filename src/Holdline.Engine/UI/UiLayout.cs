namespace Holdline.Engine.UI;

/// <summary>The layout pass: layout groups and size fitters over a subtree, children first.</summary>
/// <remarks>
/// The pass runs twice a frame over every canvas, and most of a canvas has no layout at all, so the groups and
/// fitters are tracked from their creation and only their objects are visited, deepest first: every object's
/// descendants are laid out before it, as a walk of the whole tree children-first would do.
/// </remarks>
internal static class UiLayout
{
    private static readonly List<Behaviour> Parts = [];
    private static readonly List<(int Depth, int Order, SceneObject Obj)> Work = [];
    private static readonly HashSet<SceneObject> Queued = [];

    static UiLayout() => EngineStatics.Register("UiLayout", static () =>
    {
        Parts.Clear();
        Work.Clear();
        Queued.Clear();
    });

    /// <summary>Called by every layout group and size fitter when it is made.</summary>
    internal static void Track(Behaviour part) => Parts.Add(part);

    public static void Run(RectTransform root)
    {
        if (Parts.Count == 0)
        {
            return;
        }

        Work.Clear();
        Queued.Clear();
        for (var i = Parts.Count - 1; i >= 0; i--)
        {
            var part = Parts[i];
            if (part.IsDestroyed)
            {
                Parts.RemoveAt(i);
                continue;
            }

            if (part.SceneObject is not { } obj || !obj.ActiveInHierarchy || obj.RectTransform is not { } rt)
            {
                continue;
            }

            var depth = DepthBelow(rt, root);
            if (depth >= 0 && Queued.Add(obj))
            {
                Work.Add((depth, i, obj));
            }
        }

        if (Work.Count == 0)
        {
            return;
        }

        Work.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
        for (var i = 0; i < Work.Count; i++)
        {
            Lay(Work[i].Obj);
        }

        Work.Clear();
        Queued.Clear();
    }

    /// <summary>How many steps below <paramref name="root"/> the transform is, or -1 outside it.</summary>
    private static int DepthBelow(Transform t, Transform root)
    {
        var depth = 0;
        for (var at = t; at != null; at = at.Parent)
        {
            if (at == root)
            {
                return depth;
            }

            depth++;
        }

        return -1;
    }

    private static void Lay(SceneObject obj)
    {
        var rt = obj.RectTransform!;
        var group = obj.GetComponent<LayoutGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            group.Arrange();
        }

        var fitter = obj.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.IsActiveAndEnabled && (fitter.HorizontalFit == FitMode.PreferredSize || fitter.VerticalFit == FitMode.PreferredSize))
        {
            var size = rt.Size;
            if (fitter.HorizontalFit == FitMode.PreferredSize)
            {
                size.X = LayoutGroup.PreferredOf(rt, 0);
            }

            if (fitter.VerticalFit == FitMode.PreferredSize)
            {
                size.Y = LayoutGroup.PreferredOf(rt, 1);
            }

            if (size != rt.Size)
            {
                rt.SetSize(size);
                if (group != null && group.IsActiveAndEnabled)
                {
                    group.Arrange();
                }
            }
        }
    }
}

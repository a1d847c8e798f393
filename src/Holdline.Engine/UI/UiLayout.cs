namespace Holdline.Engine.UI;

/// <summary>The layout pass: layout groups and size fitters over a subtree, children first.</summary>
internal static class UiLayout
{
    public static void Run(RectTransform root) => Visit(root);

    private static void Visit(RectTransform rt)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var kids = rt.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i] is RectTransform child)
            {
                Visit(child);
            }
        }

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

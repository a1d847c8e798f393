using System.Numerics;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;

namespace Holdline.Engine.UI;

/// <summary>
/// Base of the layout groups: places the active children of its object (in sibling order) inside its
/// rectangle less <see cref="Padding"/>, and works out the size it needs (its preferred size).
/// </summary>
/// <remarks>
/// The UI layout pass runs in the input and render steps of every frame, children before parents, so a
/// list built this frame is in place before it is drawn or touched; <see cref="Rebuild"/> runs it at once.
/// Placed children get top-left anchors; their pivots are kept. A child with a <see cref="LayoutElement"/>
/// that ignores layout is left alone.
/// </remarks>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> children = [];

    protected LayoutGroup() => UiLayout.Track(this);

    public LayoutPadding Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the space inside the padding.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size the children need, padding included, from the last arrangement.</summary>
    public Vector2 PreferredSize { get; protected set; }

    /// <summary>The group's layout transform.</summary>
    public RectTransform RectTransform => SceneObject.RectTransform ?? throw new InvalidOperationException("a layout group needs a UI object");

    /// <summary>Runs the layout pass over a subtree now (children's groups first), instead of waiting for the frame's pass.</summary>
    public static void Rebuild(RectTransform root) => UiLayout.Run(root);

    /// <summary>Places the children and updates <see cref="PreferredSize"/>.</summary>
    public void Arrange()
    {
        children.Clear();
        var kids = Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform rt || !rt.SceneObject.ActiveSelf)
            {
                continue;
            }

            var element = rt.SceneObject.GetComponent<LayoutElement>();
            if (element != null && element.IsActiveAndEnabled && element.IgnoreLayout)
            {
                continue;
            }

            children.Add(rt);
        }

        Arrange(children, RectTransform.Rect);
    }

    /// <summary>The size a child asks for on an axis (0 width, 1 height) when the group controls it.</summary>
    internal static float PreferredOf(RectTransform child, int axis)
    {
        var element = child.SceneObject.GetComponent<LayoutElement>();
        if (element != null && element.IsActiveAndEnabled)
        {
            var p = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (p >= 0f)
            {
                return p;
            }
        }

        var group = child.SceneObject.GetComponent<LayoutGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            return axis == 0 ? group.PreferredSize.X : group.PreferredSize.Y;
        }

        var label = child.SceneObject.GetComponent<TextLabel>();
        if (label != null && label.IsActiveAndEnabled)
        {
            return axis == 0 ? label.PreferredWidth : label.PreferredHeight;
        }

        var size = child.Size;
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>Puts a child's top-left corner at (x, y) below and right of the rectangle's top-left, optionally sizing it.</summary>
    protected static void Place(RectTransform child, float x, float y, float? width, float? height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        var size = child.SizeDelta;
        if (width.HasValue)
        {
            size.X = width.Value;
        }

        if (height.HasValue)
        {
            size.Y = height.Value;
        }

        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (size.X * pivot.X), -y - (size.Y * (1f - pivot.Y)));
        if (width.HasValue || height.HasValue)
        {
            // A resized child with its own group lays its children out again at the new size.
            var group = child.SceneObject.GetComponent<LayoutGroup>();
            if (group != null && group.IsActiveAndEnabled)
            {
                group.Arrange();
            }
        }
    }

    /// <summary>Offset of a block of <paramref name="used"/> within <paramref name="space"/> by the child alignment (0 start, 0.5 middle, 1 end).</summary>
    protected float AlignOffset(int axis, float space, float used)
    {
        var free = space - used;
        if (free <= 0f)
        {
            return 0f;
        }

        var a = (int)ChildAlignment;
        var fraction = axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
        return free * fraction;
    }

    protected abstract void Arrange(List<RectTransform> items, Rect rect);
}

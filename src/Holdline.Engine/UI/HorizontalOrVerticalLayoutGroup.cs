using Holdline.Engine.Rendering;

namespace Holdline.Engine.UI;

/// <summary>Children in one row (horizontal) or one column (vertical), spaced evenly.</summary>
/// <remarks>
/// Along the row each child keeps its own size unless <see cref="ChildControlWidth"/> (or height) gives it
/// its preferred size; <see cref="ChildForceExpandWidth"/> (or height) hands the free space out: to the
/// sizes of controlled children, or as extra gaps otherwise. Across the row a controlled child with force
/// expand fills the space; others are aligned by the child alignment.
/// </remarks>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly List<float> sizes = [];

    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>The main axis: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    protected override void Arrange(List<RectTransform> items, Rect rect)
    {
        var main = MainAxis;
        var cross = 1 - main;
        var controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        var expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var innerMain = main == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        var innerCross = cross == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;

        sizes.Clear();
        var total = 0f;
        var widestCross = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var own = items[i].Size;
            var s = controlMain ? PreferredOf(items[i], main) : (main == 0 ? own.X : own.Y);
            sizes.Add(s);
            total += s;
            var c = controlCross ? PreferredOf(items[i], cross) : (cross == 0 ? own.X : own.Y);
            widestCross = MathF.Max(widestCross, c);
        }

        var gaps = Spacing * Math.Max(items.Count - 1, 0);
        var used = total + gaps;
        var extraPerChild = 0f;
        var extraGap = 0f;
        if (expandMain && items.Count > 0 && innerMain > used)
        {
            if (controlMain)
            {
                extraPerChild = (innerMain - used) / items.Count;
            }
            else if (items.Count > 1)
            {
                extraGap = (innerMain - used) / (items.Count - 1);
            }
        }

        var block = used + (extraPerChild * items.Count) + (extraGap * Math.Max(items.Count - 1, 0));
        var pos = AlignOffset(main, innerMain, block);
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i];
            var own = child.Size;
            var mainSize = sizes[i] + extraPerChild;
            float crossSize;
            if (controlCross)
            {
                crossSize = expandCross ? innerCross : PreferredOf(child, cross);
            }
            else
            {
                crossSize = cross == 0 ? own.X : own.Y;
            }

            var crossPos = AlignOffset(cross, innerCross, crossSize);
            if (main == 0)
            {
                Place(child, Padding.Left + pos, Padding.Top + crossPos, controlMain ? mainSize : null, controlCross ? crossSize : null);
            }
            else
            {
                Place(child, Padding.Left + crossPos, Padding.Top + pos, controlCross ? crossSize : null, controlMain ? mainSize : null);
            }

            pos += mainSize + Spacing + extraGap;
        }

        var preferredMain = total + gaps + (main == 0 ? Padding.Horizontal : Padding.Vertical);
        var preferredCross = widestCross + (cross == 0 ? Padding.Horizontal : Padding.Vertical);
        PreferredSize = main == 0 ? new(preferredMain, preferredCross) : new(preferredCross, preferredMain);
    }
}

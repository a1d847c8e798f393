using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.UI;

/// <summary>
/// Lays its children out in cells of one size, row by row from the top-left (the weapon lists).
/// </summary>
/// <remarks>
/// The number of columns is <see cref="ConstraintCount"/> when fixed, else as many as fit the width. Every
/// child is sized to <see cref="CellSize"/>. The preferred height grows with the rows, so a content
/// rectangle with a <see cref="ContentSizeFitter"/> scrolls over all entries.
/// </remarks>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>A fixed number of columns; 0 or less fits as many as the width allows.</summary>
    public int ConstraintCount { get; set; }

    protected override void Arrange(List<RectTransform> items, Rect rect)
    {
        var inner = rect.Width - Padding.Horizontal;
        var columns = ConstraintCount > 0
            ? ConstraintCount
            : Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / MathF.Max(CellSize.X + Spacing.X, 1e-3f)));
        columns = Math.Max(1, Math.Min(columns, Math.Max(items.Count, 1)));
        var rows = (items.Count + columns - 1) / columns;
        var blockW = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var blockH = (rows * CellSize.Y) + (Math.Max(rows - 1, 0) * Spacing.Y);
        var ox = AlignOffset(0, inner, blockW);
        var oy = AlignOffset(1, rect.Height - Padding.Vertical, blockH);
        for (var i = 0; i < items.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(items[i], Padding.Left + ox + (col * (CellSize.X + Spacing.X)), Padding.Top + oy + (row * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y);
        }

        PreferredSize = new Vector2(blockW + Padding.Horizontal, blockH + Padding.Vertical);
    }
}

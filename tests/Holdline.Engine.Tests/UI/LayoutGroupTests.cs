/*
 * Checks how layout groups place and size their children and how a content fitter grows the
 * parent. The grid test lets a frame step run the layout, while the row and column test calls
 * `LayoutGroup.Rebuild` and reads the result at once. The window is 1080 wide, so a unit is a
 * pixel. Expected positions are counted from the parent's screen rectangle, where y grows upwards,
 * so lower rows have smaller values.
 */
using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Engine.Text;
using Holdline.Engine.UI;

namespace Holdline.Engine.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void AGridListGrowsItsContentAndPlacesEntriesRowByRow()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        var content = Ui.Rect("Content", canvas.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000f, 0f), new Vector2(0.5f, 1f));
        var grid = content.With<GridLayoutGroup>();
        grid.CellSize = new Vector2(300f, 200f);
        grid.Spacing = new Vector2(20f, 30f);
        grid.Padding = LayoutPadding.All(10f);
        // The content starts with no height. The fitter gives it the height the grid prefers, and
        // the pivot at the top makes it grow downwards.
        var fitter = content.With<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (var i = 0; i < 7; i++)
        {
            // Entries arrive from a template at local position 0 with any size.
            items.Add(Ui.Rect($"Item{i}", content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f)));
        }

        host.Step(host.FrameTime);

        // Three columns fit 980 units: rows of 3, 3 and 1; content is 3 rows + 2 gaps + padding tall.
        Assert.Equal((3 * 200f) + (2 * 30f) + 20f, content.Size.Y, 3);
        var top = content.ScreenRect.YMax;
        var left = content.ScreenRect.X;
        Assert.Equal(new Vector2(300f, 200f), items[4].Size);
        // Item 4 is in the second column of the second row: a cell and a gap make 320 across and
        // 230 down. Item 6 starts the third row, two such steps down.
        Assert.Equal(left + 10f + 320f, items[4].ScreenRect.X, 2);
        Assert.Equal(top - 10f - 230f, items[4].ScreenRect.YMax, 2);
        Assert.Equal(left + 10f, items[6].ScreenRect.X, 2);
        Assert.Equal(top - 10f - 460f, items[6].ScreenRect.YMax, 2);

        // A hidden entry leaves the layout.
        items[0].SceneObject.SetActive(false);
        host.Step(host.FrameTime);
        Assert.Equal(left + 10f, items[1].ScreenRect.X, 2);
        Assert.Equal((2 * 200f) + 30f + 20f, content.Size.Y, 3);
    }

    [Fact]
    public void RowsAndColumnsSpaceControlAndAlignTheirChildren()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = Ui.Canvas();
        var row = Ui.Rect("Row", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 200f));
        var h = row.With<HorizontalLayoutGroup>();
        h.Spacing = 20f;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Ui.Rect("A", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        // The pivot is at the bottom left, unlike A's, and must not shift where the child is
        // placed.
        var b = Ui.Rect("B", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), new Vector2(0f, 0f));
        LayoutGroup.Rebuild(row);

        // 320 wide block centred in 1000: starts at 340; each child centred across the 200 height.
        var r = row.ScreenRect;
        Assert.Equal(r.X + 340f, a.ScreenRect.X, 2);
        Assert.Equal(r.X + 460f, b.ScreenRect.X, 2);
        Assert.Equal(r.Y + 75f, a.ScreenRect.Y, 2);
        Assert.Equal(r.Y + 60f, b.ScreenRect.Y, 2);
        // Widths and gap add up along the row, while the height is that of the tallest child.
        Assert.Equal(new Vector2(320f, 80f), h.PreferredSize);

        // Controlled and expanded: the children share the width and fill the height.
        h.ChildControlWidth = true;
        h.ChildControlHeight = true;
        h.ChildForceExpandWidth = true;
        h.ChildForceExpandHeight = true;
        // The preferred widths, 100 and 400, and the gap of 20 leave 480 of the 1000, shared out
        // as 240 each. A has no `LayoutElement`, so its own width of 100 is used.
        b.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 400f;
        LayoutGroup.Rebuild(row);
        Assert.Equal(new Vector2(100f + 240f, 200f), a.Size);
        Assert.Equal(new Vector2(400f + 240f, 200f), b.Size);
        Assert.Equal(r.X + 100f + 240f + 20f, b.ScreenRect.X, 2);

        var column = Ui.Rect("Column", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 1000f));
        var v = column.With<VerticalLayoutGroup>();
        v.Spacing = 10f;
        // The third value is the top padding. The second child then starts 50 + 120 + 10 = 180
        // below the top.
        v.Padding = new LayoutPadding(0f, 0f, 50f, 0f);
        var first = Ui.Rect("First", column, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 120f));
        var second = Ui.Rect("Second", column, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 120f));
        LayoutGroup.Rebuild(column);
        Assert.Equal(column.ScreenRect.YMax - 50f, first.ScreenRect.YMax, 2);
        Assert.Equal(column.ScreenRect.YMax - 180f, second.ScreenRect.YMax, 2);
    }
}

using Holdline.Engine.UI;

namespace Holdline.Game.Tests;

/// <summary>Checks on text as it will be drawn.</summary>
internal static class TextFit
{
    /// <summary>
    /// The label's glyphs stay inside its box, and the label did not have to shrink past half its size to get
    /// there: a number that outgrows its box fails here whether it wraps, spills or turns unreadably small.
    /// </summary>
    public static void AssertInside(TextLabel label)
    {
        var glyphs = label.CollectVertices();
        var box = label.RectTransform!.Rect;
        var where = $"{label.SceneObject.Name} '{label.Text}' at size {label.DrawnFontSize}";
        Assert.True(glyphs.Count > 0, $"{where} draws nothing");
        var left = glyphs.Min(v => v.Position.X);
        var right = glyphs.Max(v => v.Position.X);
        var bottom = glyphs.Min(v => v.Position.Y);
        var top = glyphs.Max(v => v.Position.Y);
        Assert.True(left >= box.X - 0.5f && right <= box.X + box.Width + 0.5f, $"{where} spans {left:0}..{right:0} across a box of {box.X:0}..{box.X + box.Width:0}");
        Assert.True(bottom >= box.Y - 0.5f && top <= box.Y + box.Height + 0.5f, $"{where} spans {bottom:0}..{top:0} down a box of {box.Y:0}..{box.Y + box.Height:0}");
        Assert.True(label.DrawnFontSize >= label.FontSize / 2, $"{where} shrank past half its size");
    }
}

using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Text;
using Holdline.Engine.UI;

namespace Vanta;

/// <summary>Small builders for the framework's own code-made layouts (toast, popup layer).</summary>
internal static class UiBuild
{
    public static Color Hex(string hex) => Color.ParseHex(hex) ?? Color.White;

    /// <summary>A UI child placed by anchors (0…1 of the parent), pivot and size in reference units.</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        var obj = new SceneObject(name, parent, ui: true) { Layer = 5 };
        var rect = obj.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = sizeDelta;
        return obj;
    }

    /// <summary>A UI child placed by anchors and pivot, sized in reference units, at the anchors.</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta) =>
        Node(name, parent, anchorMin, anchorMax, pivot, Vector2.Zero, sizeDelta);

    /// <summary>A UI child that fills its parent.</summary>
    public static SceneObject Fill(string name, Transform parent) =>
        Node(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    public static Image Panel(SceneObject obj, Color color, bool catchesPointer)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static TextLabel Label(SceneObject obj, string text, int size, Color color, TextAnchor alignment, bool bold = false)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        if (bold)
        {
            label.Font = Font.DefaultBold;
        }

        return label;
    }
}

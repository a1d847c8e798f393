using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;
using Holdline.Engine.UI;

namespace Holdline.Content.Ui;

/// <summary>
/// Builders for the game's screens in the house style: canvases at the 1080×1920 reference, navy
/// rounded panels with a thin lighter border, orange, green and quiet buttons at least 120 tall, text in
/// DejaVu Sans (bold for titles and numbers). Positions and sizes are in reference units.
/// </summary>
public static class UiKit
{
    public const float Title = 72f;
    public const float Heading = 48f;
    public const float Body = 36f;
    public const float Small = 28f;
    public const float SafeMargin = 32f;
    public const float ButtonHeight = 120f;

    /// <summary>A screen-overlay canvas at the reference resolution.</summary>
    public static Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An empty layout node.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rt = obj.RectTransform!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A node that fills its parent, less the margins.</summary>
    public static RectTransform Fill(Transform parent, string name, float margin = 0f)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rt = obj.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return rt;
    }

    /// <summary>A plain image.</summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Node(parent, name, anchor, position, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        if (sprite != null && sprite.Border != Vector4.Zero)
        {
            img.Type = ImageType.Sliced;
        }

        return img;
    }

    /// <summary>A solid full-screen veil that blocks the pointer (behind popups and result panels).</summary>
    public static Image Veil(Transform parent, string name, Color? color = null)
    {
        var rt = Fill(parent, name);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = UiSprites.White;
        img.Color = color ?? Palette.Veil;
        return img;
    }

    /// <summary>A navy rounded panel with a thin lighter border; its content goes under the returned transform.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null)
    {
        var border = Image(parent, name, UiSprites.Panel, Palette.PanelBorder, anchor, position, size);
        var inner = Fill(border.Transform, "Fill", 3f);
        var img = inner.SceneObject.AddComponent<Image>();
        img.Sprite = UiSprites.Panel;
        img.Type = ImageType.Sliced;
        img.Color = fill ?? Palette.PanelSolid;
        img.RaycastTarget = false;
        return border.RectTransform;
    }

    /// <summary>A text label.</summary>
    public static TextLabel Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Node(parent, name, anchor, position, box);
        var label = rt.SceneObject.AddComponent<TextLabel>();
        label.Font = bold ? Font.DefaultBold : Font.Default;
        label.FontSize = (int)size;
        label.Color = color;
        label.Alignment = alignment;
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Keeps <paramref name="label"/> on one line, shrinking it down to <paramref name="minSize"/> when its text
    /// outgrows the box: balances and level numbers that keep growing with play.
    /// </summary>
    public static TextLabel OneLine(this TextLabel label, int minSize)
    {
        label.Wrap = false;
        label.MinSize = minSize;
        label.BestFit = true;
        return label;
    }

    /// <summary>A label filling its parent (captions of buttons and bars).</summary>
    public static TextLabel Caption(Transform parent, string text, float size, Color color, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Fill(parent, "Text");
        var label = rt.SceneObject.AddComponent<TextLabel>();
        label.Font = bold ? Font.DefaultBold : Font.Default;
        label.FontSize = (int)size;
        label.Color = color;
        label.Alignment = alignment;
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button in the house style with a caption; video buttons carry the play badge on the left.</summary>
    public static Button Button(Transform parent, string name, string text, ButtonStyle style, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        size = new Vector2(size.X, Math.Max(size.Y, ButtonHeight));
        var face = Image(parent, name, UiSprites.ButtonFace, StyleColor(style), anchor, position, size);
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressScale = 0.94f;
        var captionColor = style == ButtonStyle.Secondary ? Palette.Text : Color.White;
        var caption = Caption(face.Transform, text, size.Y >= 140f ? Heading : Body, captionColor);
        if (style == ButtonStyle.Video)
        {
            var badgeSize = size.Y * 0.55f;
            Image(face.Transform, "PlayBadge", UiSprites.PlayBadge, Color.White, new Vector2(0f, 0.5f), new Vector2((badgeSize / 2f) + 20f, 4f), new Vector2(badgeSize, badgeSize)).RaycastTarget = false;
            caption.RectTransform.AnchoredPosition = new Vector2(badgeSize * 0.4f, 4f);
        }
        else
        {
            caption.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        }

        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A round icon button (pause, settings, close).</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Color background, Vector2 anchor, Vector2 position, float size, Action? onClick = null)
    {
        var face = Image(parent, name, UiSprites.Circle, background, anchor, position, new Vector2(size, size));
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressScale = 0.92f;
        Image(face.Transform, "Icon", icon, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f)).RaycastTarget = false;
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A horizontal bar: a dark track and a filled image whose fill amount the caller drives.</summary>
    public static Image Bar(Transform parent, string name, Color fill, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = Image(parent, name, UiSprites.Panel, new Color(0f, 0f, 0f, 0.55f), anchor, position, size);
        track.RaycastTarget = false;
        var inner = Fill(track.Transform, "Fill", 4f);
        var img = inner.SceneObject.AddComponent<Image>();
        img.Sprite = UiSprites.White;
        img.Color = fill;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = 0;
        img.FillAmount = 1f;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A display-only slider (0 to 1): a dark rounded track whose coloured fill follows the value.</summary>
    public static Slider ProgressSlider(Transform parent, string name, Color fill, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = Image(parent, name, UiSprites.Panel, new Color(0f, 0f, 0f, 0.55f), anchor, position, size);
        track.RaycastTarget = false;
        var area = Fill(track.Transform, "FillArea", 5f);
        var fillRt = Fill(area, "Fill");
        var img = fillRt.SceneObject.AddComponent<Image>();
        img.Sprite = UiSprites.Panel;
        img.Type = ImageType.Sliced;
        img.Color = fill;
        img.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillRt;
        slider.Interactable = false;
        slider.Value = 1f;
        return slider;
    }

    /// <summary>
    /// A horizontal slider: a dark track the finger presses or drags anywhere along, an orange fill up to the
    /// value and a round white knob. The value is set without running the listener.
    /// </summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value, Action<float>? onChange = null)
    {
        var track = Image(parent, name, UiSprites.Panel, new Color(0f, 0f, 0f, 0.55f), anchor, position, size);
        var area = Fill(track.Transform, "FillArea", 6f);
        var fill = new SceneObject("Fill", area, ui: true).RectTransform!;
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = UiSprites.Panel;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Palette.Primary;
        fillImage.RaycastTarget = false;
        var knob = new SceneObject("Handle", area, ui: true).RectTransform!;
        knob.SizeDelta = new Vector2(size.Y + 12f, 12f);
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = UiSprites.Circle;
        knobImage.Color = Color.White;
        knobImage.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill;
        slider.HandleRect = knob;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onChange != null)
        {
            slider.OnValueChanged.AddListener(onChange);
        }

        return slider;
    }

    public static Color StyleColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Palette.Primary,
        ButtonStyle.Video => Palette.Video,
        ButtonStyle.Danger => Palette.Danger,
        _ => new Color(0.25f, 0.31f, 0.4f),
    };
}

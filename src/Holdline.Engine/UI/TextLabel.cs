using Holdline.Engine.Rendering;
using Holdline.Engine.Text;

namespace Holdline.Engine.UI;

/// <summary>
/// A text drawn in its rectangle with a font, size, colour and one of the nine anchors; wraps at the
/// rectangle's width by default. Its geometry is six vertices per character (see <see cref="TextLayout"/>),
/// which mesh modifiers on the same object may change (letter spacing).
/// </summary>
/// <remarks>
/// Rich-text tags are not interpreted (they show as typed). With <see cref="BestFit"/> the size shrinks from
/// <see cref="FontSize"/> down to <see cref="MinSize"/> until the text fits the rectangle.
/// </remarks>
public sealed class TextLabel : Graphic
{
    private string text = string.Empty;
    private Font? font;
    private int fontSize = 36;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private bool bestFit;
    private int minSize = 10;
    private float lineSpacing = 1f;
    private int laidGeneration = -1;
    private Font? laidFont;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The font; <see cref="Font.Default"/> when none is set.</summary>
    public Font Font
    {
        get => font ?? Font.Default;
        set
        {
            font = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Size in canvas units per em.</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            fontSize = Math.Max(1, value);
            SetVerticesDirty();
        }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Break lines at the rectangle's width (on by default); off lets lines run past it.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Shrink the size until the text fits (off by default).</summary>
    public bool BestFit
    {
        get => bestFit;
        set
        {
            bestFit = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The smallest size best fit may use.</summary>
    public int MinSize
    {
        get => minSize;
        set
        {
            minSize = Math.Max(1, value);
            SetVerticesDirty();
        }
    }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            lineSpacing = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Always false: tags in the text are shown as typed.</summary>
    public bool SupportRichText => false;

    /// <summary>The size used by the last layout (smaller than <see cref="FontSize"/> when best fit shrank it).</summary>
    public int DrawnFontSize { get; private set; }

    public override EngineImage? MainTexture => Font.Atlas;

    /// <summary>The width the text needs on one line per paragraph, in canvas units.</summary>
    public float PreferredWidth => TextLayout.Measure(text, Settings(fontSize, default), float.PositiveInfinity).X;

    /// <summary>The height the text needs when wrapped at the rectangle's width.</summary>
    public float PreferredHeight
    {
        get
        {
            var r = SceneObject.RectTransform?.Rect ?? default;
            return TextLayout.Measure(text, Settings(fontSize, r), wrap ? r.Width : float.PositiveInfinity).Y;
        }
    }

    protected override void PopulateMesh(List<UiVertex> vertices, Rect rect)
    {
        var f = Font;
        var size = fontSize;
        if (bestFit)
        {
            size = FitSize(rect);
        }

        DrawnFontSize = size;
        TextLayout.Build(text, Settings(size, rect), vertices);
        laidFont = f;
        laidGeneration = f.Generation;
    }

    protected override bool IsGeometryStale() => laidFont != Font || laidGeneration != Font.Generation;

    private TextSettings Settings(int size, Rect rect) => new(Font, size, alignment, wrap, lineSpacing, Color, rect);

    /// <summary>The largest size from the set one down to the minimum whose block fits the rectangle.</summary>
    private int FitSize(Rect rect)
    {
        var lo = Math.Min(minSize, fontSize);
        var hi = fontSize;
        if (Fits(hi, rect))
        {
            return hi;
        }

        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(mid, rect))
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private bool Fits(int size, Rect rect)
    {
        var block = TextLayout.Measure(text, Settings(size, rect), wrap ? rect.Width : float.PositiveInfinity);
        return block.Y <= rect.Height + 0.01f && block.X <= rect.Width + 0.01f;
    }
}

using Holdline.Engine.Rendering;
using StbTrueTypeSharp;

namespace Holdline.Engine.Text;

/// <summary>
/// A typeface with its glyph atlas: characters are rasterised on first use (at <see cref="BaseSize"/>
/// pixels per em) into one white-with-alpha <see cref="EngineImage"/> that text geometry samples.
/// </summary>
/// <remarks>
/// TrueType fonts are rasterised with StbTrueTypeSharp, so metrics and geometry are the same headless and
/// in the window. Characters the font lacks come from the fallback font when one was found (a CJK font
/// for the Chinese texts), else a hollow box. Adding a glyph bumps the atlas's version (the window uploads
/// it again); when the atlas grows, <see cref="Generation"/> moves and laid-out text recomputes its
/// texture coordinates. A pixel font defined in code stands in when no TrueType file exists.
/// </remarks>
public sealed class Font
{
    private const int Padding = 2;
    private const int MaxAtlasSize = 4096;
    private static readonly Dictionary<string, byte[]?> FileCache = new(StringComparer.Ordinal);
    private static Font? regular;
    private static Font? bold;
    private static bool cjkSearched;
    private static FontSource? cjkSource;

    private readonly Dictionary<int, Glyph> glyphs = [];
    private readonly FontSource? primary;
    private int shelfX = Padding;
    private int shelfY = Padding;
    private int shelfHeight;

    static Font() => EngineStatics.Register("Font", static () =>
    {
        regular = null;
        bold = null;
        cjkSearched = false;
        cjkSource = null;
        AtlasGrowths = 0;
        lock (FileCache)
        {
            FileCache.Clear();
        }
    });

    private Font(string family, bool isBold, FontSource? source, int baseSize)
    {
        Family = family;
        IsBold = isBold;
        primary = source;
        BaseSize = baseSize;
        Atlas = new EngineImage(512, 512, $"Font atlas {family}{(isBold ? " Bold" : string.Empty)}");
        if (source != null)
        {
            Ascent = source.Ascent * source.Scale(baseSize);
            Descent = source.Descent * source.Scale(baseSize);
            LineGap = source.LineGap * source.Scale(baseSize);
        }
        else
        {
            // The pixel font: 7 rows above the baseline, 2 below, one grid unit is BaseSize / 10 pixels.
            Ascent = baseSize * 0.8f;
            Descent = -baseSize * 0.2f;
            LineGap = baseSize * 0.1f;
        }
    }

    /// <summary>DejaVu Sans (or the pixel font when it is missing).</summary>
    public static Font Default => regular ??= LoadSystem(false);

    /// <summary>DejaVu Sans Bold (or the pixel font when it is missing).</summary>
    public static Font DefaultBold => bold ??= LoadSystem(true);

    public string Family { get; }

    public bool IsBold { get; }

    /// <summary>True for the built-in pixel font.</summary>
    public bool IsPixelFont => primary == null;

    /// <summary>Pixels per em at which glyphs are rasterised; text of font size S scales them by S / BaseSize.</summary>
    public int BaseSize { get; }

    /// <summary>The glyph atlas: white pixels whose alpha is the glyph coverage.</summary>
    public EngineImage Atlas { get; }

    /// <summary>Moves when the atlas grows (texture coordinates of laid-out text change).</summary>
    public int Generation { get; private set; }

    /// <summary>Counts atlas growths of every font, so a draw list built across one can be rebuilt.</summary>
    internal static int AtlasGrowths { get; private set; }

    /// <summary>Height above the baseline at base size, in pixels.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline at base size (negative), in pixels.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between baselines at base size.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>Loads a TrueType file; null when it cannot be read.</summary>
    public static Font? Load(string path, string family, bool isBold = false, int baseSize = 64)
    {
        var source = FontSource.Open(path);
        return source == null ? null : new Font(family, isBold, source, baseSize);
    }

    /// <summary>The font defined in code: 5×7 pixel characters for printable ASCII.</summary>
    public static Font CreatePixelFont(bool isBold = false) => new("Pixel", isBold, null, 40);

    /// <summary>The glyph of a character, rasterising it on first use; a box for characters no font has.</summary>
    public Glyph GetGlyph(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var g))
        {
            return g;
        }

        g = primary != null ? RasteriseTrueType(codepoint) : RasterisePixel(codepoint);
        glyphs[codepoint] = g;
        return g;
    }

    /// <summary>Whether a character has its own glyph (not the box).</summary>
    public bool HasCharacter(int codepoint)
    {
        if (codepoint is ' ' or '\t')
        {
            return true;
        }

        if (primary == null)
        {
            return codepoint >= PixelFontData.First && codepoint <= PixelFontData.Last;
        }

        return primary.HasGlyph(codepoint) || (Cjk()?.HasGlyph(codepoint) ?? false);
    }

    /// <summary>Extra advance between two characters at base size (kerning), in pixels.</summary>
    public float GetKerning(int left, int right)
    {
        if (primary == null || !primary.HasGlyph(left) || !primary.HasGlyph(right))
        {
            return 0f;
        }

        return primary.Kerning(left, right) * primary.Scale(BaseSize);
    }

    /// <summary>Rasterises every character of a text ahead of time (so the first frame showing it does not).</summary>
    public void Prepare(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            GetGlyph(rune.Value);
        }
    }

    public override string ToString() => $"Font {Family}{(IsBold ? " Bold" : string.Empty)} ({glyphs.Count} glyphs)";

    private static Font LoadSystem(bool isBold)
    {
        var path = FontLocator.FindDejaVuSans(isBold);
        var font = path == null ? null : Load(path, "DejaVu Sans", isBold);
        if (font != null)
        {
            return font;
        }

        Log.Warning("no TrueType font found; text uses the built-in pixel font");
        return CreatePixelFont(isBold);
    }

    private static FontSource? Cjk()
    {
        if (!cjkSearched)
        {
            cjkSearched = true;
            var path = FontLocator.FindCjk();
            cjkSource = path == null ? null : FontSource.Open(path);
        }

        return cjkSource;
    }

    private Glyph RasteriseTrueType(int codepoint)
    {
        var source = primary!;
        if (!source.HasGlyph(codepoint) && codepoint is not (' ' or '\t'))
        {
            var cjk = Cjk();
            if (cjk != null && cjk.HasGlyph(codepoint))
            {
                source = cjk;
            }
            else if (codepoint > ' ')
            {
                return Box(codepoint);
            }
        }

        if (codepoint == '\t')
        {
            var space = GetGlyph(' ');
            return space with { Codepoint = '\t', Advance = space.Advance * 4f };
        }

        var scale = source.Scale(BaseSize);
        var advance = source.Advance(codepoint);
        var (x0, y0, x1, y1) = source.BitmapBox(codepoint, scale);
        var w = x1 - x0;
        var h = y1 - y0;
        var glyph = new Glyph
        {
            Codepoint = codepoint,
            Advance = advance * scale,
            BearingX = x0,
            Top = -y0,
            Width = Math.Max(w, 0),
            Height = Math.Max(h, 0),
        };
        if (w <= 0 || h <= 0)
        {
            return glyph with { Width = 0, Height = 0 };
        }

        var (ax, ay) = Allocate(w, h);
        var bitmap = new byte[w * h];
        source.Render(codepoint, scale, bitmap, w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                Atlas.WriteCoverage(ax + x, ay + y, bitmap[(y * w) + x]);
            }
        }

        Atlas.MarkChanged();
        return glyph with { AtlasX = ax, AtlasY = ay };
    }

    private Glyph RasterisePixel(int codepoint)
    {
        var unit = BaseSize / 10;
        if (codepoint == '\t')
        {
            return new Glyph { Codepoint = codepoint, Advance = unit * 24 };
        }

        if (codepoint < PixelFontData.First || codepoint > PixelFontData.Last)
        {
            return Box(codepoint);
        }

        var glyph = new Glyph { Codepoint = codepoint, Advance = unit * 6, BearingX = 0, Top = unit * 7, Width = unit * 5, Height = unit * 7 };
        if (codepoint == ' ')
        {
            return glyph with { Width = 0, Height = 0 };
        }

        var (ax, ay) = Allocate(glyph.Width, glyph.Height);
        for (var row = 0; row < 7; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                var on = PixelFontData.IsSet(codepoint, col, row);
                for (var py = 0; py < unit; py++)
                {
                    for (var px = 0; px < unit; px++)
                    {
                        Atlas.WriteCoverage(ax + (col * unit) + px, ay + (row * unit) + py, on ? (byte)255 : (byte)0);
                    }
                }
            }
        }

        Atlas.MarkChanged();
        return glyph with { AtlasX = ax, AtlasY = ay };
    }

    /// <summary>A hollow box the size of a capital letter, for characters no font has.</summary>
    private Glyph Box(int codepoint)
    {
        var w = Math.Max(4, (int)(BaseSize * 0.5f));
        var h = Math.Max(6, (int)(Ascent * 0.8f));
        var line = Math.Max(1, BaseSize / 16);
        var (ax, ay) = Allocate(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var edge = x < line || y < line || x >= w - line || y >= h - line;
                Atlas.WriteCoverage(ax + x, ay + y, edge ? (byte)255 : (byte)0);
            }
        }

        Atlas.MarkChanged();
        return new Glyph
        {
            Codepoint = codepoint,
            Advance = w + (BaseSize * 0.15f),
            BearingX = BaseSize * 0.075f,
            Top = h,
            Width = w,
            Height = h,
            AtlasX = ax,
            AtlasY = ay,
        };
    }

    /// <summary>A place for a bitmap in the atlas (shelf packing), growing the atlas when it is full.</summary>
    private (int X, int Y) Allocate(int w, int h)
    {
        while (true)
        {
            if (shelfX + w + Padding > Atlas.Width)
            {
                shelfX = Padding;
                shelfY += shelfHeight + Padding;
                shelfHeight = 0;
            }

            if (shelfY + h + Padding <= Atlas.Height && w + (Padding * 2) <= Atlas.Width)
            {
                var at = (shelfX, shelfY);
                shelfX += w + Padding;
                shelfHeight = Math.Max(shelfHeight, h);
                return at;
            }

            if (Atlas.Height >= MaxAtlasSize && Atlas.Width >= MaxAtlasSize)
            {
                // Full at the largest size: start over on top of the oldest glyphs rather than fail.
                Log.Warning($"{this}: glyph atlas is full");
                shelfX = Padding;
                shelfY = Padding;
                shelfHeight = 0;
                glyphs.Clear();
                Generation++;
                AtlasGrowths++;
                continue;
            }

            if (Atlas.Height <= Atlas.Width)
            {
                Atlas.Grow(Atlas.Width, Math.Min(Atlas.Height * 2, MaxAtlasSize));
            }
            else
            {
                Atlas.Grow(Math.Min(Atlas.Width * 2, MaxAtlasSize), Atlas.Height);
                shelfX = Math.Max(shelfX, Padding);
            }

            Generation++;
            AtlasGrowths++;
        }
    }

    /// <summary>One TrueType file opened with StbTrueTypeSharp.</summary>
    private sealed unsafe class FontSource
    {
        private readonly StbTrueType.stbtt_fontinfo info;

        private FontSource(StbTrueType.stbtt_fontinfo info)
        {
            this.info = info;
            int ascent, descent, gap;
            StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
            Ascent = ascent;
            Descent = descent;
            LineGap = gap;
        }

        public float Ascent { get; }

        public float Descent { get; }

        public float LineGap { get; }

        public static FontSource? Open(string path)
        {
            byte[]? data;
            lock (FileCache)
            {
                if (!FileCache.TryGetValue(path, out data))
                {
                    try
                    {
                        data = File.ReadAllBytes(path);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Log.Warning($"cannot read font {path}: {e.Message}");
                        data = null;
                    }

                    FileCache[path] = data;
                }
            }

            if (data == null || data.Length < 12)
            {
                return null;
            }

            int offset;
            fixed (byte* p = data)
            {
                offset = StbTrueType.stbtt_GetFontOffsetForIndex(p, 0);
            }

            if (offset < 0)
            {
                return null;
            }

            var info = StbTrueType.CreateFont(data, offset);
            return info == null ? null : new FontSource(info);
        }

        /// <summary>Scale from font units to pixels for a size in pixels per em.</summary>
        public float Scale(int pixelsPerEm) => StbTrueType.stbtt_ScaleForMappingEmToPixels(info, pixelsPerEm);

        public bool HasGlyph(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(info, codepoint) != 0;

        public int Advance(int codepoint)
        {
            int advance, bearing;
            StbTrueType.stbtt_GetCodepointHMetrics(info, codepoint, &advance, &bearing);
            return advance;
        }

        public (int X0, int Y0, int X1, int Y1) BitmapBox(int codepoint, float scale)
        {
            int x0, y0, x1, y1;
            StbTrueType.stbtt_GetCodepointBitmapBox(info, codepoint, scale, scale, &x0, &y0, &x1, &y1);
            return (x0, y0, x1, y1);
        }

        public int Kerning(int left, int right) => StbTrueType.stbtt_GetCodepointKernAdvance(info, left, right);

        public void Render(int codepoint, float scale, byte[] bitmap, int w, int h)
        {
            fixed (byte* p = bitmap)
            {
                StbTrueType.stbtt_MakeCodepointBitmap(info, p, w, h, w, scale, scale, codepoint);
            }
        }
    }
}

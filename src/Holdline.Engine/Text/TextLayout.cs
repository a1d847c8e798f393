using System.Numerics;
using System.Text;
using Holdline.Engine.UI;

namespace Holdline.Engine.Text;

/// <summary>
/// Lays text out in a rectangle and writes its triangles: six vertices (two triangles) per character, in
/// the order of the text.
/// </summary>
/// <remarks>
/// Every character but a line break gives one quad, in reading order: bottom-left, top-left, top-right,
/// top-right, bottom-right, bottom-left. A space (or any character that draws nothing) gives a quad whose six
/// corners all sit at its pen position, so vertex 6 × i always belongs to character i of the text without
/// its line breaks. Lines break at "\n" and, with wrapping, before a word that would cross the right edge
/// (a word longer than the line breaks between letters; Chinese and Japanese characters break anywhere).
/// The block of lines is placed by the anchor; text may overflow the rectangle. Sizes are in the
/// rectangle's units (canvas units); the font's base-size metrics are scaled by size / base size.
/// </remarks>
public static class TextLayout
{
    [ThreadStatic]
    private static List<Line>? lineCache;

    [ThreadStatic]
    private static List<int>? codeCache;

    /// <summary>Writes the triangles of a text and returns the size of its laid-out block.</summary>
    public static Vector2 Build(string text, in TextSettings settings, List<UiVertex> output)
    {
        var codes = Codepoints(text);
        var lines = BreakLines(codes, settings, settings.Wrap ? settings.Rect.Width : float.PositiveInfinity);
        var font = settings.Font;
        var scale = settings.FontSize / font.BaseSize;
        var lineHeight = font.LineHeight * scale * settings.LineSpacing;
        var ascent = font.Ascent * scale;
        var blockHeight = lines.Count == 0 ? 0f : (lineHeight * (lines.Count - 1)) + ((font.Ascent - font.Descent) * scale);
        var rect = settings.Rect;
        var row = (int)settings.Alignment / 3;
        var column = (int)settings.Alignment % 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height * 0.5f) + (blockHeight * 0.5f),
            _ => rect.Y + blockHeight,
        };
        var atlasW = (float)font.Atlas.Width;
        var atlasH = (float)font.Atlas.Height;
        var widest = 0f;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            widest = MathF.Max(widest, line.Width);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - line.Width) * 0.5f),
                _ => rect.XMax - line.Width,
            };
            var baseline = top - ascent - (lineHeight * li);
            var previous = -1;
            for (var i = line.Start; i < line.End; i++)
            {
                var code = codes[i];
                if (code == '\n')
                {
                    continue;
                }

                if (previous >= 0)
                {
                    x += font.GetKerning(previous, code) * scale;
                }

                var g = font.GetGlyph(code);
                if (g.IsEmpty)
                {
                    var p = new UiVertex(new Vector3(x, baseline, 0f), Vector2.Zero, settings.Color);
                    for (var k = 0; k < 6; k++)
                    {
                        output.Add(p);
                    }
                }
                else
                {
                    var x0 = x + (g.BearingX * scale);
                    var y1 = baseline + (g.Top * scale);
                    var x1 = x0 + (g.Width * scale);
                    var y0 = y1 - (g.Height * scale);
                    var u0 = g.AtlasX / atlasW;
                    var u1 = (g.AtlasX + g.Width) / atlasW;
                    var v0 = g.AtlasY / atlasH;
                    var v1 = (g.AtlasY + g.Height) / atlasH;
                    var bl = new UiVertex(new Vector3(x0, y0, 0f), new Vector2(u0, v1), settings.Color);
                    var tl = new UiVertex(new Vector3(x0, y1, 0f), new Vector2(u0, v0), settings.Color);
                    var tr = new UiVertex(new Vector3(x1, y1, 0f), new Vector2(u1, v0), settings.Color);
                    var br = new UiVertex(new Vector3(x1, y0, 0f), new Vector2(u1, v1), settings.Color);
                    output.Add(bl);
                    output.Add(tl);
                    output.Add(tr);
                    output.Add(tr);
                    output.Add(br);
                    output.Add(bl);
                }

                x += g.Advance * scale;
                previous = code;
            }
        }

        return new Vector2(widest, blockHeight);
    }

    /// <summary>The size of the laid-out block without writing geometry (no wrapping when <paramref name="wrapWidth"/> is infinite).</summary>
    public static Vector2 Measure(string text, in TextSettings settings, float wrapWidth)
    {
        var codes = Codepoints(text);
        var lines = BreakLines(codes, settings, wrapWidth);
        var font = settings.Font;
        var scale = settings.FontSize / font.BaseSize;
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            widest = MathF.Max(widest, lines[i].Width);
        }

        var height = lines.Count == 0 ? 0f : (font.LineHeight * scale * settings.LineSpacing * (lines.Count - 1)) + ((font.Ascent - font.Descent) * scale);
        return new Vector2(widest, height);
    }

    private static List<int> Codepoints(string text)
    {
        var codes = codeCache ??= [];
        codes.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != '\r')
            {
                codes.Add(rune.Value);
            }
        }

        return codes;
    }

    private static bool BreaksAnywhere(int code) => code >= 0x2E80 && Rune.IsValid(code);

    /// <summary>Splits the characters into lines; a line's width leaves out the spaces it ends with.</summary>
    private static List<Line> BreakLines(List<int> codes, in TextSettings settings, float maxWidth)
    {
        var lines = lineCache ??= [];
        lines.Clear();
        var font = settings.Font;
        var scale = settings.FontSize / font.BaseSize;
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        var previous = -1;
        for (var i = 0; i < codes.Count; i++)
        {
            var code = codes[i];
            if (code == '\n')
            {
                lines.Add(new Line(start, i + 1, TrimmedWidth(codes, start, i, font, scale)));
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                previous = -1;
                continue;
            }

            var advance = font.GetGlyph(code).Advance * scale;
            if (previous >= 0)
            {
                advance += font.GetKerning(previous, code) * scale;
            }

            var isSpace = code is ' ' or '\t';
            if (!isSpace && width + advance > maxWidth + 0.01f && i > start)
            {
                // Break at the last space (or before a character that breaks anywhere), else between letters.
                var breakAt = lastBreak > start ? lastBreak : i;
                lines.Add(new Line(start, breakAt, TrimmedWidth(codes, start, breakAt, font, scale)));
                start = breakAt;
                i = breakAt - 1;
                width = 0f;
                lastBreak = -1;
                previous = -1;
                continue;
            }

            if (isSpace)
            {
                lastBreak = i + 1;
            }
            else if (BreaksAnywhere(code))
            {
                lastBreak = i;
            }

            width += advance;
            previous = code;
        }

        if (start < codes.Count || codes.Count == 0 || codes[^1] == '\n')
        {
            lines.Add(new Line(start, codes.Count, TrimmedWidth(codes, start, codes.Count, font, scale)));
        }

        return lines;
    }

    private static float TrimmedWidth(List<int> codes, int start, int end, Font font, float scale)
    {
        while (end > start && codes[end - 1] is ' ' or '\t' or '\n')
        {
            end--;
        }

        var width = 0f;
        var previous = -1;
        for (var i = start; i < end; i++)
        {
            if (previous >= 0)
            {
                width += font.GetKerning(previous, codes[i]) * scale;
            }

            width += font.GetGlyph(codes[i]).Advance * scale;
            previous = codes[i];
        }

        return width;
    }

    private readonly record struct Line(int Start, int End, float Width);
}

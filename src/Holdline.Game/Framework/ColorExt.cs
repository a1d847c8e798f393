using System.Globalization;
using Holdline.Engine;

namespace Vanta;

/// <summary>Colour helpers.</summary>
public static class ColorExt
{
    /// <summary>
    /// The colour of six or eight hexadecimal digits (red, green, blue, optional alpha), an optional leading
    /// "#" removed. Each pair is a byte ÷ 255; a pair beyond the end of the text, or one that is not
    /// hexadecimal, reads as "FF" (so alpha is 1 without its pair). <paramref name="color"/> is not used.
    /// </summary>
    public static Color FromHex(this Color color, string hex)
    {
        var digits = hex ?? string.Empty;
        if (digits.StartsWith('#'))
        {
            digits = digits[1..];
        }

        return new Color(Channel(digits, 0), Channel(digits, 2), Channel(digits, 4), Channel(digits, 6));
    }

    private static float Channel(string digits, int at)
    {
        Span<char> pair = ['F', 'F'];
        if (at < digits.Length)
        {
            pair[0] = digits[at];
        }

        if (at + 1 < digits.Length)
        {
            pair[1] = digits[at + 1];
        }

        return byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value) ? value / 255f : 1f;
    }
}

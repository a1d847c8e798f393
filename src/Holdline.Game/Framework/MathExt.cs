using System.Numerics;
using System.Text;
using Holdline.Engine;

namespace Vanta;

/// <summary>Number helpers: weighted and distinct random picks, clamps, hexadecimal text.</summary>
/// <remarks>Random picks draw from <see cref="GameRandom"/>, so a seeded run repeats exactly.</remarks>
public static class MathExt
{
    /// <summary>
    /// A weighted random index: index i is chosen with chance weight[i] ÷ total. A <paramref name="totalWeight"/>
    /// of 0 or less means the sum of the weights. Returns −1 for no weights, 0 when the total is not positive,
    /// and −1 when a given total above the sum leaves the draw past every weight.
    /// </summary>
    public static int GetIndexFromWeight(IReadOnlyList<int> weight, int totalWeight = 0)
    {
        if (weight.Count == 0)
        {
            return -1;
        }

        var total = totalWeight;
        if (total <= 0)
        {
            total = 0;
            for (var i = 0; i < weight.Count; i++)
            {
                total += Math.Max(weight[i], 0);
            }
        }

        if (total <= 0)
        {
            return 0;
        }

        var r = GameRandom.Range(0, total);
        var running = 0;
        for (var i = 0; i < weight.Count; i++)
        {
            running += Math.Max(weight[i], 0);
            if (running > r)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The weighted random index of any sequence of weights; see <see cref="GetIndexFromWeight(IReadOnlyList{int}, int)"/>.</summary>
    public static int GetIndexFromWeight(IEnumerable<int> weight, int totalWeight = 0) =>
        GetIndexFromWeight(weight as IReadOnlyList<int> ?? [.. weight], totalWeight);

    /// <summary>
    /// <paramref name="total"/> distinct random integers from <paramref name="min"/> to <paramref name="max"/> − 1,
    /// in the order drawn. Empty when min ≥ max or total ≤ 0; when total covers the whole range, every value
    /// of the range in order.
    /// </summary>
    public static List<int> GetRandomNum(int min, int max, int total)
    {
        var result = new List<int>();
        if (min >= max || total <= 0)
        {
            return result;
        }

        var span = (long)max - min;
        if (total >= span)
        {
            for (var v = min; v < max; v++)
            {
                result.Add(v);
            }

            return result;
        }

        var taken = new HashSet<int>();
        while (result.Count < total)
        {
            var v = (int)(min + (long)(GameRandom.NextUInt() % (ulong)span));
            if (taken.Add(v))
            {
                result.Add(v);
            }
        }

        return result;
    }

    /// <summary>Each component of <paramref name="target"/> clamped between the matching components of min and max.</summary>
    public static Vector3 ClampVector3(Vector3 target, Vector3 min, Vector3 max) =>
        new(Mathx.Clamp(target.X, min.X, max.X), Mathx.Clamp(target.Y, min.Y, max.Y), Mathx.Clamp(target.Z, min.Z, max.Z));

    /// <summary>An angle in degrees brought into −360…360 by one turn, then clamped.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Mathx.Clamp(angle, min, max);
    }

    /// <summary>Two upper-case hexadecimal digits per byte; empty for no array.</summary>
    public static string ByteToHexStr(byte[]? bytes) => bytes == null ? string.Empty : Convert.ToHexString(bytes);

    /// <summary>
    /// Bytes of a hexadecimal text: spaces removed, then each pair of digits one byte; a last lone digit is a
    /// byte of its own.
    /// </summary>
    /// <exception cref="FormatException">A character is not a hexadecimal digit.</exception>
    public static byte[] StrToHexByte(string hexString)
    {
        var digits = (hexString ?? string.Empty).Replace(" ", string.Empty, StringComparison.Ordinal);
        var bytes = new byte[(digits.Length + 1) / 2];
        for (var i = 0; i < bytes.Length; i++)
        {
            var at = i * 2;
            var pair = digits.AsSpan(at, Math.Min(2, digits.Length - at));
            bytes[i] = byte.Parse(pair, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture);
        }

        return bytes;
    }

    /// <summary>The bytes of <paramref name="s"/> in <paramref name="encode"/>, two upper-case digits each, joined by <paramref name="spanString"/>.</summary>
    public static string StringToHexString(string s, Encoding encode, string spanString = "")
    {
        var bytes = encode.GetBytes(s ?? string.Empty);
        var text = new StringBuilder(bytes.Length * (2 + (spanString?.Length ?? 0)));
        for (var i = 0; i < bytes.Length; i++)
        {
            if (i > 0)
            {
                text.Append(spanString);
            }

            text.Append(bytes[i].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>The text whose bytes in <paramref name="encode"/> are the hexadecimal digits of <paramref name="hs"/>; separators between digits are skipped.</summary>
    public static string HexStringToString(string hs, Encoding encode)
    {
        var digits = new StringBuilder((hs ?? string.Empty).Length);
        foreach (var c in hs ?? string.Empty)
        {
            if (char.IsAsciiHexDigit(c))
            {
                digits.Append(c);
            }
        }

        return encode.GetString(StrToHexByte(digits.ToString()));
    }

    /// <summary>The four bytes of <paramref name="num"/>, most significant first.</summary>
    public static byte[] IntToBitConverter(int num) =>
        [(byte)(num >> 24), (byte)(num >> 16), (byte)(num >> 8), (byte)num];
}

using System.Numerics;

namespace Holdline.Engine.UI;

/// <summary>Small geometry helpers of the UI toolkit.</summary>
internal static class UiGeometry
{
    /// <summary>True when a point lies inside a convex quad given corner by corner (either winding).</summary>
    public static bool QuadContains(ReadOnlySpan<Vector2> quad, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) & 3];
            var cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            if (MathF.Abs(cross) < 1e-4f)
            {
                continue;
            }

            var s = cross > 0f ? 1 : -1;
            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }

        // A quad collapsed to a line or a point (a size or scale of zero) has no inside.
        return sign != 0;
    }
}

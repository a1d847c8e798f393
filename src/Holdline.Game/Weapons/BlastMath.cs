using System.Numerics;

namespace Holdline.Game.Weapons;

/// <summary>The falloff of blast damage with distance.</summary>
internal static class BlastMath
{
    /// <summary>1 − d ÷ range, clamped to 0…1 (a centre outside the radius takes nothing).</summary>
    public static float Falloff(Vector3 centre, Vector3 blast, float range)
    {
        if (range <= 0f)
        {
            return 0f;
        }

        return Math.Clamp(1f - (Vector3.Distance(centre, blast) / range), 0f, 1f);
    }
}

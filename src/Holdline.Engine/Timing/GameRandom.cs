using System.Numerics;

namespace Holdline.Engine;

/// <summary>
/// The one seedable random source for all game randomness, so a seed replays a battle exactly.
/// </summary>
/// <remarks>
/// A PCG-32 generator. Integer ranges exclude the upper bound; float ranges include both ends.
/// </remarks>
public static class GameRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private static ulong state;
    private static ulong increment;

    static GameRandom()
    {
        EngineStatics.Register("GameRandom", () => Seed(1));
        Seed(1);
    }

    /// <summary>The seed last given to <see cref="Seed"/>.</summary>
    public static int CurrentSeed { get; private set; }

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        state = 0;
        increment = ((ulong)(uint)seed << 1) | 1UL;
        NextUInt();
        state += 0x853c49e6748fea9bUL ^ (ulong)(uint)seed;
        NextUInt();
    }

    /// <summary>A uniform 32-bit value.</summary>
    public static uint NextUInt()
    {
        var old = state;
        state = unchecked((old * Multiplier) + increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rot);
    }

    /// <summary>A value in [0, 1).</summary>
    public static float Value01Exclusive() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A unit direction, uniformly spread.</summary>
    public static Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            var l = p.Length();
            if (l > 1e-4f)
            {
                return p / l;
            }
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}

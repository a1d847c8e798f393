using Holdline.Engine;

namespace Holdline.Game.Battle;

/// <summary>Small random helpers for mixing a wave.</summary>
public static class MathEx
{
    /// <summary>The numbers min, min + 1, …, max − 1 in shuffled order.</summary>
    public static int[] RandomIntList(int min, int max)
    {
        var count = Math.Max(0, max - min);
        var list = new int[count];
        for (var i = 0; i < count; i++)
        {
            list[i] = min + i;
        }

        return UnOrderList(list);
    }

    /// <summary>
    /// Shuffles in place and returns the same array: every position in turn swaps with a position drawn
    /// from the whole array (not only from the positions not yet visited).
    /// </summary>
    public static T[] UnOrderList<T>(T[] list)
    {
        for (var i = 0; i < list.Length; i++)
        {
            var j = GameRandom.Range(0, list.Length);
            (list[i], list[j]) = (list[j], list[i]);
        }

        return list;
    }
}

namespace Holdline.Engine.Physics;

/// <summary>Helpers for layer masks: bit <c>n</c> set means layer <c>n</c> takes part.</summary>
public static class LayerMask
{
    /// <summary>The mask of the given layers.</summary>
    public static int Of(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= Bit(layer);
        }

        return mask;
    }

    /// <summary>The bit of one layer (0 for a layer outside 0…31).</summary>
    public static int Bit(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>True when the layer is in the mask.</summary>
    public static bool Contains(int mask, int layer) => (mask & Bit(layer)) != 0;
}

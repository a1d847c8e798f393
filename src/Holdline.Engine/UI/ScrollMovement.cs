namespace Holdline.Engine.UI;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>Free movement.</summary>
    Unrestricted,

    /// <summary>Past the edge it stretches with growing resistance and springs back when released.</summary>
    Elastic,

    /// <summary>Never past the edge.</summary>
    Clamped,
}

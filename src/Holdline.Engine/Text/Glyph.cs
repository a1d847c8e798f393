namespace Holdline.Engine.Text;

/// <summary>
/// One rasterised character of a <see cref="Font"/>: its metrics at the font's base size and where its
/// bitmap lies in the atlas.
/// </summary>
/// <remarks>Metrics are pixels at <see cref="Font.BaseSize"/> with y up from the baseline; atlas coordinates are pixels from the top-left.</remarks>
public readonly record struct Glyph
{
    public int Codepoint { get; init; }

    /// <summary>How far the pen moves after the character.</summary>
    public float Advance { get; init; }

    /// <summary>Left edge of the bitmap from the pen.</summary>
    public float BearingX { get; init; }

    /// <summary>Top edge of the bitmap above the baseline.</summary>
    public float Top { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public int AtlasX { get; init; }

    public int AtlasY { get; init; }

    /// <summary>Whether the character draws nothing (a space).</summary>
    public bool IsEmpty => Width == 0 || Height == 0;
}

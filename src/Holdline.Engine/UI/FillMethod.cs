namespace Holdline.Engine.UI;

/// <summary>How a filled image reveals its sprite.</summary>
/// <remarks>
/// <see cref="Image.FillOrigin"/>: horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top;
/// radial 0 = bottom, 1 = right, 2 = top, 3 = left.
/// </remarks>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, clockwise by default.</summary>
    Radial360,
}

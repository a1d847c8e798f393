using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>Starting a run of immediate-mode vertices in raylib's batch with a texture, safely.</summary>
internal static class Batch
{
    /// <summary>Begins <paramref name="mode"/> drawing with <paramref name="texture"/>.</summary>
    /// <remarks>
    /// rlgl's two calls each break the other: a texture change on a draw that holds vertices opens a
    /// new draw that keeps a stale mode (last batch's), and a mode change resets the draw's texture. Set
    /// the texture, then the mode, then the texture again: whichever of the two opened the new draw, the
    /// draw ends up with both right before the first vertex.
    /// </remarks>
    public static void Begin(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }
}

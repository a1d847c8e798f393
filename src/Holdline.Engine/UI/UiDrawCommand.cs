using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.UI;

/// <summary>
/// One batch of a canvas's draw list: a run of triangles in <see cref="UiDrawList.Vertices"/> that share a
/// texture, an effect and a clip rectangle.
/// </summary>
/// <remarks>
/// Draw the commands in order, each with alpha blending and no face culling; vertices are window pixels
/// with the origin at the bottom-left (flip y for a top-left window). With <see cref="Clipped"/>, restrict
/// drawing to <see cref="Clip"/> (same pixel space). A null texture means plain white. For
/// <see cref="MaterialEffect.Grey"/> draw the texture's luminance times the vertex colour. For
/// <see cref="MaterialEffect.SpotlightMask"/> multiply the alpha by the spotlight's opening:
/// smoothstep(<see cref="SpotRadius"/>, <see cref="SpotRadius"/> + <see cref="SpotFeather"/>, distance to <see cref="SpotCenter"/>).
/// </remarks>
public readonly record struct UiDrawCommand
{
    public EngineImage? Texture { get; init; }

    public MaterialEffect Effect { get; init; }

    /// <summary>The material of the first graphic of the batch (for renderers that want more of it).</summary>
    public Material? Material { get; init; }

    public bool Clipped { get; init; }

    /// <summary>The clip rectangle in window pixels (bottom-left origin), when <see cref="Clipped"/>.</summary>
    public Rect Clip { get; init; }

    public int FirstVertex { get; init; }

    /// <summary>Number of vertices (three per triangle).</summary>
    public int VertexCount { get; init; }

    /// <summary>The spotlight's centre in window pixels.</summary>
    public Vector2 SpotCenter { get; init; }

    /// <summary>The spotlight's fully open radius in pixels.</summary>
    public float SpotRadius { get; init; }

    /// <summary>Width of the spotlight's soft edge in pixels.</summary>
    public float SpotFeather { get; init; }

    /// <summary>The first graphic drawn by this command.</summary>
    public Graphic? Source { get; init; }
}

using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>How <see cref="MeshRasterizer.RenderIcon"/> draws a model into a picture.</summary>
public sealed record IconSettings
{
    /// <summary>The model's turn before it is seen from the front (looking along +Z).</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Direction the light travels in, in view space (x right, y up, z away from the viewer).</summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(0.4f, -0.6f, 0.7f));

    /// <summary>Light every face gets regardless of its direction, 0…1.</summary>
    public float Ambient { get; init; } = 0.45f;

    /// <summary>Free border around the model as a fraction of the picture's smaller side.</summary>
    public float Margin { get; init; } = 0.08f;

    /// <summary>Samples per pixel along each axis (2 gives 4 samples, smooth edges).</summary>
    public int Supersample { get; init; } = 3;

    /// <summary>Colour of an outline around the silhouette; none when transparent.</summary>
    public Color OutlineColor { get; init; } = Color.Clear;

    /// <summary>Outline width in pixels.</summary>
    public float OutlineWidth { get; init; } = 3f;

    /// <summary>Multiplied with the vertex colours.</summary>
    public Color Tint { get; init; } = Color.White;
}

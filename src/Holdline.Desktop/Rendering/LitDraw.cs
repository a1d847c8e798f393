using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Desktop.Rendering;

/// <summary>One mesh to draw this frame: its world matrix (row-vector), its surface and, for sorting, its distance.</summary>
internal struct LitDraw
{
    public Mesh Mesh;
    public Matrix4x4 World;
    public Surface Surface;

    /// <summary>Squared distance from the camera, for drawing transparent surfaces back to front.</summary>
    public float Depth;

    /// <summary>The material's identity: draws sort by it first, so each material's draws stand together.</summary>
    public int GroupKey;

    /// <summary>The surface's hash, so draws of one mesh sort with equal surfaces next to each other.</summary>
    public int SurfaceKey;

    /// <summary>A draw of a mesh with its surface, keyed for sorting by its material and surface.</summary>
    public static LitDraw Of(Mesh mesh, in Matrix4x4 world, in Surface surface, Material material) => new()
    {
        Mesh = mesh,
        World = world,
        Surface = surface,
        GroupKey = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(material),
        SurfaceKey = surface.GetHashCode(),
    };
}

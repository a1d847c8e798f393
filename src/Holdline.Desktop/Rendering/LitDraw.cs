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

    /// <summary>Groups equal surfaces next to each other so runs of one mesh become one instanced draw.</summary>
    public int GroupKey;
}

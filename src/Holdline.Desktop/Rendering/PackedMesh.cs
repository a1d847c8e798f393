using Holdline.Engine.Rendering;

namespace Holdline.Desktop.Rendering;

/// <summary>
/// An engine mesh laid out as raylib's vertex arrays: positions, texture coordinates, normals and
/// colour bytes, with each triangle's corner order reversed (see <see cref="GlSpace"/>).
/// </summary>
/// <remarks>
/// raylib's indices are 16-bit, so a mesh of more than 65,535 vertices is spread out unindexed. Index
/// values outside the vertex array point at vertex 0 rather than reading past the end; missing
/// normals, texture coordinates and colours come out as up, zero and white.
/// </remarks>
internal sealed class PackedMesh
{
    private PackedMesh(int vertexCount, int triangleCount, bool indexed)
    {
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
        Positions = new float[vertexCount * 3];
        Uvs = new float[vertexCount * 2];
        Normals = new float[vertexCount * 3];
        Colors = new byte[vertexCount * 4];
        Indices = indexed ? new ushort[triangleCount * 3] : null;
    }

    public int VertexCount { get; }

    public int TriangleCount { get; }

    public float[] Positions { get; }

    public float[] Uvs { get; }

    public float[] Normals { get; }

    public byte[] Colors { get; }

    /// <summary>Three per triangle, or null for an unindexed mesh.</summary>
    public ushort[]? Indices { get; }

    /// <summary>The arrays for a mesh, or null when it has no triangles.</summary>
    public static PackedMesh? Pack(Mesh mesh)
    {
        var src = mesh.Vertices;
        var idx = mesh.Indices;
        var triangles = idx.Length / 3;
        if (src.Length == 0 || triangles == 0)
        {
            return null;
        }

        var indexed = src.Length <= ushort.MaxValue;
        var p = new PackedMesh(indexed ? src.Length : triangles * 3, triangles, indexed);
        var n = mesh.Normals;
        var c = mesh.Colors;
        var t = mesh.Uvs;
        for (var i = 0; i < p.VertexCount; i++)
        {
            var v = indexed ? i : idx[((i / 3) * 3) + (2 - (i % 3))];
            if ((uint)v >= (uint)src.Length)
            {
                v = 0;
            }

            p.Positions[(i * 3) + 0] = src[v].X;
            p.Positions[(i * 3) + 1] = src[v].Y;
            p.Positions[(i * 3) + 2] = src[v].Z;
            var nv = v < n.Length ? n[v] : System.Numerics.Vector3.UnitY;
            p.Normals[(i * 3) + 0] = nv.X;
            p.Normals[(i * 3) + 1] = nv.Y;
            p.Normals[(i * 3) + 2] = nv.Z;
            var uv = v < t.Length ? t[v] : System.Numerics.Vector2.Zero;
            p.Uvs[(i * 2) + 0] = uv.X;
            p.Uvs[(i * 2) + 1] = uv.Y;
            var col = v < c.Length ? c[v] : Holdline.Engine.Color.White;
            p.Colors[(i * 4) + 0] = Rendering.Colors.ToByte(col.R);
            p.Colors[(i * 4) + 1] = Rendering.Colors.ToByte(col.G);
            p.Colors[(i * 4) + 2] = Rendering.Colors.ToByte(col.B);
            p.Colors[(i * 4) + 3] = Rendering.Colors.ToByte(col.A);
        }

        if (p.Indices != null)
        {
            for (var tri = 0; tri < triangles; tri++)
            {
                p.Indices[(tri * 3) + 0] = Clamp(idx[(tri * 3) + 0], src.Length);
                p.Indices[(tri * 3) + 1] = Clamp(idx[(tri * 3) + 2], src.Length);
                p.Indices[(tri * 3) + 2] = Clamp(idx[(tri * 3) + 1], src.Length);
            }
        }

        return p;
    }

    private static ushort Clamp(int index, int count) => (uint)index < (uint)count ? (ushort)index : (ushort)0;
}

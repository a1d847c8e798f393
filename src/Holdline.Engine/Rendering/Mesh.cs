using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>
/// Triangle geometry with per-vertex normals, colours and texture coordinates, shared by mesh renderers.
/// </summary>
/// <remarks>
/// Positions are in the object's local space (+X right, +Y up, +Z forward, left-handed). A triangle faces the
/// side from which its corners run clockwise; its outward normal is Cross(b − a, c − a). A renderer in a
/// right-handed space that mirrors z must also reverse each triangle's order. Texture coordinates have v = 0
/// at the image's top row. Code that changes the arrays calls <see cref="MarkChanged"/>, which bumps
/// <see cref="Version"/> and recomputes <see cref="Bounds"/>.
/// </remarks>
public sealed class Mesh
{
    public string Name { get; set; } = string.Empty;

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    /// <summary>Vertex colours (multiplied with the material colour); white when the mesh has none.</summary>
    public Color[] Colors { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; set; } = [];

    /// <summary>Bumped by <see cref="MarkChanged"/>; renderers re-upload when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The local box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A 1×1×1 box centred on the origin.</summary>
    public static Mesh Cube() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("Cube");

    /// <summary>A faceted sphere of radius 0.5.</summary>
    public static Mesh Sphere(int segments = 12, int rings = 8) =>
        new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, Color.White, segments, rings).Build("Sphere");

    /// <summary>A cylinder of radius 0.5 and height 2 along Y, centred on the origin.</summary>
    public static Mesh Cylinder(int segments = 12) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 2f, Color.White, segments).Build("Cylinder");

    /// <summary>A capsule of radius 0.5 and total height 2 along Y, centred on the origin.</summary>
    public static Mesh Capsule(int segments = 12, int capRings = 3) =>
        new MeshBuilder().AddCapsule(Vector3.Zero, 0.5f, 2f, Color.White, segments, capRings).Build("Capsule");

    /// <summary>A cone of base radius 0.5 and height 1 along Y, centred on the origin (tip up).</summary>
    public static Mesh Cone(int segments = 12) =>
        new MeshBuilder().AddCone(Vector3.Zero, 0.5f, 1f, Color.White, segments).Build("Cone");

    /// <summary>A 10×10 ground square in the XZ plane facing +Y.</summary>
    public static Mesh Plane(int subdivisions = 1) =>
        new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(10f, 10f), Color.White, subdivisions).Build("Plane");

    /// <summary>A 1×1 square in the XY plane facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad() => new MeshBuilder().AddQuad(Vector3.Zero, new Vector2(1f, 1f), Color.White).Build("Quad");

    /// <summary>Bumps the version and recomputes the bounds after the arrays changed.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = Vertices[0];
        var max = Vertices[0];
        for (var i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (var t = 0; t + 2 < Indices.Length; t += 3)
        {
            var a = Indices[t];
            var b = Indices[t + 1];
            var c = Indices[t + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = Mathx.Normalized(normals[i]);
        }

        Normals = normals;
        Version++;
    }

    /// <summary>A deep copy, free to be edited.</summary>
    public Mesh Clone()
    {
        var m = new Mesh
        {
            Name = Name,
            Vertices = (Vector3[])Vertices.Clone(),
            Normals = (Vector3[])Normals.Clone(),
            Colors = (Color[])Colors.Clone(),
            Uvs = (Vector2[])Uvs.Clone(),
            Indices = (int[])Indices.Clone(),
        };
        m.MarkChanged();
        return m;
    }

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}

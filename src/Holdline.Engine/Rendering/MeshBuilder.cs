using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>
/// Builds one low-poly mesh from primitives and other meshes, each placed with a transform and tinted with
/// a vertex colour; the content's models (enemies, arms, props) are made this way.
/// </summary>
/// <remarks>
/// Primitives come out faceted: each triangle has its own three vertices and its face normal, the flat
/// look of the game. Chained calls return the builder.
/// </remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds a copy of a mesh transformed by a row-vector matrix, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var baseIndex = vertices.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            normals.Add(i < mesh.Normals.Length ? Mathx.Normalized(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY);
            colors.Add((i < mesh.Colors.Length ? mesh.Colors[i] : Color.White) * tint);
            uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
        }

        // A mirroring transform turns every triangle inside out; swap two corners to keep it facing out.
        var mirrored = transform.GetDeterminant() < 0f;
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            indices.Add(baseIndex + mesh.Indices[t]);
            indices.Add(baseIndex + mesh.Indices[mirrored ? t + 2 : t + 1]);
            indices.Add(baseIndex + mesh.Indices[mirrored ? t + 1 : t + 2]);
        }

        return this;
    }

    /// <summary>Adds a copy of a mesh at a position, rotation and scale.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Adds one flat triangle; its corners are reordered if needed so it faces <paramref name="outward"/> (when given).</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3? outward = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (outward.HasValue && Vector3.Dot(n, outward.Value) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }

        n = Mathx.Normalized(n);
        var i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        for (var k = 0; k < 3; k++)
        {
            normals.Add(n);
            colors.Add(color);
        }

        uvs.Add(Vector2.Zero);
        uvs.Add(Vector2.UnitX);
        uvs.Add(Vector2.One);
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
        return this;
    }

    /// <summary>Adds a flat four-cornered face (a, b, c, d in order around it), facing <paramref name="outward"/> when given.</summary>
    public MeshBuilder AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3? outward = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (outward.HasValue && Vector3.Dot(n, outward.Value) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }

        n = Mathx.Normalized(n);
        var i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(d);
        for (var k = 0; k < 4; k++)
        {
            normals.Add(n);
            colors.Add(color);
        }

        uvs.Add(new Vector2(0f, 1f));
        uvs.Add(new Vector2(0f, 0f));
        uvs.Add(new Vector2(1f, 0f));
        uvs.Add(new Vector2(1f, 1f));
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
        indices.Add(i + 2);
        indices.Add(i + 3);
        indices.Add(i);
        return this;
    }

    /// <summary>Adds a box of a size, centred on a point, optionally turned.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = center + Vector3.Transform(local, q);
        }

        // Faces by corner bits: x (1), y (2), z (4).
        AddFace(c[0], c[2], c[6], c[4], color, Vector3.Transform(-Vector3.UnitX, q));
        AddFace(c[1], c[3], c[7], c[5], color, Vector3.Transform(Vector3.UnitX, q));
        AddFace(c[0], c[1], c[5], c[4], color, Vector3.Transform(-Vector3.UnitY, q));
        AddFace(c[2], c[3], c[7], c[6], color, Vector3.Transform(Vector3.UnitY, q));
        AddFace(c[0], c[1], c[3], c[2], color, Vector3.Transform(-Vector3.UnitZ, q));
        AddFace(c[4], c[5], c[7], c[6], color, Vector3.Transform(Vector3.UnitZ, q));
        return this;
    }

    /// <summary>Adds a faceted sphere.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 12, int rings = 8)
    {
        rings = Math.Max(rings, 2);
        var profile = new (float Y, float R)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings;
            profile[i] = (-MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }

        return Revolve(center, profile, color, segments, Quaternion.Identity);
    }

    /// <summary>Adds a closed cylinder along the rotation's Y axis (Y when not turned).</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 12, Quaternion? rotation = null)
    {
        var h = height * 0.5f;
        return Revolve(center, [(-h, 0f), (-h, radius), (h, radius), (h, 0f)], color, segments, rotation ?? Quaternion.Identity);
    }

    /// <summary>Adds a capsule (total height including the round ends) along the rotation's Y axis.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, Color color, int segments = 12, int capRings = 3, Quaternion? rotation = null)
    {
        capRings = Math.Max(capRings, 1);
        var half = MathF.Max(0f, (height * 0.5f) - radius);
        var profile = new List<(float Y, float R)>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f * i / capRings;
            profile.Add((-half - (MathF.Cos(a) * radius), MathF.Sin(a) * radius));
        }

        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f * i / capRings;
            profile.Add((half + (MathF.Sin(a) * radius), MathF.Cos(a) * radius));
        }

        return Revolve(center, [.. profile], color, segments, rotation ?? Quaternion.Identity);
    }

    /// <summary>Adds a cone with its base below and its tip above the centre, along the rotation's Y axis.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color, int segments = 12, Quaternion? rotation = null)
    {
        var h = height * 0.5f;
        return Revolve(center, [(-h, 0f), (-h, radius), (h, 0f)], color, segments, rotation ?? Quaternion.Identity);
    }

    /// <summary>Adds a ground square in the XZ plane facing +Y, split into <paramref name="subdivisions"/>² cells.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color, int subdivisions = 1)
    {
        subdivisions = Math.Max(subdivisions, 1);
        var step = size / subdivisions;
        var origin = center - new Vector3(size.X * 0.5f, 0f, size.Y * 0.5f);
        for (var z = 0; z < subdivisions; z++)
        {
            for (var x = 0; x < subdivisions; x++)
            {
                var p = origin + new Vector3(x * step.X, 0f, z * step.Y);
                AddFace(p, p + new Vector3(0f, 0f, step.Y), p + new Vector3(step.X, 0f, step.Y), p + new Vector3(step.X, 0f, 0f), color, Vector3.UnitY);
            }
        }

        return this;
    }

    /// <summary>Adds a square in the XY plane facing −Z (towards a camera looking along +Z), optionally turned.</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector2 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var hx = size.X * 0.5f;
        var hy = size.Y * 0.5f;
        Vector3 P(float x, float y) => center + Vector3.Transform(new Vector3(x, y, 0f), q);
        return AddFace(P(-hx, -hy), P(-hx, hy), P(hx, hy), P(hx, -hy), color, Vector3.Transform(-Vector3.UnitZ, q));
    }

    /// <summary>The mesh of everything added so far.</summary>
    public Mesh Build(string name = "")
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. vertices],
            Normals = [.. normals],
            Colors = [.. colors],
            Uvs = [.. uvs],
            Indices = [.. indices],
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Turns a profile of (height, radius) points, bottom to top, about the Y axis into faceted rings.</summary>
    private MeshBuilder Revolve(Vector3 center, (float Y, float R)[] profile, Color color, int segments, Quaternion rotation)
    {
        segments = Math.Max(segments, 3);
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var (y, _) in profile)
        {
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        // Every primitive revolved here is convex around this point, so "away from it" is outward.
        var mid = new Vector3(0f, (minY + maxY) * 0.5f, 0f);
        Vector3 P(float y, float r, int s)
        {
            var a = MathF.Tau * s / segments;
            return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }

        Vector3 W(Vector3 local) => center + Vector3.Transform(local, rotation);

        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var (y0, r0) = profile[i];
            var (y1, r1) = profile[i + 1];
            for (var s = 0; s < segments; s++)
            {
                var a0 = P(y0, r0, s);
                var a1 = P(y0, r0, s + 1);
                var b0 = P(y1, r1, s);
                var b1 = P(y1, r1, s + 1);
                if (r0 <= 1e-6f)
                {
                    var outward = ((a0 + b0 + b1) / 3f) - mid;
                    AddTriangle(W(a0), W(b0), W(b1), color, Vector3.Transform(outward, rotation));
                }
                else if (r1 <= 1e-6f)
                {
                    var outward = ((a0 + a1 + b0) / 3f) - mid;
                    AddTriangle(W(a0), W(a1), W(b0), color, Vector3.Transform(outward, rotation));
                }
                else
                {
                    var outward = ((a0 + a1 + b0 + b1) / 4f) - mid;
                    AddFace(W(a0), W(b0), W(b1), W(a1), color, Vector3.Transform(outward, rotation));
                }
            }
        }

        return this;
    }
}

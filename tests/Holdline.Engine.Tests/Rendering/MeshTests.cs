/*
 * Checks that generated meshes have the right size and face outward. Triangle winding is judged by
 * the cross product of two edges, which must point away from the shape's centre and agree with the
 * stored normals. The same check is applied to a mirrored part added through MeshBuilder.
 */
using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string, Func<Mesh>, Vector3> Primitives => new()
    {
        { "cube", () => Mesh.Cube(), new Vector3(1f, 1f, 1f) },
        { "sphere", () => Mesh.Sphere(), new Vector3(1f, 1f, 1f) },
        { "cylinder", () => Mesh.Cylinder(), new Vector3(1f, 2f, 1f) },
        { "capsule", () => Mesh.Capsule(), new Vector3(1f, 2f, 1f) },
        { "cone", () => Mesh.Cone(), new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitiveSolidsFaceOutwardWithTheirSize(string name, Func<Mesh> make, Vector3 size)
    {
        var mesh = make();
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        // The slack of 0.02 leaves room for round shapes built from flat facets.
        Assert.True(Vector3.Distance(mesh.Bounds.Size, size) < 0.02f, $"{name} size {mesh.Bounds.Size}");
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction, and normalising its cross product would
            // give NaN.
            if (n.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Convex around the origin: the winding normal points away from it, and the stored normal agrees.
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid - mesh.Bounds.Center) > 0f, $"{name} triangle {t / 3} faces inward");
            // A dot product above 0.99 allows about 8° between the face and its first corner's
            // normal.
            Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.Normals[mesh.Indices[t]]) > 0.99f, $"{name} normal of triangle {t / 3}");
        }
    }

    [Fact]
    public void QuadFacesACameraLookingForwardAndTheBuilderKeepsMirroredPartsOutward()
    {
        var quad = Mesh.Quad();
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));

        // A scale of -1 on one axis reverses the winding, so the builder has to swap it back for
        // the faces to stay outward.
        var mirrored = new MeshBuilder()
            .Add(Mesh.Cube(), new Vector3(2f, 0f, 0f), Quaternion.Identity, new Vector3(-1f, 1f, 1f), Color.Red)
            .Build();
        for (var t = 0; t < mirrored.Indices.Length; t += 3)
        {
            var a = mirrored.Vertices[mirrored.Indices[t]];
            var b = mirrored.Vertices[mirrored.Indices[t + 1]];
            var c = mirrored.Vertices[mirrored.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // The part's own centre at x = 2 is subtracted, because outward is relative to the
            // cube and not to the origin.
            Assert.True(Vector3.Dot(n, ((a + b + c) / 3f) - new Vector3(2f, 0f, 0f)) > 0f);
            Assert.True(Vector3.Dot(n, mirrored.Normals[mirrored.Indices[t]]) > 0f);
        }

        Assert.All(mirrored.Colors, c => Assert.Equal(Color.Red, c));
    }
}

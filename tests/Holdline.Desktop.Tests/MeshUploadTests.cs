/*
 * Checks how meshes are made ready for the graphics card and how long they stay there.
 * PackedMesh.Pack turns a mesh into flat arrays, and GpuMeshCache uploads once per mesh version
 * and releases what is no longer drawn. The cache test passes its own upload and release
 * functions, so no graphics card is needed.
 */
using System.Numerics;
using Holdline.Desktop.Rendering;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using RlMesh = Raylib_cs.Mesh;

namespace Holdline.Desktop.Tests;

public class MeshUploadTests
{
    [Fact]
    public void EachTriangleIsTurnedOverAndBadIndicesStayInside()
    {
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            Colors = [Color.Red],
            Indices = [0, 1, 2, 0, 2, 7],
        };
        var p = PackedMesh.Pack(mesh)!;
        Assert.Equal(3, p.VertexCount);
        Assert.Equal(2, p.TriangleCount);
        // The last two corners of each triangle change places, and index 7, past the three
        // vertices, becomes 0: 0, 2, 7 turns into 0, 0, 2, which has no area and draws nothing.
        Assert.Equal(new ushort[] { 0, 2, 1, 0, 0, 2 }, p.Indices);
        // Only the first vertex has a colour; the others are filled with opaque white.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255 }, p.Colors);
        Assert.Equal(1f, p.Normals[1]);
    }

    [Fact]
    public void AMeshTooBigForShortIndicesIsSpreadOut()
    {
        var count = ushort.MaxValue + 3;
        var vertices = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            vertices[i] = new Vector3(i, 0f, 0f);
        }

        var p = PackedMesh.Pack(new Mesh { Vertices = vertices, Indices = [10, 20, 65537] })!;
        Assert.Null(p.Indices);
        Assert.Equal(3, p.VertexCount);
        // Without indices each corner is written out in turn, three floats apiece, so 0, 3 and 6
        // are the x values. The reversed order is again the turned-over triangle.
        Assert.Equal(new[] { 65537f, 20f, 10f }, new[] { p.Positions[0], p.Positions[3], p.Positions[6] });
    }

    [Fact]
    public void AnEmptyMeshPacksToNothing()
    {
        Assert.Null(PackedMesh.Pack(new Mesh()));
        Assert.Null(PackedMesh.Pack(new Mesh { Vertices = [Vector3.Zero], Indices = [0] }));
    }

    [Fact]
    public void MeshesGoUpOncePerVersionAndComeDownWhenUnused()
    {
        using var host = new HeadlessHost();
        var released = new List<int>();
        var made = 0;
        // The upload count doubles as the mesh's identity: the cube gets 1 and the quad 2, so the
        // released list tells which one went.
        using var cache = new GpuMeshCache(_ => new RlMesh { VertexCount = ++made }, m => released.Add(m.VertexCount));
        var cube = Mesh.Cube();
        var quad = Mesh.Quad();
        for (var frame = 1; frame <= 10; frame++)
        {
            Assert.True(cache.TryGet(cube, frame, out _));
            Assert.True(cache.TryGet(quad, frame, out _));
        }

        Assert.Equal(2, cache.Uploads);

        cube.MarkChanged();
        Assert.True(cache.TryGet(cube, 11, out var again));
        Assert.Equal(3, again.VertexCount);
        Assert.Equal([1], released);

        // The quad is not drawn any more; the cube still is.
        for (var frame = 12; frame <= 11 + GpuMeshCache.UnusedFrames + 1; frame++)
        {
            cache.TryGet(cube, frame, out _);
        }

        // The quad was last asked for in frame 10 and is past the limit; the cube was used in this
        // very frame and stays.
        cache.Sweep(12 + GpuMeshCache.UnusedFrames);
        Assert.Equal([1, 2], released);
        Assert.Equal(1, cache.Count);
        Assert.True(cache.TryGet(quad, 500, out var back));
        Assert.Equal(4, back.VertexCount);
    }
}

using System.Runtime.InteropServices;
using Holdline.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Holdline.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes: uploaded on first use and again when a mesh's version moves,
/// released once a mesh has not been drawn for <see cref="UnusedFrames"/> frames.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its buffers are given back.</summary>
    public const int UnusedFrames = 300;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];

    public int Count => entries.Count;

    /// <summary>Uploads since start, for the bench and tests.</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU mesh for this engine mesh, uploading it when new or changed; false for an empty mesh.</summary>
    public bool TryGet(Mesh mesh, int frame, out RlMesh gpu)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version)
            {
                gpu = e.Gpu;
                return e.Valid;
            }

            Release(e);
        }
        else
        {
            e = new Entry();
            entries[mesh] = e;
        }

        e.Version = mesh.Version;
        e.LastUsed = frame;
        e.Valid = Upload(mesh, out e.Gpu);
        gpu = e.Gpu;
        return e.Valid;
    }

    /// <summary>Gives back the buffers of meshes not drawn lately.</summary>
    public void Sweep(int frame)
    {
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > UnusedFrames)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            Release(entries[mesh]);
            entries.Remove(mesh);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Release(e);
        }

        entries.Clear();
    }

    private static void Release(Entry e)
    {
        if (e.Valid)
        {
            Raylib_cs.Raylib.UnloadMesh(e.Gpu);
            e.Valid = false;
        }
    }

    private unsafe bool Upload(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var src = mesh.Vertices;
        var idx = mesh.Indices;
        var triangles = idx.Length / 3;
        if (src.Length == 0 || triangles == 0)
        {
            return false;
        }

        // 16-bit indices serve meshes up to 65,535 vertices; larger ones are drawn unindexed.
        var indexed = src.Length <= ushort.MaxValue;
        var count = indexed ? src.Length : triangles * 3;
        var positions = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float)));
        var uvs = (float*)NativeMemory.Alloc((nuint)(count * 2 * sizeof(float)));
        var normals = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float)));
        var colors = (byte*)NativeMemory.Alloc((nuint)(count * 4));
        ushort* indices = null;
        var n = mesh.Normals;
        var c = mesh.Colors;
        var t = mesh.Uvs;
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : idx[((i / 3) * 3) + (2 - (i % 3))];
            if ((uint)v >= (uint)src.Length)
            {
                v = 0;
            }

            positions[(i * 3) + 0] = src[v].X;
            positions[(i * 3) + 1] = src[v].Y;
            positions[(i * 3) + 2] = src[v].Z;
            var nv = v < n.Length ? n[v] : System.Numerics.Vector3.UnitY;
            normals[(i * 3) + 0] = nv.X;
            normals[(i * 3) + 1] = nv.Y;
            normals[(i * 3) + 2] = nv.Z;
            var uv = v < t.Length ? t[v] : System.Numerics.Vector2.Zero;
            uvs[(i * 2) + 0] = uv.X;
            uvs[(i * 2) + 1] = uv.Y;
            var col = v < c.Length ? c[v] : Holdline.Engine.Color.White;
            colors[(i * 4) + 0] = ToByte(col.R);
            colors[(i * 4) + 1] = ToByte(col.G);
            colors[(i * 4) + 2] = ToByte(col.B);
            colors[(i * 4) + 3] = ToByte(col.A);
        }

        if (indexed)
        {
            // raylib draws indexed only while the mesh still points at its index array, and frees that array
            // itself on unload, so it comes from raylib's allocator and stays.
            indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
            for (var tri = 0; tri < triangles; tri++)
            {
                // Reversed corner order: see GlSpace for why the winding turns over.
                indices[(tri * 3) + 0] = Clamp(idx[(tri * 3) + 0], src.Length);
                indices[(tri * 3) + 1] = Clamp(idx[(tri * 3) + 2], src.Length);
                indices[(tri * 3) + 2] = Clamp(idx[(tri * 3) + 1], src.Length);
            }
        }

        gpu.VertexCount = count;
        gpu.TriangleCount = triangles;
        gpu.Vertices = positions;
        gpu.TexCoords = uvs;
        gpu.Normals = normals;
        gpu.Colors = colors;
        gpu.Indices = indices;
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);

        // The GPU holds the vertex data now; the CPU copies go back at once.
        NativeMemory.Free(positions);
        NativeMemory.Free(uvs);
        NativeMemory.Free(normals);
        NativeMemory.Free(colors);
        gpu.Vertices = null;
        gpu.TexCoords = null;
        gpu.Normals = null;
        gpu.Colors = null;
        Uploads++;
        return true;
    }

    private static ushort Clamp(int index, int count) => (uint)index < (uint)count ? (ushort)index : (ushort)0;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
        public bool Valid;
    }
}

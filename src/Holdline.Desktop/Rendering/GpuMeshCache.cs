using Holdline.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;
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
    private readonly Func<Mesh, RlMesh?> upload;
    private readonly Action<RlMesh> release;

    /// <param name="upload">Makes the GPU mesh (null for an empty one); raylib's upload unless given.</param>
    /// <param name="release">Gives a GPU mesh back; raylib's unload unless given.</param>
    public GpuMeshCache(Func<Mesh, RlMesh?>? upload = null, Action<RlMesh>? release = null)
    {
        this.upload = upload ?? Upload;
        this.release = release ?? Raylib.UnloadMesh;
    }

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
        var made = upload(mesh);
        e.Valid = made.HasValue;
        e.Gpu = made ?? default;
        if (e.Valid)
        {
            Uploads++;
        }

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

    private void Release(Entry e)
    {
        if (e.Valid)
        {
            release(e.Gpu);
            e.Valid = false;
        }
    }

    private static unsafe RlMesh? Upload(Mesh mesh)
    {
        var p = PackedMesh.Pack(mesh);
        if (p == null)
        {
            return null;
        }

        var gpu = new RlMesh { VertexCount = p.VertexCount, TriangleCount = p.TriangleCount };
        if (p.Indices != null)
        {
            // raylib draws indexed only while the mesh still points at its index array, and frees that
            // array itself on unload, so it comes from raylib's allocator and stays.
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(p.Indices.Length * sizeof(ushort)));
            p.Indices.CopyTo(new Span<ushort>(gpu.Indices, p.Indices.Length));
        }

        // The vertex arrays are only read during the upload; the GPU keeps its own copy.
        fixed (float* positions = p.Positions)
        fixed (float* uvs = p.Uvs)
        fixed (float* normals = p.Normals)
        fixed (byte* colors = p.Colors)
        {
            gpu.Vertices = positions;
            gpu.TexCoords = uvs;
            gpu.Normals = normals;
            gpu.Colors = colors;
            Raylib.UploadMesh(ref gpu, false);
            gpu.Vertices = null;
            gpu.TexCoords = null;
            gpu.Normals = null;
            gpu.Colors = null;
        }

        return gpu;
    }

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
        public bool Valid;
    }
}

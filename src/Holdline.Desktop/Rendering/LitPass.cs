using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>
/// Draws lit meshes for one camera: opaque ones grouped by mesh and surface (a run of
/// <see cref="InstanceThreshold"/> or more equal draws becomes one instanced draw), then transparent ones back to front.
/// </summary>
internal sealed class LitPass : IDisposable
{
    /// <summary>
    /// Equal draws from this many on go through one instanced call. Two: at the peak battle frame the pairs are
    /// flashing parts of two enemies of a kind and props placed twice, and one call for them read 0.3–0.4 ms
    /// faster than two (seven runs each way; 37 draw calls in the steady frame against 44).
    /// </summary>
    public const int InstanceThreshold = 2;

    /// <summary>
    /// The opaque pass is handed on to be drawn (<see cref="NativeGl.Flush"/>) each time this many triangles
    /// have been sent since the last hand-over, and once at its end. At the busiest battle frame (about 15,000
    /// triangles) this took the frame from 12–14 ms to 10–11 ms on a software GL, against the one flush at the
    /// swap; pieces from 1,500 to 8,000 triangles read the same, pieces of a few draws each a little slower.
    /// </summary>
    public const int FlushTriangles = 3000;

    private readonly RenderContext ctx;
    private readonly List<LitDraw> opaque = [];
    private readonly List<LitDraw> transparent = [];
    private Matrix4x4[] instanceMatrices = new Matrix4x4[64];
    private Material material;
    private Material instancedMaterial;
    private bool culledOff;
    private int unflushedTriangles;

    public LitPass(RenderContext ctx)
    {
        this.ctx = ctx;
        material = MaterialSlots.Create(ctx.Lit.Shader);
        instancedMaterial = MaterialSlots.Create(ctx.LitInstanced.Shader);
    }

    /// <summary>Draw calls issued by the last <see cref="FlushOpaque"/> and <see cref="FlushTransparent"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Add(in LitDraw draw)
    {
        if (draw.Surface.Transparent)
        {
            transparent.Add(draw);
        }
        else
        {
            opaque.Add(draw);
        }
    }

    public void Clear()
    {
        opaque.Clear();
        transparent.Clear();
    }

    /// <summary>Draws the opaque meshes added, with the camera's matrices and the scene's light already set on the shaders.</summary>
    public void FlushOpaque()
    {
        DrawCalls = 0;
        unflushedTriangles = 0;
        culledOff = false;
        Rlgl.EnableBackfaceCulling();
        OrderForRuns(opaque);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(opaque);
        var i = 0;
        while (i < span.Length)
        {
            var j = i + RunLength(span, i);
            if (j - i >= InstanceThreshold)
            {
                DrawInstanced(span.Slice(i, j - i));
            }
            else
            {
                for (var k = i; k < j; k++)
                {
                    DrawOne(span[k]);
                }
            }

            i = j;
            if (unflushedTriangles >= FlushTriangles)
            {
                NativeGl.Flush();
                unflushedTriangles = 0;
            }
        }

        if (unflushedTriangles > 0)
        {
            NativeGl.Flush();
        }
    }

    /// <summary>
    /// Puts the opaque draws in drawing order: by material, then mesh, then surface, so every set of equal
    /// draws stands together as one run.
    /// </summary>
    internal static void OrderForRuns(List<LitDraw> draws) => draws.Sort(static (a, b) =>
    {
        if (a.GroupKey != b.GroupKey)
        {
            return a.GroupKey.CompareTo(b.GroupKey);
        }

        var mesh = RuntimeHelpers.GetHashCode(a.Mesh).CompareTo(RuntimeHelpers.GetHashCode(b.Mesh));

        // Within one mesh, equal surfaces side by side: the enemies caught in a hit flash are one run and
        // the rest another, instead of a run broken at every flashing copy.
        return mesh != 0 ? mesh : a.SurfaceKey.CompareTo(b.SurfaceKey);
    });

    /// <summary>How many draws from <paramref name="start"/> on share its mesh, material and surface.</summary>
    internal static int RunLength(ReadOnlySpan<LitDraw> draws, int start)
    {
        var j = start + 1;
        while (j < draws.Length && ReferenceEquals(draws[j].Mesh, draws[start].Mesh) && draws[j].GroupKey == draws[start].GroupKey && draws[j].Surface == draws[start].Surface)
        {
            j++;
        }

        return j - start;
    }

    /// <summary>Draws the transparent meshes added, farthest first, blended over what is there without writing depth.</summary>
    public void FlushTransparent(Vector3 cameraPosition)
    {
        if (transparent.Count > 0)
        {
            for (var k = 0; k < transparent.Count; k++)
            {
                var d = transparent[k];
                d.Depth = Vector3.DistanceSquared(d.World.Translation, cameraPosition);
                transparent[k] = d;
            }

            transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            for (var k = 0; k < transparent.Count; k++)
            {
                DrawOne(transparent[k]);
            }

            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableBackfaceCulling();
        culledOff = true;
    }

    public void Dispose()
    {
        // The materials share the context's shaders, which the context unloads; only their map arrays are ours.
        MaterialSlots.Free(ref material);
        MaterialSlots.Free(ref instancedMaterial);
    }

    private void DrawOne(in LitDraw d)
    {
        if (!ctx.Meshes.TryGet(d.Mesh, ctx.Frame, out var gpu))
        {
            return;
        }

        ApplySurface(ref material, ctx.Lit, d.Surface);
        Raylib.DrawMesh(gpu, material, GlSpace.ToRaylib(d.World));
        DrawCalls++;
        unflushedTriangles += gpu.TriangleCount;
    }

    private void DrawInstanced(ReadOnlySpan<LitDraw> run)
    {
        if (!ctx.Meshes.TryGet(run[0].Mesh, ctx.Frame, out var gpu))
        {
            return;
        }

        if (instanceMatrices.Length < run.Length)
        {
            instanceMatrices = new Matrix4x4[Math.Max(run.Length, instanceMatrices.Length * 2)];
        }

        for (var k = 0; k < run.Length; k++)
        {
            instanceMatrices[k] = GlSpace.ToRaylib(run[k].World);
        }

        ApplySurface(ref instancedMaterial, ctx.LitInstanced, run[0].Surface);
        Raylib.DrawMeshInstanced(gpu, instancedMaterial, instanceMatrices, run.Length);
        DrawCalls++;
        unflushedTriangles += gpu.TriangleCount * run.Length;
    }

    private void ApplySurface(ref Material m, LitShader shader, in Surface s)
    {
        MaterialSlots.SetAlbedo(ref m, Colors.ToRaylib(s.Color), s.Texture != null ? ctx.Textures.Get(s.Texture, ctx.Frame) : ctx.White);
        shader.SetSurface(s.Emission, s.Unlit, s.Flash, s.Fog);
        if (s.DoubleSided != culledOff)
        {
            // raylib flushes nothing here: meshes are drawn at once, so the switch takes effect for the next draw.
            culledOff = s.DoubleSided;
            if (culledOff)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
    }
}

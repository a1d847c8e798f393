using System.Numerics;
using System.Runtime.InteropServices;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene and canvases into the window, in the engine's render phase: each enabled
/// camera by depth (sky or clear, lit meshes, blob shadows, transparent meshes back to front, 3D sprites,
/// particles), then every root canvas in drawing order from its draw list.
/// </summary>
/// <remarks>
/// Runs after the UI's own render step, which rebuilds the canvases' draw lists. GPU meshes and textures
/// are uploaded on first use and given back once unused for a few seconds.
/// </remarks>
internal sealed class GameRenderer : IFrameSystem, IDisposable
{
    private const int SweepEvery = 120;
    private const int SkyBands = 12;

    // Around the game's rectangle in a window of another shape: the darkest of the menus' navy.
    private static readonly Raylib_cs.Color Bars = new(6, 8, 12, 255);

    private readonly RenderContext ctx;
    private readonly LitPass lit;
    private readonly WorldSpritePass sprites;
    private readonly CanvasPass canvases;
    private unsafe RenderBatch* batch;
    private bool disposed;

    public GameRenderer()
    {
        ctx = new RenderContext();
        lit = new LitPass(ctx);
        sprites = new WorldSpritePass(ctx);
        canvases = new CanvasPass(ctx);
    }

    // A frame flushes raylib's batch a dozen times (sky, shadows, particles, clip changes). With one
    // vertex buffer, each flush rewrites a buffer the GPU still has queued, and a software GL then has
    // to finish everything drawn so far first; cycling through several buffers lets the frame flow.
    private const int BatchBuffers = 16;
    private const int BatchElements = 4096;

    // Loading those buffers takes a good part of a frame on a software GL, and the first frame (the start-up
    // screen) draws a few quads: it goes through raylib's own batch, and the buffers load on the second frame.
    private const int BatchFromFrame = 2;

    public FramePhase Phase => FramePhase.Render;

    public int Order => 1000;

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int MeshDrawCalls { get; private set; }

    internal RenderContext Context => ctx;

    public void Run()
    {
        if (disposed)
        {
            return;
        }

        ctx.Frame++;
        unsafe
        {
            Rlgl.DrawRenderBatchActive();
            if (batch == null && ctx.Frame >= BatchFromFrame)
            {
                batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
                *batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchElements);
            }

            // Null: raylib's default batch.
            Rlgl.SetRenderBatchActive(batch);
        }

        var windowWidth = Raylib.GetScreenWidth();
        var windowHeight = Raylib.GetScreenHeight();
        var area = GameArea.Fit(windowWidth, windowHeight);
        var width = area.Width;
        var height = area.Height;
        ctx.OriginX = area.X;
        ctx.OriginY = area.GlBottom(windowHeight);
        var cameras = RenderRegistry.Cameras;
        if (cameras.Count == 0 || area.HasBars(windowWidth, windowHeight))
        {
            // The bars around the game's rectangle, or no camera at all.
            Rlgl.Viewport(0, 0, windowWidth, windowHeight);
            Raylib.ClearBackground(cameras.Count == 0 ? new Raylib_cs.Color(0, 0, 0, 255) : Bars);
        }

        MeshDrawCalls = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.IsAlive && cam.IsActiveAndEnabled)
            {
                DrawCamera(cam, width, height);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(ctx.OriginX, ctx.OriginY, width, height);
        canvases.Draw(width, height);
        RestoreRaylib2D(windowWidth, windowHeight);
        unsafe
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetRenderBatchActive(null);
        }

        if (ctx.Frame % SweepEvery == 0)
        {
            ctx.Sweep();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        lit.Dispose();
        ctx.Dispose();
        unsafe
        {
            if (batch != null)
            {
                Rlgl.UnloadRenderBatch(*batch);
                NativeMemory.Free(batch);
                batch = null;
            }
        }
    }

    private void DrawCamera(Camera cam, int width, int height)
    {
        var r = cam.PixelRect;
        var vx = (int)MathF.Round(r.X);
        var vy = (int)MathF.Round(r.Y);
        var vw = Math.Max(1, (int)MathF.Round(r.Width));
        var vh = Math.Max(1, (int)MathF.Round(r.Height));
        var ox = ctx.OriginX;
        var oy = ctx.OriginY;
        var partial = vx > 0 || vy > 0 || vw < width || vh < height || ox > 0 || oy > 0;
        Rlgl.DrawRenderBatchActive();
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx + ox, vy + oy, vw, vh);
        }

        // The sky's bands are laid out in the game rectangle's pixels.
        Rlgl.Viewport(ox, oy, width, height);

        var env = SceneEnvironment.Current;
        switch (cam.Clear)
        {
            case CameraClear.Sky:
                Raylib.ClearBackground(Colors.ToRaylib(env.SkyHorizonColor));
                DrawSky(cam, env, width, height, vx, vy, vw, vh);
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(Colors.ToRaylib(cam.ClearColor));
                break;
            case CameraClear.DepthOnly:
                NativeGl.ClearDepth();
                break;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx + ox, vy + oy, vw, vh);
        var viewProj = GlSpace.ViewProjection(cam);
        var camPos = cam.Transform.Position;
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        var light = DirectionalLight.Main;
        var towards = light != null ? light.Direction : new Vector3(0f, -1f, 0f);
        var lightColor = light != null ? Colors.Rgb(light.Color) * light.Intensity : Vector3.Zero;
        var fogDensity = env.FogEnabled ? env.FogDensity : 0f;
        var fog = Colors.Rgb(env.FogColor);
        var ambient = Colors.Rgb(env.AmbientColor);
        foreach (var shader in (ReadOnlySpan<LitShader>)[ctx.Lit, ctx.LitInstanced])
        {
            shader.SetCamera(viewProj, camPos);
            shader.SetEnvironment(towards, lightColor, ambient, fog, fogDensity);
        }

        ctx.SetWorldSpriteCamera(camPos, fog, fogDensity);

        var mask = cam.CullingMask;
        var frustum = new Frustum(viewProj);
        var renderers = RenderRegistry.MeshRenderers;
        lit.Clear();
        sprites.BeginShadows();
        for (var i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (!mr.IsDrawn || (mask & (1 << mr.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var world = mr.Transform.LocalToWorld;
            var local = mr.Mesh!.Bounds;
            var center = Vector3.Transform(local.Center, world);
            var radius = local.Extents.Length() * MaxScale(world);
            if (!frustum.Intersects(center, radius))
            {
                continue;
            }

            var m = mr.DrawMaterial;
            lit.Add(LitDraw.Of(mr.Mesh!, world, Surface.Of(m, mr.Tint, mr.FlashColor, mr.FlashAmount), m));
            if (mr.CastShadow)
            {
                sprites.AddShadow(world.Translation, mr.EffectiveShadowRadius);
            }
        }

        lit.FlushOpaque();
        Rlgl.DrawRenderBatchActive();
        sprites.DrawShadows(env.ShadowStrength);
        lit.FlushTransparent(camPos);
        MeshDrawCalls += lit.DrawCalls;
        sprites.DrawParticles(cam, mask);
        sprites.DrawSprites(cam, mask);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (partial)
        {
            Rlgl.DisableScissorTest();
        }
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    // The sky: horizontal bands from the horizon colour up to the top colour by how far above the
    // horizon each band's view ray points, so a camera tilted down sees mostly horizon haze.
    private static void DrawSky(Camera cam, EnvironmentSettings env, int width, int height, int vx, int vy, int vw, int vh)
    {
        SetOrtho(width, height);
        Rlgl.DisableDepthTest();
        Batch.Begin(DrawMode.Quads, Rlgl.GetTextureIdDefault());
        for (var b = 0; b < SkyBands; b++)
        {
            var y0 = vy + (vh * b / (float)SkyBands);
            var y1 = vy + (vh * (b + 1) / (float)SkyBands);
            var c0 = SkyColor(cam, env, vx + (vw * 0.5f), y0);
            var c1 = SkyColor(cam, env, vx + (vw * 0.5f), y1);
            Rlgl.Color4ub(c0.R, c0.G, c0.B, 255);
            Rlgl.Vertex2f(vx, y0);
            Rlgl.Vertex2f(vx + vw, y0);
            Rlgl.Color4ub(c1.R, c1.G, c1.B, 255);
            Rlgl.Vertex2f(vx + vw, y1);
            Rlgl.Vertex2f(vx, y1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static Raylib_cs.Color SkyColor(Camera cam, EnvironmentSettings env, float x, float y)
    {
        var dir = cam.ScreenPointToRay(new Vector2(x, y)).Direction;
        var up = Math.Clamp(dir.Y, 0f, 1f);
        var t = MathF.Sqrt(up);
        return Colors.ToRaylib(Holdline.Engine.Color.Lerp(env.SkyHorizonColor, env.SkyTopColor, t));
    }

    internal static void SetOrtho(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(GlSpace.WindowPixels(width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    // Leaves raylib as BeginDrawing set it (top-left pixels), for anything drawn after the engine's frame.
    private static void RestoreRaylib2D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }
}

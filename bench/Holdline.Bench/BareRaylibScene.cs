/*
 * Uploads a showcase snapshot to the GPU once, in the constructor, then replays it with direct
 * raylib and rlgl calls. DrawFrame and Capture both run DrawContents between BeginDrawing and
 * EndDrawing. DrawContents draws the meshes, then the particles, then the canvas, and each pass
 * leaves the depth, cull and blend state that the next one starts from. The draw loops look meshes
 * and textures up in the dictionaries filled at construction, so the snapshot must not gain new
 * ones later. The window must be open from construction until Dispose, since the handles belong to
 * its GL context.
 */
using System.Numerics;
using Holdline.Desktop.Rendering;
using Holdline.Engine.Rendering;
using Raylib_cs;
using EngineColor = Holdline.Engine.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Holdline.Bench;

/// <summary>
/// The render bench's yardstick: the showcase's own geometry (every mesh at its place, the particles, the
/// canvas triangles with their textures) drawn by a plain raylib loop with the same lit program and no
/// engine in between: one DrawMesh per object, one immediate-mode run per particle blend and canvas batch.
/// </summary>
internal sealed class BareRaylibScene : IDisposable
{
    private readonly ShowcaseSnapshot snap;
    /// <summary>
    /// Keyed by reference: entries that share one mesh object share one upload, whatever equality
    /// the mesh type defines.
    /// </summary>
    private readonly Dictionary<Holdline.Engine.Rendering.Mesh, RlMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineImage, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly LitShader shader;
    private readonly Shader sprite;
    private readonly Texture2D disc;
    private Raylib_cs.Material material;
    private float time;

    public BareRaylibScene(ShowcaseSnapshot snapshot)
    {
        snap = snapshot;
        shader = new LitShader(instanced: false);
        sprite = Raylib.LoadShaderFromMemory(ShaderSources.WorldSpriteVertex, ShaderSources.WorldSpriteFragment);
        material = MaterialSlots.Create(shader.Shader);
        foreach (var (mesh, _, _) in snap.Meshes)
        {
            if (!meshes.ContainsKey(mesh))
            {
                meshes[mesh] = RawUpload.Mesh(mesh);
            }
        }

        foreach (var (tex, _) in snap.Canvas)
        {
            // A batch without a texture is skipped here and drawn with rlgl's default texture.
            if (tex != null && !textures.ContainsKey(tex))
            {
                textures[tex] = RawUpload.Texture(tex);
            }
        }

        // One disc serves all the particles; radius 15 around (16, 16) ends a pixel short of the
        // 32-pixel image's edge.
        var white = new EngineImage(32, 32, "disc");
        white.FillCircle(16f, 16f, 15f, EngineColor.White);
        disc = RawUpload.Texture(white);
    }

    /// <summary>Draws one frame in the window and swaps.</summary>
    public void DrawFrame(float dt)
    {
        Raylib.BeginDrawing();
        DrawContents(dt);
        Raylib.EndDrawing();
    }

    /// <summary>Draws one frame and writes it to a PNG before it is shown.</summary>
    public void Capture(string path)
    {
        Raylib.BeginDrawing();
        DrawContents(1f / 60f);
        // DrawContents ends with a flush, so the back buffer holds the whole frame here; after the
        // swap in EndDrawing its contents are no longer guaranteed.
        ScreenGrab.Write(path);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Walks the dictionaries rather than the snapshot, so a mesh or texture used by several
    /// entries is unloaded once.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }

        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        Raylib.UnloadTexture(disc);
        shader.Dispose();
        Raylib.UnloadShader(sprite);
        MaterialSlots.Free(ref material);
    }

    private void DrawContents(float dt)
    {
        time += dt;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(new Raylib_cs.Color(200, 170, 150, 255));
        var view = GlSpace.View(snap.CameraPosition, snap.CameraRotation);
        // The cast keeps the aspect ratio fractional: 1280 by 720 gives 1.78, where integer
        // division would give 1.
        var proj = GlSpace.Perspective(snap.FieldOfView, width / (float)height, 0.1f, 150f);
        // Anything still queued is drawn under the old matrices before they are replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(proj));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // Engine meshes are wound for its left-handed world; through this mirrored view their fronts turn clockwise.
        Rlgl.SetCullFace(0);
        shader.SetCamera(view * proj, snap.CameraPosition);
        shader.SetEnvironment(new Vector3(0.3f, -0.6f, 0.7f), new Vector3(1f, 0.86f, 0.68f), new Vector3(0.34f, 0.4f, 0.52f), new Vector3(0.8f, 0.68f, 0.6f), 0.028f);
        shader.SetSurface(EngineColor.Black, false, default, true);
        // A swing of at most 0.01 radians, about 0.57 degrees. Multiplied in front of the world
        // matrix, it turns each mesh about its own origin, not the scene's.
        var spin = Matrix4x4.CreateRotationY(MathF.Sin(time) * 0.01f);
        foreach (var (mesh, world, color) in snap.Meshes)
        {
            MaterialSlots.SetAlbedoColor(ref material, Colors.ToRaylib(color));
            Raylib.DrawMesh(meshes[mesh], material, GlSpace.ToRaylib(spin * world));
        }

        // Cull face 1 is rlgl's back face, its usual setting. Culling then goes off for the flat
        // quads, and depth writes stop so that particles are hidden by meshes but not by one
        // another.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(sprite);
        // The camera's right and up axes in world space; quads spanned by them face the camera.
        var right = Vector3.Transform(Vector3.UnitX, snap.CameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, snap.CameraRotation);
        // Blend mode applies to a whole batch, so the particles are walked twice and filtered by
        // their flag instead of switching mode for each one.
        foreach (var additive in (ReadOnlySpan<bool>)[true, false])
        {
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(disc.Id);
            Rlgl.Begin(DrawMode.Quads);
            // Begin falls back to the default texture when the draw mode changes, so the texture
            // is set again after it.
            Rlgl.SetTexture(disc.Id);
            foreach (var (pos, size, c, add) in snap.Particles)
            {
                if (add != additive)
                {
                    continue;
                }

                // Corners lie half a size from the centre: size 0.4 gives offsets of 0.2 either
                // way.
                var h = size * 0.5f;
                var col = Colors.ToRaylib(c);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Corner(pos, right, up, -h, -h, 0f, 1f);
                Corner(pos, right, up, h, -h, 1f, 1f);
                Corner(pos, right, up, h, h, 1f, 0f);
                Corner(pos, right, up, -h, h, 0f, 0f);
            }

            Rlgl.End();
            // Queued quads take the state in force when they are flushed, so they must go out
            // before the blend mode and shader are ended.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }

        Raylib.EndShaderMode();
        // Clearing depth obeys the depth mask: left off, the next frame's clear would keep this
        // frame's depth. The depth test goes off so the canvas covers the scene.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        // The canvas, as raylib's 2D drawing would: bottom-left pixels, alpha blending, one run per batch.
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(GlSpace.WindowPixels(width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var (tex, vertices) in snap.Canvas)
        {
            var id = tex != null ? textures[tex].Id : Rlgl.GetTextureIdDefault();
            // Flushes first if this run would not fit in the batch, so the buffer does not fill up
            // in the middle of it.
            Rlgl.CheckRenderBatchLimit(vertices.Length);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            foreach (var v in vertices)
            {
                var col = Colors.ToRaylib(v.Color);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The texture coordinate comes first because rlgl attaches the current one to a vertex as it
    /// is emitted.
    /// </summary>
    private static void Corner(Vector3 c, Vector3 r, Vector3 u, float x, float y, float s, float t)
    {
        var p = c + (r * x) + (u * y);
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}

using System.Numerics;
using Holdline.Desktop.Rendering;
using Raylib_cs;

namespace Holdline.Bench;

/// <summary>
/// The render bench's yardstick: the same primitives as the engine's showcase (lit meshes, billboard
/// particles, a canvas of quads and text) drawn by a plain raylib loop with no engine in between.
/// </summary>
internal sealed class BareRaylibScene : IDisposable
{
    private readonly Mesh cube;
    private readonly LitShader shader;
    private readonly Shader sprite;
    private readonly int spriteCamera;
    private Material material;
    private readonly Matrix4x4[] transforms;
    private readonly Raylib_cs.Color[] tints;
    private readonly Vector3[] emitters;
    private readonly Font font;
    private float time;

    public BareRaylibScene(int meshes, int effects, int particlesPerEffect)
    {
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        shader = new LitShader(instanced: false);
        sprite = Raylib.LoadShaderFromMemory(ShaderSources.WorldSpriteVertex, ShaderSources.WorldSpriteFragment);
        spriteCamera = Raylib.GetShaderLocation(sprite, "cameraPos");
        material = MaterialSlots.Create(shader.Shader);

        transforms = new Matrix4x4[meshes];
        tints = new Raylib_cs.Color[meshes];
        for (var i = 0; i < meshes; i++)
        {
            var x = ((i % 15) - 7) * 1.4f;
            var z = 4f + ((i / 15) * 1.6f);
            transforms[i] = Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(x, 0.4f, z);
            tints[i] = new Raylib_cs.Color((byte)(120 + (i * 37 % 120)), (byte)(90 + (i * 53 % 100)), (byte)(70 + (i * 29 % 80)), (byte)255);
        }

        emitters = new Vector3[effects];
        for (var i = 0; i < effects; i++)
        {
            emitters[i] = new Vector3(((i % 8) - 3.5f) * 2.5f, 1f, 6f + ((i / 8) * 5f));
        }

        ParticlesPerEffect = particlesPerEffect;
        font = Raylib.GetFontDefault();
    }

    public int ParticlesPerEffect { get; }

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
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    private void DrawContents(float dt)
    {
        time += dt;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(new Raylib_cs.Color(150, 170, 190, 255));
        var camPos = new Vector3(0f, 1.6f, -2f);
        var camRot = Quaternion.CreateFromYawPitchRoll(0f, 12f * MathF.PI / 180f, 0f);
        var view = GlSpace.View(camPos, camRot);
        var proj = GlSpace.Perspective(60f, width / (float)height, 0.1f, 200f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(proj));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // raylib's cube is wound for a right-handed world; seen through the engine's mirrored view its
        // front faces turn clockwise, so the culled side swaps for this loop.
        Rlgl.SetCullFace(0);
        shader.SetCamera(view * proj, camPos);
        shader.SetEnvironment(new Vector3(0.3f, -0.8f, 0.5f), new Vector3(1f, 0.9f, 0.75f), new Vector3(0.35f, 0.4f, 0.5f), new Vector3(0.59f, 0.67f, 0.75f), 0.03f);
        shader.SetSurface(Holdline.Engine.Color.Black, false, default, true);
        for (var i = 0; i < transforms.Length; i++)
        {
            MaterialSlots.SetAlbedoColor(ref material, tints[i]);

            var spin = Matrix4x4.CreateRotationY(time + i);
            Raylib.DrawMesh(cube, material, GlSpace.ToRaylib(spin * transforms[i]));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(sprite);
        Raylib.SetShaderValue(sprite, spriteCamera, camPos, ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var e = 0; e < emitters.Length; e++)
        {
            for (var p = 0; p < ParticlesPerEffect; p++)
            {
                var phase = ((time * 0.7f) + (p / (float)ParticlesPerEffect)) % 1f;
                var angle = p * 2.4f;
                var pos = emitters[e] + new Vector3(MathF.Cos(angle) * phase, phase * 2f, MathF.Sin(angle) * phase);
                var size = 0.15f * (1f - phase);
                Rlgl.Color4ub(255, (byte)(200 - (phase * 150)), 60, (byte)(255 * (1f - phase)));
                Quad(pos, right * size, up * size);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        for (var i = 0; i < 12; i++)
        {
            var y = i < 6 ? 20 + (i * 36) : height - 260 + ((i - 6) * 36);
            Raylib.DrawRectangle(20, y, width - 40, 30, new Raylib_cs.Color(27, 35, 48, 235));
            Raylib.DrawTextEx(font, "Coins 12345  Level 7  Wave 3/5", new Vector2(30, y + 6), 20, 2, Raylib_cs.Color.White);
        }
    }

    private static void Quad(Vector3 c, Vector3 r, Vector3 u)
    {
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(c.X - r.X + u.X, c.Y - r.Y + u.Y, c.Z - r.Z + u.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(c.X - r.X - u.X, c.Y - r.Y - u.Y, c.Z - r.Z - u.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(c.X + r.X - u.X, c.Y + r.Y - u.Y, c.Z + r.Z - u.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(c.X + r.X + u.X, c.Y + r.Y + u.Y, c.Z + r.Z + u.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        shader.Dispose();
        Raylib.UnloadShader(sprite);
        MaterialSlots.Free(ref material);
    }
}

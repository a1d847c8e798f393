/*
 * Compiles the lit mesh program in its plain or instanced form, looks up its uniform locations
 * once and then feeds it values at three rates. Camera and environment values are sent on every
 * call, while the four surface values go through a cache of what was last sent, so a run of draws
 * with equal surfaces costs no uniform calls. LitPass sets the surface before each draw and
 * expects the camera and light to be set already. Each instance is its own GL program with its own
 * uniforms and cache, so the plain and instanced forms must both be given the camera and
 * environment.
 */
using System.Numerics;
using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>The lit mesh program with its uniform locations; values are only sent when they change.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int viewProj;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int cameraPos;
    private readonly int fogColor;
    private readonly int fogDensity;
    private readonly int emission;
    private readonly int unlit;
    private readonly int flash;
    private readonly int fogScale;
    /// <summary>
    /// The caches start at -1, which differs from every value the constructor's SetSurface call
    /// passes, so that first call sends all four uniforms and cache and program agree from then on.
    /// </summary>
    private Vector4 lastFlash = new(-1f);
    private float lastFogScale = -1f;
    private Vector3 lastEmission = new(-1f);
    private float lastUnlit = -1f;

    public unsafe LitShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (instanced)
        {
            // raylib's instanced draw reads the per-instance matrix attribute's location from the
            // model matrix slot; without this the instance transforms would not reach the vertex
            // shader.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        viewProj = Raylib.GetShaderLocation(Shader, "viewProj");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        flash = Raylib.GetShaderLocation(Shader, "flash");
        fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
        SetSurface(Holdline.Engine.Color.Black, false, default, true);
    }

    public Shader Shader { get; }

    /// <summary>True when the program compiled and linked.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetCamera(in Matrix4x4 viewProjection, Vector3 position)
    {
        Raylib.SetShaderValueMatrix(Shader, viewProj, GlSpace.ToRaylib(viewProjection));
        Raylib.SetShaderValue(Shader, cameraPos, position, ShaderUniformDataType.Vec3);
    }

    /// <summary>The key light (direction it shines along, colour times intensity), ambient and fog.</summary>
    public void SetEnvironment(Vector3 towards, Vector3 light, Vector3 ambientColor, Vector3 fog, float density)
    {
        // The direction needs a non-zero length, since normalising a zero vector gives NaN.
        Raylib.SetShaderValue(Shader, lightDir, Vector3.Normalize(towards), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensity, density, ShaderUniformDataType.Float);
    }

    /// <summary>A surface's own values: emission, unlit, the hit flash (colour and amount in w) and whether fog applies.</summary>
    public void SetSurface(Holdline.Engine.Color emissionColor, bool isUnlit, Vector4 flashColorAmount, bool fogged)
    {
        // A uniform keeps its value in the program between draws, so skipping an equal one is
        // sound only while these four are written nowhere but here.
        if (flashColorAmount != lastFlash)
        {
            lastFlash = flashColorAmount;
            Raylib.SetShaderValue(Shader, flash, flashColorAmount, ShaderUniformDataType.Vec4);
        }

        var fs = fogged ? 1f : 0f;
        if (fs != lastFogScale)
        {
            lastFogScale = fs;
            Raylib.SetShaderValue(Shader, fogScale, fs, ShaderUniformDataType.Float);
        }

        // Alpha acts as emission strength: colour (1, 0.5, 0) with alpha 0.5 is sent as (0.5,
        // 0.25, 0).
        var e = new Vector3(emissionColor.R, emissionColor.G, emissionColor.B) * emissionColor.A;
        if (e != lastEmission)
        {
            lastEmission = e;
            Raylib.SetShaderValue(Shader, emission, e, ShaderUniformDataType.Vec3);
        }

        var u = isUnlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

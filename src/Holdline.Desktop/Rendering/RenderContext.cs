using System.Numerics;
using Holdline.Engine;
using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>The GPU state every pass shares: programs, caches, the white and blob-shadow textures, the frame number.</summary>
internal sealed class RenderContext : IDisposable
{
    private readonly int spriteCamera;
    private readonly int spriteFogColor;
    private readonly int spriteFogDensity;
    private readonly int spriteAdditive;
    private readonly int holeCenter;
    private readonly int holeRadius;
    private readonly int holeSoftness;
    private float lastAdditive = -1f;
    private float spriteDensity;

    public RenderContext()
    {
        Lit = new LitShader(instanced: false);
        LitInstanced = new LitShader(instanced: true);
        WorldSprite = Raylib.LoadShaderFromMemory(ShaderSources.WorldSpriteVertex, ShaderSources.WorldSpriteFragment);
        Grey = LoadFragmentOnly(ShaderSources.GreyFragment);
        Spotlight = LoadFragmentOnly(ShaderSources.SpotlightFragment);
        spriteCamera = Raylib.GetShaderLocation(WorldSprite, "cameraPos");
        spriteFogColor = Raylib.GetShaderLocation(WorldSprite, "fogColor");
        spriteFogDensity = Raylib.GetShaderLocation(WorldSprite, "fogDensity");
        spriteAdditive = Raylib.GetShaderLocation(WorldSprite, "additive");
        holeCenter = Raylib.GetShaderLocation(Spotlight, "holeCenter");
        holeRadius = Raylib.GetShaderLocation(Spotlight, "holeRadius");
        holeSoftness = Raylib.GetShaderLocation(Spotlight, "holeSoftness");
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        BlobShadow = MakeBlobTexture(64);
        Meshes = new GpuMeshCache();
        Textures = new TextureCache();
        if (!Lit.IsValid || !LitInstanced.IsValid || !Raylib.IsShaderValid(WorldSprite))
        {
            Log.Error("a renderer shader did not compile; the scene is drawn with raylib's default program");
        }
    }

    public LitShader Lit { get; }

    public LitShader LitInstanced { get; }

    public Shader WorldSprite { get; }

    public Shader Grey { get; }

    public Shader Spotlight { get; }

    public Texture2D White { get; }

    /// <summary>A soft white disc, opaque in the middle and fading to nothing at the rim: blob shadows and particles.</summary>
    public Texture2D BlobShadow { get; }

    public GpuMeshCache Meshes { get; }

    public TextureCache Textures { get; }

    /// <summary>Frames drawn so far; caches use it to spot unused resources.</summary>
    public int Frame { get; set; }

    /// <summary>
    /// The game's rectangle's bottom-left corner in GL window pixels ((0, 0) unless the window's shape leaves
    /// bars): every pass's viewport, scissor and window-space shader input is shifted by it.
    /// </summary>
    public int OriginX { get; set; }

    /// <inheritdoc cref="OriginX"/>
    public int OriginY { get; set; }

    public void SetWorldSpriteCamera(Vector3 camera, Vector3 fog, float density)
    {
        spriteDensity = density;
        Raylib.SetShaderValue(WorldSprite, spriteCamera, camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(WorldSprite, spriteFogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(WorldSprite, spriteFogDensity, density, ShaderUniformDataType.Float);
    }

    /// <summary>Turns the camera's fog off for sprites that ask to stay clear of it, and back on.</summary>
    public void SetWorldSpriteFog(bool on) =>
        Raylib.SetShaderValue(WorldSprite, spriteFogDensity, on ? spriteDensity : 0f, ShaderUniformDataType.Float);

    /// <summary>Switches world sprites between alpha and additive fogging; flushes the batch when it changes.</summary>
    public void SetWorldSpriteAdditive(bool additive)
    {
        var a = additive ? 1f : 0f;
        if (a == lastAdditive)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        lastAdditive = a;
        Raylib.SetShaderValue(WorldSprite, spriteAdditive, a, ShaderUniformDataType.Float);
    }

    /// <summary>Places the spotlight's hole (window pixels, bottom-left origin) and its radius.</summary>
    public void SetSpotlight(Vector2 center, float radius, float softness)
    {
        Raylib.SetShaderValue(Spotlight, holeCenter, center, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Spotlight, holeRadius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Spotlight, holeSoftness, softness, ShaderUniformDataType.Float);
    }

    /// <summary>Gives back what has not been used lately.</summary>
    public void Sweep()
    {
        Meshes.Sweep(Frame);
        Textures.Sweep(Frame);
    }

    public void Dispose()
    {
        Meshes.Dispose();
        Textures.Dispose();
        Raylib.UnloadTexture(BlobShadow);
        Lit.Dispose();
        LitInstanced.Dispose();
        Raylib.UnloadShader(WorldSprite);
        Raylib.UnloadShader(Grey);
        Raylib.UnloadShader(Spotlight);
    }

    private static unsafe Shader LoadFragmentOnly(string fragment)
    {
        // raylib's own vertex program supplies fragTexCoord and fragColor to these.
        using var fs = new Utf8Buffer(fragment);
        return Raylib.LoadShaderFromMemory(null, fs.AsPointer());
    }

    private static unsafe Texture2D MakeBlobTexture(int size)
    {
        var pixels = new byte[size * size * 4];
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / c;
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - (2f * a));
                // White with a soft alpha rim: shadows tint it black through their vertex colour,
                // particles take their own colour.
                var i = ((y * size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }

        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }
}

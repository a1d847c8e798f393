using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>Safe access to the parts of a raylib material the renderer changes (its program, albedo colour and texture).</summary>
internal static class MaterialSlots
{
    /// <summary>A default material drawing with <paramref name="shader"/>.</summary>
    public static unsafe Material Create(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public static unsafe void SetAlbedo(ref Material m, Raylib_cs.Color color, Texture2D texture)
    {
        var map = &m.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color;
        map->Texture = texture;
    }

    public static unsafe void SetAlbedoColor(ref Material m, Raylib_cs.Color color) => m.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>Frees the material's map array; the shader and textures belong to others.</summary>
    public static unsafe void Free(ref Material m)
    {
        Raylib.MemFree(m.Maps);
        m.Maps = null;
    }
}

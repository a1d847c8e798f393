using Holdline.Engine.Rendering;

namespace Holdline.Engine.UI;

/// <summary>The shared materials of the UI: the default one and the grey one that locked things wear.</summary>
public static class UiMaterials
{
    private static Material? defaultMaterial;
    private static Material? grey;

    static UiMaterials() => EngineStatics.Register("UiMaterials", static () =>
    {
        defaultMaterial = null;
        grey = null;
    });

    /// <summary>Plain colour × texture; what a graphic draws with when it has no material of its own.</summary>
    public static Material Default => defaultMaterial ??= new Material("UI/Default") { Unlit = true, Transparent = true };

    /// <summary>Draws the texture in greyscale, tinted by the graphic's colour.</summary>
    public static Material Grey => grey ??= new Material("UI/Grey") { Unlit = true, Transparent = true, Effect = MaterialEffect.Grey };

    /// <summary>
    /// A new spotlight mask: a veil in the graphic's colour with a round hole at "_Center" (x, y in the
    /// graphic's local units) of radius "_Silder" (same units), softened over "_Feather" units.
    /// </summary>
    public static Material CreateSpotlightMask()
    {
        var m = new Material("UI/SpotlightMask") { Unlit = true, Transparent = true, Effect = MaterialEffect.SpotlightMask };
        m.SetVector("_Center", default);
        m.SetFloat("_Silder", 1000f);
        m.SetFloat("_Feather", 24f);
        return m;
    }
}

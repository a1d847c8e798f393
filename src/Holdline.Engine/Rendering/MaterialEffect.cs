namespace Holdline.Engine.Rendering;

/// <summary>What a material does beyond colour and texture; the desktop renderer picks its shader by it.</summary>
public enum MaterialEffect
{
    /// <summary>Plain colour × texture (lit or unlit).</summary>
    None,

    /// <summary>Greyscale: the texture's luminance times the colour (locked and disabled UI).</summary>
    Grey,

    /// <summary>
    /// A dark veil with a round hole: "_Center" (x, y in canvas units from the canvas centre) and "_Silder"
    /// (the hole's radius in canvas units). The tutorial's spotlight.
    /// </summary>
    SpotlightMask,
}

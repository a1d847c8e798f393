using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>
/// A region of an <see cref="EngineImage"/> used as a picture: on UI images and on 3D sprite renderers.
/// </summary>
/// <remarks>
/// <see cref="Rect"/> is in image pixels with the top-left origin. <see cref="Pivot"/> is a fraction of the
/// sprite with (0, 0) at the bottom-left. <see cref="Border"/> holds the 9-slice margins in sprite pixels as
/// (left, bottom, right, top). UI layouts draw a sprite pixel as 100 / <see cref="PixelsPerUnit"/> canvas units.
/// </remarks>
public sealed class Sprite
{
    public Sprite(EngineImage image, Rect? rect = null, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f, string name = "")
    {
        Image = image;
        Rect = rect ?? new Rect(0, 0, image.Width, image.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Name = name.Length > 0 ? name : image.Name;
    }

    public string Name { get; set; }

    public EngineImage Image { get; }

    /// <summary>The region of the image, in pixels (top-left origin).</summary>
    public Rect Rect { get; }

    /// <summary>The sprite's own origin as a fraction of its size, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>9-slice margins in sprite pixels: (left, bottom, right, top).</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Texture coordinate of the region's top-left corner (u right, v down, 0…1 over the image).</summary>
    public Vector2 UvTopLeft => new(Rect.X / Image.Width, Rect.Y / Image.Height);

    /// <summary>Texture coordinate of the region's bottom-right corner.</summary>
    public Vector2 UvBottomRight => new(Rect.XMax / Image.Width, Rect.YMax / Image.Height);

    /// <summary>A sprite showing a whole image.</summary>
    public static Sprite Create(EngineImage image, string name = "") => new(image, name: name);

    /// <summary>
    /// The texture coordinate at a fraction of the sprite measured from its bottom-left corner, the way UI
    /// geometry places points.
    /// </summary>
    public Vector2 UvAt(float fx, float fy)
    {
        var tl = UvTopLeft;
        var br = UvBottomRight;
        return new Vector2(tl.X + ((br.X - tl.X) * fx), br.Y + ((tl.Y - br.Y) * fy));
    }

    public override string ToString() => $"Sprite {Name} {Rect}";
}

using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Guide;

/// <summary>Flat art of the tutorial: the notch on a hint's edge that points at the control it names.</summary>
internal static class GuideArt
{
    private static readonly Dictionary<string, Sprite> Cache = [];

    static GuideArt() => EngineStatics.Register("Holdline.Content.Guide.GuideArt", static () => Cache.Clear());

    /// <summary>A white triangle pointing down, its wide side at the top (tinted by the image that shows it).</summary>
    public static Sprite Notch => Get("notch", () =>
    {
        var img = new EngineImage(48, 40, "guide-notch");
        img.FillTriangle(new Vector2(0, 0), new Vector2(48, 0), new Vector2(24, 40), Color.White);
        return Sprite.Create(img, "guide-notch");
    });

    private static Sprite Get(string key, Func<Sprite> make)
    {
        if (!Cache.TryGetValue(key, out var s))
        {
            s = make();
            Cache[key] = s;
        }

        return s;
    }
}

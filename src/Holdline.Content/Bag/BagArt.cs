/*
 * Draws three white icons in code and keeps each finished sprite in a static cache under a short
 * key. A property passes its key and a drawing function to Get, which runs the function only on a
 * miss. The callback registered with EngineStatics empties the cache, so the next read draws the
 * icon again.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Bag;

/// <summary>Flat art of the weapon bag: the close cross, the "grows with upgrades" arrow and the "in use" tick.</summary>
internal static class BagArt
{
    private static readonly Dictionary<string, Sprite> Cache = [];

    static BagArt() => EngineStatics.Register("Holdline.Content.Bag.BagArt", static () => Cache.Clear());

    public static Sprite Close => Get("close", () =>
    {
        var img = new EngineImage(64, 64, "bag-close");
        img.DrawLine(14, 14, 50, 50, 9, Color.White);
        img.DrawLine(50, 14, 14, 50, 9, Color.White);
        return Sprite.Create(img, "bag-close");
    });

    public static Sprite Up => Get("up", () =>
    {
        var img = new EngineImage(48, 56, "bag-up");
        img.FillTriangle(new Vector2(24, 2), new Vector2(46, 26), new Vector2(2, 26), Color.White);
        // The shaft starts at y 24 while the head ends at 26, so they overlap and leave no seam.
        img.FillRect(16, 24, 16, 30, Color.White);
        return Sprite.Create(img, "bag-up");
    });

    public static Sprite Tick => Get("tick", () =>
    {
        var img = new EngineImage(64, 64, "bag-tick");
        img.DrawLine(12, 34, 26, 48, 9, Color.White);
        img.DrawLine(26, 48, 52, 16, 9, Color.White);
        return Sprite.Create(img, "bag-tick");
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

/*
 * Draws the menu's icons in code, in white on a transparent ground, and hands each out as a sprite
 * made on first use. A property passes its key and a drawing function to Get, which runs the
 * function only when the cache has no entry for that key. The static constructor registers a
 * callback that empties the cache, so a read after it has run draws the icon again.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.MainMenu;

/// <summary>The menu's own flat icons: the settings gear, the reload arrows and the switch knob.</summary>
internal static class MenuArt
{
    private static readonly Dictionary<string, Sprite> Cache = [];

    static MenuArt() => EngineStatics.Register("Holdline.Content.MainMenu.MenuArt", static () => Cache.Clear());

    public static Sprite Gear => Get("gear", () =>
    {
        var img = new EngineImage(128, 128, "menu-gear");
        img.Clear(Color.Clear);
        // Eight thick strokes, 45 degrees apart, run from radius 30 to 54. The disc of radius 42
        // covers their inner ends, leaving about 12 pixels of each as a tooth.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            img.DrawLine(64f + (d.X * 30f), 64f + (d.Y * 30f), 64f + (d.X * 54f), 64f + (d.Y * 54f), 20f, Color.White);
        }

        img.FillCircle(64, 64, 42, Color.White);
        Punch(img, 64, 64, 17);
        return Sprite.Create(img, "menu-gear");
    });

    public static Sprite Reload => Get("reload", () =>
    {
        var img = new EngineImage(128, 128, "menu-reload");
        img.Clear(Color.Clear);
        img.DrawCircle(64, 64, 40, 14, Color.White);
        // The hole's centre lies 40 from the middle, right on the ring, so it cuts a gap there.
        // The arrowhead overlaps the hole and has to be drawn after it.
        Punch(img, 96, 40, 16);
        img.FillTriangle(new Vector2(84, 16), new Vector2(120, 30), new Vector2(92, 58), Color.White);
        return Sprite.Create(img, "menu-reload");
    });

    public static Sprite Knob => Get("knob", () =>
    {
        var img = new EngineImage(64, 64, "menu-knob");
        img.Clear(Color.Clear);
        img.FillCircle(32, 32, 30, Color.White);
        return Sprite.Create(img, "menu-knob");
    });

    // Clears a round hole (the blend of a clear colour would leave the pixels as they are).
    private static void Punch(EngineImage img, int cx, int cy, int r)
    {
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                if (x >= 0 && y >= 0 && x < img.Width && y < img.Height && ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r)
                {
                    img.SetPixel(x, y, Color.Clear);
                }
            }
        }
    }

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

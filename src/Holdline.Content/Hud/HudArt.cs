using System.Numerics;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Hud;

/// <summary>Flat procedural art of the battle screens: pause bars, the injury vignette, the wheel, its pointer, a skull and stars.</summary>
internal static class HudArt
{
    private static readonly Dictionary<string, Sprite> Cache = [];

    // The skull's eyes and teeth: the deep red of the boss banner behind it.
    private static readonly Color Hole = new(0.35f, 0.03f, 0.06f);

    static HudArt() => EngineStatics.Register("Holdline.Content.Hud.HudArt", static () => Cache.Clear());

    /// <summary>Segment colours of the wheel, alternating so neighbours never match.</summary>
    public static readonly Color[] WheelColors =
    [
        Palette.Primary, new Color(0.17f, 0.22f, 0.31f), Palette.Video, new Color(0.17f, 0.22f, 0.31f),
        Palette.Diamond, new Color(0.17f, 0.22f, 0.31f), Palette.Danger, new Color(0.17f, 0.22f, 0.31f),
    ];

    public static Sprite Pause => Get("pause", () =>
    {
        var img = new EngineImage(64, 64, "hud-pause");
        img.FillRoundedRect(12, 8, 14, 48, 5, Color.White);
        img.FillRoundedRect(38, 8, 14, 48, 5, Color.White);
        return Sprite.Create(img, "hud-pause");
    });

    /// <summary>Clear in the middle, red towards the edges.</summary>
    public static Sprite Vignette => Get("vignette", () =>
    {
        const int w = 108, h = 192;
        var img = new EngineImage(w, h, "hud-vignette");
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = (x + 0.5f - (w / 2f)) / (w / 2f);
                var dy = (y + 0.5f - (h / 2f)) / (h / 2f);
                var d = MathF.Sqrt((dx * dx * 0.9f) + (dy * dy * 0.7f));
                var a = Math.Clamp((d - 0.55f) / 0.55f, 0f, 1f);
                img.SetPixel(x, y, new Color(1f, 0.16f, 0.2f, a * a * 0.85f));
            }
        }

        return Sprite.Create(img, "hud-vignette");
    });

    /// <summary>
    /// The wheel: segment i is centred at 67.5° − 45° × i (counter-clockwise from the right), so a turn of
    /// 45° × i + 22.5° brings it under the pointer at the top.
    /// </summary>
    public static Sprite Wheel => Get("wheel", () =>
    {
        const int size = 512;
        const float c = size / 2f;
        var img = new EngineImage(size, size, "hud-wheel");
        img.FillCircle(c, c, c - 2, new Color(0.95f, 0.78f, 0.2f));
        img.FillCircle(c, c, c - 16, new Color(0.1f, 0.13f, 0.18f));
        Span<Vector2> wedge = stackalloc Vector2[10];
        for (var i = 0; i < 8; i++)
        {
            var from = 45f - (45f * i);
            wedge[0] = new Vector2(c, c);
            for (var k = 0; k <= 8; k++)
            {
                var a = (from + (45f * k / 8f)) * MathF.PI / 180f;
                // Image rows grow downwards, so the angle's sine is subtracted.
                wedge[k + 1] = new Vector2(c + (MathF.Cos(a) * (c - 22)), c - (MathF.Sin(a) * (c - 22)));
            }

            img.FillPolygon(wedge, WheelColors[i]);
        }

        for (var i = 0; i < 8; i++)
        {
            var a = (45f - (45f * i)) * MathF.PI / 180f;
            img.DrawLine(c, c, c + (MathF.Cos(a) * (c - 18)), c - (MathF.Sin(a) * (c - 18)), 5f, new Color(0.06f, 0.08f, 0.11f));
            img.FillCircle(c + (MathF.Cos(a) * (c - 9)), c - (MathF.Sin(a) * (c - 9)), 6, Color.White);
        }

        img.FillCircle(c, c, 58, new Color(0.95f, 0.78f, 0.2f));
        img.FillCircle(c, c, 46, new Color(0.1f, 0.13f, 0.18f));
        return Sprite.Create(img, "hud-wheel");
    });

    /// <summary>A downward arrow that sits over the top of the wheel.</summary>
    public static Sprite Pointer => Get("pointer", () =>
    {
        var img = new EngineImage(96, 112, "hud-pointer");
        img.FillTriangle(new Vector2(4, 4), new Vector2(92, 4), new Vector2(48, 108), new Color(0.06f, 0.08f, 0.11f));
        img.FillTriangle(new Vector2(14, 10), new Vector2(82, 10), new Vector2(48, 94), Color.White);
        return Sprite.Create(img, "hud-pointer");
    });

    public static Sprite Skull => Get("skull", () =>
    {
        var img = new EngineImage(96, 96, "hud-skull");
        img.FillCircle(48, 40, 34, Color.White);
        img.FillRoundedRect(26, 54, 44, 34, 8, Color.White);
        img.FillCircle(35, 42, 10, Hole);
        img.FillCircle(61, 42, 10, Hole);
        img.FillTriangle(new Vector2(48, 52), new Vector2(42, 64), new Vector2(54, 64), Hole);
        img.FillRect(37, 76, 4, 12, Hole);
        img.FillRect(46, 76, 4, 12, Hole);
        img.FillRect(55, 76, 4, 12, Hole);
        return Sprite.Create(img, "hud-skull");
    });

    public static Sprite Star => Get("star", () =>
    {
        var img = new EngineImage(128, 128, "hud-star");
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 62f : 26f;
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            pts[i] = new Vector2(64 + (MathF.Cos(a) * r), 66 + (MathF.Sin(a) * r));
        }

        img.FillPolygon(pts, Color.White);
        return Sprite.Create(img, "hud-star");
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

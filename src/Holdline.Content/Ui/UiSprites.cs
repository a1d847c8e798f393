using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Ui;

/// <summary>
/// Procedural sprites shared by every screen: nine-sliced rounded panels and buttons, circles, the play
/// badge of video buttons. Drawn once per run and cached.
/// </summary>
public static class UiSprites
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    static UiSprites() => EngineStatics.Register("UiSprites", Cache.Clear);

    /// <summary>A white rounded rectangle (radius 24 at reference size), nine-sliced, tinted by the image colour.</summary>
    public static Sprite Panel => Get("panel", () => RoundedSliced(96, 24));

    /// <summary>A rounded button face with a darker lower lip so it reads as pressable.</summary>
    public static Sprite ButtonFace => Get("button", () =>
    {
        const int size = 96;
        const float radius = 28f;
        var img = new EngineImage(size, size, "ui-button");
        img.FillRoundedRect(0, 0, size, size, radius, new Color(0.72f, 0.72f, 0.72f));
        img.FillRoundedRect(0, 0, size, size - 8, radius, Color.White);
        img.FillRoundedRect(6, 6, size - 12, (size / 2f) - 10, radius - 8, new Color(1f, 1f, 1f, 1f));
        return new Sprite(img, border: new Vector4(radius + 2, radius + 2, radius + 2, radius + 2), name: "ui-button");
    });

    /// <summary>A white rounded outline (radius 28, 8 thick at reference size), nine-sliced: a frame round a control.</summary>
    public static Sprite Frame => Get("frame", () =>
    {
        const int size = 96;
        const float radius = 28f;
        var img = new EngineImage(size, size, "ui-frame");
        img.StrokeRoundedRect(0, 0, size, size, radius, 8f, Color.White);
        return new Sprite(img, border: new Vector4(radius + 1, radius + 1, radius + 1, radius + 1), name: "ui-frame");
    });

    /// <summary>A plain white square (solid colour fills, bars).</summary>
    public static Sprite White => Get("white", () => Sprite.Create(EngineImage.Solid(4, 4, Color.White, "ui-white"), "ui-white"));

    /// <summary>A soft white disc.</summary>
    public static Sprite Circle => Get("circle", () =>
    {
        var img = new EngineImage(128, 128, "ui-circle");
        img.FillCircle(64, 64, 62, Color.White);
        return Sprite.Create(img, "ui-circle");
    });

    /// <summary>A white ring.</summary>
    public static Sprite Ring => Get("ring", () =>
    {
        var img = new EngineImage(128, 128, "ui-ring");
        img.DrawCircle(64, 64, 58, 8, Color.White);
        return Sprite.Create(img, "ui-ring");
    });

    /// <summary>The play badge of video buttons: a white triangle in a dark disc.</summary>
    public static Sprite PlayBadge => Get("play", () =>
    {
        var img = new EngineImage(96, 96, "ui-play");
        img.FillCircle(48, 48, 46, new Color(0.08f, 0.25f, 0.14f, 0.9f));
        img.FillTriangle(new Vector2(38, 28), new Vector2(38, 68), new Vector2(70, 48), Color.White);
        return Sprite.Create(img, "ui-play");
    });

    /// <summary>A white triangle pointing down, its wide side at the top: the notch on a hint's edge that points at its control.</summary>
    public static Sprite Notch => Get("notch", () =>
    {
        var img = new EngineImage(48, 40, "ui-notch");
        img.FillTriangle(new Vector2(0, 0), new Vector2(48, 0), new Vector2(24, 40), Color.White);
        return Sprite.Create(img, "ui-notch");
    });

    /// <summary>A padlock, for locked weapons, classes and maps.</summary>
    public static Sprite Lock => Get("lock", () =>
    {
        var img = new EngineImage(96, 96, "ui-lock");
        img.DrawCircle(48, 36, 20, 9, Color.White);
        img.FillRect(22, 40, 52, 10, Color.Clear);
        img.FillRoundedRect(18, 42, 60, 46, 10, Color.White);
        img.FillCircle(48, 60, 7, new Color(0.1f, 0.12f, 0.16f));
        img.FillRect(45, 62, 6, 14, new Color(0.1f, 0.12f, 0.16f));
        return Sprite.Create(img, "ui-lock");
    });

    /// <summary>A coin icon: gold disc, lighter rim, a stamped star.</summary>
    public static Sprite CoinIcon => Get("coin", () =>
    {
        var img = new EngineImage(96, 96, "ui-coin");
        img.FillCircle(48, 50, 44, new Color(0.75f, 0.5f, 0.05f));
        img.FillCircle(48, 46, 44, Palette.Coin);
        img.DrawCircle(48, 46, 34, 4, new Color(1f, 0.9f, 0.55f));
        Star(img, 48, 46, 20, 9, new Color(0.85f, 0.58f, 0.05f));
        return Sprite.Create(img, "ui-coin");
    });

    /// <summary>A diamond icon: a cut gem in cyan.</summary>
    public static Sprite DiamondIcon => Get("diamond", () =>
    {
        var img = new EngineImage(96, 96, "ui-diamond");
        img.FillPolygon([new(14, 36), new(30, 14), new(66, 14), new(82, 36), new(48, 86)], Palette.Diamond);
        img.FillPolygon([new(14, 36), new(82, 36), new(48, 86)], new Color(0.13f, 0.62f, 0.85f));
        img.FillPolygon([new(30, 14), new(48, 36), new(66, 14)], new Color(0.7f, 0.95f, 1f));
        return Sprite.Create(img, "ui-diamond");
    });

    /// <summary>A heart, for the player's health.</summary>
    public static Sprite Heart => Get("heart", () =>
    {
        var img = new EngineImage(96, 96, "ui-heart");
        img.FillCircle(32, 36, 20, Color.White);
        img.FillCircle(64, 36, 20, Color.White);
        img.FillPolygon([new(13, 42), new(83, 42), new(48, 84)], Color.White);
        return Sprite.Create(img, "ui-heart");
    });

    /// <summary>A pointing hand (the tutorial's finger), pointing up.</summary>
    public static Sprite Hand => Get("hand", () =>
    {
        var img = new EngineImage(128, 160, "ui-hand");
        var skin = new Color(1f, 0.86f, 0.72f);
        var outline = new Color(0.25f, 0.16f, 0.1f);
        img.FillRoundedRect(46, 4, 30, 90, 15, outline);
        img.FillRoundedRect(50, 8, 22, 84, 11, skin);
        img.FillRoundedRect(22, 66, 92, 88, 28, outline);
        img.FillRoundedRect(26, 70, 84, 80, 24, skin);
        img.FillRoundedRect(50, 8, 22, 70, 11, skin);
        return Sprite.Create(img, "ui-hand");
    });

    private static Sprite RoundedSliced(int size, float radius)
    {
        var img = new EngineImage(size, size, "ui-panel");
        img.FillRoundedRect(0, 0, size, size, radius, Color.White);
        var b = radius + 1;
        return new Sprite(img, border: new Vector4(b, b, b, b), name: "ui-panel");
    }

    private static void Star(EngineImage img, float cx, float cy, float outer, float inner, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            pts[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        img.FillPolygon(pts, color);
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

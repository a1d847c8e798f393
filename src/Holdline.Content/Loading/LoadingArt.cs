using System.Numerics;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Loading;

/// <summary>The start-up art: a dusk gradient backdrop and the emblem (a shield with a crosshair and a road to the horizon).</summary>
internal static class LoadingArt
{
    private static Task<Sprite>? preparedEmblem;

    static LoadingArt() => EngineStatics.Register("LoadingArt", static () => Interlocked.Exchange(ref preparedEmblem, null));

    /// <summary>Starts drawing the emblem on a worker, for the next <see cref="Emblem"/> to take (pure pixels, no engine state).</summary>
    public static void PrepareEmblem() => Interlocked.CompareExchange(ref preparedEmblem, Task.Run(DrawEmblem), null);

    public static Sprite Backdrop()
    {
        const int h = 256;
        var img = new EngineImage(4, h, "loading-backdrop");
        var top = Color.ParseHex("0B1018")!.Value;
        var mid = Color.ParseHex("1B2330")!.Value;
        var glow = Color.ParseHex("5A3422")!.Value;
        for (var y = 0; y < h; y++)
        {
            // Image rows run top to bottom: a warm glow low on the horizon, night above.
            var t = y / (float)(h - 1);
            var c = t < 0.6f ? Color.Lerp(top, mid, t / 0.6f) : Color.Lerp(mid, glow, (t - 0.6f) / 0.4f);
            for (var x = 0; x < 4; x++)
            {
                img.SetPixel(x, y, c);
            }
        }

        img.MarkChanged();
        return Sprite.Create(img, "loading-backdrop");
    }

    /// <summary>The emblem: the one <see cref="PrepareEmblem"/> started, if any (waiting for it), else drawn now.</summary>
    public static Sprite Emblem() => Interlocked.Exchange(ref preparedEmblem, null)?.GetAwaiter().GetResult() ?? DrawEmblem();

    private static Sprite DrawEmblem()
    {
        const int s = 512;
        var img = new EngineImage(s, s, "loading-emblem");
        var rim = Palette.Primary;
        var dark = Color.ParseHex("141B26")!.Value;
        var steel = Color.ParseHex("2C3A4E")!.Value;
        Shield(img, s, 0, rim);
        Shield(img, s, 18, dark);
        Shield(img, s, 30, steel);
        // The lane running to the horizon, and the line we hold across it.
        img.FillPolygon([new(238, 150), new(274, 150), new(330, 360), new(182, 360)], Color.ParseHex("1E2836")!.Value);
        img.FillRect(120, 262, 272, 16, Palette.Primary);
        // Crosshair.
        var white = new Color(0.96f, 0.97f, 1f);
        img.DrawCircle(256, 226, 78, 12, white);
        img.FillRect(250, 120, 12, 70, white);
        img.FillRect(250, 262, 12, 70, white);
        img.FillRect(150, 220, 70, 12, white);
        img.FillRect(292, 220, 70, 12, white);
        img.FillCircle(256, 226, 10, Palette.Danger);
        return Sprite.Create(img, "loading-emblem");
    }

    private static void Shield(EngineImage img, int s, float inset, Color color)
    {
        var l = 70 + inset;
        var r = s - 70 - inset;
        var top = 40 + inset;
        var shoulder = 150 + (inset * 0.5f);
        var tip = s - 30 - (inset * 1.4f);
        img.FillPolygon(
        [
            new Vector2(l, top), new Vector2(r, top), new Vector2(r, shoulder + 120), new Vector2((s / 2f) + ((r - l) * 0.18f), tip - 60),
            new Vector2(s / 2f, tip), new Vector2((s / 2f) - ((r - l) * 0.18f), tip - 60), new Vector2(l, shoulder + 120),
        ], color);
    }
}

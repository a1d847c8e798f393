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

    private static Sprite DrawEmblem() => Sprite.Create(EmblemArt.Draw(), "loading-emblem");
}

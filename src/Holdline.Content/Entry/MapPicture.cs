using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Entry;

/// <summary>
/// A map's page picture drawn from its theme: the sky's gradient, the landmarks that say where the map is
/// (<see cref="MapScenes"/>) fading into its haze, and the lane running off to the horizon between what lines it.
/// </summary>
internal static class MapPicture
{
    public const int Width = 720;
    public const int Height = 520;

    private static readonly Dictionary<string, Task<Sprite>> Prepared = new(StringComparer.Ordinal);

    static MapPicture() => EngineStatics.Register("MapPicture", static () =>
    {
        lock (Prepared)
        {
            Prepared.Clear();
        }
    });

    /// <summary>
    /// Starts drawing every map's picture on workers (pure pixels, no engine state), so the hub's pages find them
    /// ready instead of drawing them all in the frame the hub comes alive.
    /// </summary>
    public static void PrepareAll()
    {
        lock (Prepared)
        {
            for (var i = 0; i < MapThemes.All.Count; i++)
            {
                var theme = MapThemes.All[i];
                var seed = i;
                // Seeded by the map's place in the list, as the hub registers the pictures.
                var key = Key(theme, seed);
                if (!Prepared.ContainsKey(key))
                {
                    Prepared[key] = Task.Run(() => Draw(theme, seed));
                }
            }
        }
    }

    /// <summary>The picture <see cref="PrepareAll"/> started for this map (waiting for it), else one drawn now.</summary>
    public static Sprite Take(MapTheme theme, int seed)
    {
        Task<Sprite>? prepared;
        lock (Prepared)
        {
            Prepared.Remove(Key(theme, seed), out prepared);
        }

        return prepared?.GetAwaiter().GetResult() ?? Draw(theme, seed);
    }

    private static string Key(MapTheme theme, int seed) => theme.SceneName + "#" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Sprite Draw(MapTheme theme, int seed)
    {
        var img = new EngineImage(Width, Height, "map-" + theme.SceneName);
        var pic = new MapCanvas(img, theme, new PropRandom((uint)(seed * 7919) + 11u), (int)(Height * 0.56f));
        var horizon = pic.Horizon;
        for (var y = 0; y < horizon; y++)
        {
            var t = y / (float)horizon;
            img.FillRect(0, y, Width, 1, Color.Lerp(theme.SkyTop, theme.SkyHorizon, t * t));
        }

        MapScenes.Sky(pic);
        MapScenes.Far(pic);

        for (var y = horizon; y < Height; y++)
        {
            var t = (y - horizon) / (float)(Height - horizon);
            img.FillRect(0, y, Width, 1, Color.Lerp(Color.Lerp(theme.Fog, theme.Ground, 0.5f), theme.Ground, t));
        }

        // The lane: a trapezoid from the bottom edge to a point on the horizon, with its painted dashes on a road.
        const float Edge = MapCanvas.LaneHalfWidth;
        Span<Vector2> lane = [pic.At(0f, -Edge), pic.At(0f, Edge), pic.At(1f, Edge), pic.At(1f, -Edge)];
        img.FillPolygon(lane, theme.Lane);
        if (theme.LaneLines is { } lines)
        {
            for (var i = 0; i < 6; i++)
            {
                var t0 = (i + 0.2f) / 6f;
                var t1 = (i + 0.6f) / 6f;
                var y0 = horizon + ((Height - horizon) * t0 * t0);
                var y1 = horizon + ((Height - horizon) * t1 * t1);
                Span<Vector2> dash = [new(Width * (0.5f - (0.005f + (0.01f * t0))), y0), new(Width * (0.5f + 0.005f + (0.01f * t0)), y0), new(Width * (0.5f + 0.005f + (0.012f * t1)), y1), new(Width * (0.5f - (0.005f + (0.012f * t1))), y1)];
                img.FillPolygon(dash, Color.Lerp(lines, theme.Lane, 0.25f));
            }
        }

        MapScenes.Ground(pic);

        // A haze band over the horizon, as the fog does in the battle.
        for (var y = horizon - 30; y < horizon + 24; y++)
        {
            var a = 1f - (MathF.Abs(y - horizon) / 30f);
            img.FillRect(0, y, Width, 1, theme.Fog.WithAlpha(Math.Clamp(a, 0f, 1f) * 0.45f));
        }

        MapScenes.Near(pic);
        MapScenes.Air(pic);
        return Sprite.Create(img, "map-" + theme.SceneName);
    }
}

using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Entry;

/// <summary>
/// A map picture being painted, with the lane's perspective: a place is named by its depth (0 on the horizon,
/// 1 on the picture's bottom edge) and by how many metres it stands to the side of the lane's middle.
/// </summary>
internal sealed class MapCanvas(EngineImage image, MapTheme theme, PropRandom random, int horizon)
{
    /// <summary>Half the lane's width in metres; the lane spans 6 % of the picture on the horizon and 90 % on the bottom edge.</summary>
    public const float LaneHalfWidth = 5f;

    public EngineImage Image { get; } = image;

    public MapTheme Theme { get; } = theme;

    public PropRandom Random { get; } = random;

    public int Horizon { get; } = horizon;

    public int Width => Image.Width;

    public int Height => Image.Height;

    /// <summary>The tone of landmarks far off in the haze.</summary>
    public Color FarTone => Color.Lerp(Theme.Fog, Theme.Ground, 0.35f);

    /// <summary>The tone of the nearer row of landmarks on the horizon.</summary>
    public Color MidTone => Color.Lerp(Theme.Fog, Theme.Ground, 0.6f);

    /// <summary>Pixels per metre at a depth.</summary>
    public float Scale(float depth) => Width * (0.03f + (0.42f * depth)) / LaneHalfWidth;

    /// <summary>Where a place on the ground falls in the picture.</summary>
    public Vector2 At(float depth, float across) =>
        new((Width * 0.5f) + (across * Scale(depth)), Horizon + ((Height - Horizon) * depth));

    /// <summary>A colour as seen through the map's fog at a depth.</summary>
    public Color Hazed(Color color, float depth)
    {
        var far = 1f - Math.Clamp(depth * 2.2f, 0f, 1f);
        return Color.Lerp(color, Theme.Fog, 0.8f * far * far);
    }

    /// <summary>A hex colour as seen through the map's fog at a depth.</summary>
    public Color Hazed(string hex, float depth) => Hazed(LowPoly.Hex(hex), depth);

    /// <summary>A light: a bright core in two soft halos.</summary>
    public void Glow(float x, float y, float radius, Color color)
    {
        Image.FillCircle(x, y, radius * 3.2f, color.WithAlpha(0.1f));
        Image.FillCircle(x, y, radius * 1.8f, color.WithAlpha(0.25f));
        Image.FillCircle(x, y, radius, Color.Lerp(color, Color.White, 0.35f));
    }

    /// <summary>A block standing on a base line, given in pixels from its bottom-left corner.</summary>
    public void Block(float x, float baseY, float width, float height, Color color) =>
        Image.FillRect((int)MathF.Round(x), (int)MathF.Round(baseY - height), Math.Max(1, (int)MathF.Round(width)), Math.Max(1, (int)MathF.Round(height)) + 1, color);

    public void Polygon(Color color, params ReadOnlySpan<Vector2> points) => Image.FillPolygon(points, color);

    /// <summary>
    /// Places <paramref name="count"/> props on both sides of the lane between two depths and paints them from the
    /// farthest to the nearest, so the near ones stand in front.
    /// </summary>
    public void Beside(int count, float nearDepth, float farDepth, float minAcross, float maxAcross, Action<float, float, int> paint)
    {
        var places = new (float Depth, float Across)[count];
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Even along the ground, not across the picture: the far half of the stretch crowds near the horizon.
            var depth = 1f / Random.Range(1f / nearDepth, 1f / farDepth);
            places[i] = (depth, side * Random.Range(minAcross, maxAcross));
        }

        Array.Sort(places, static (a, b) => a.Depth.CompareTo(b.Depth));
        for (var i = 0; i < places.Length; i++)
        {
            paint(places[i].Depth, places[i].Across, i);
        }
    }

    /// <summary>Props in a row down one side of the lane, evenly spaced along the ground, painted far to near.</summary>
    public void Row(int count, float nearDepth, float farDepth, float across, Action<float, float, int> paint)
    {
        var step = ((nearDepth / farDepth) - 1f) / Math.Max(1, count - 1);
        for (var i = count - 1; i >= 0; i--)
        {
            paint(nearDepth / (1f + (i * step)), across, i);
        }
    }
}

using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Icons;

/// <summary>
/// Draws a flat icon from simple shapes twice: first every shape grown by the outline width in the outline
/// colour, then the shapes in their own colours, so each silhouette reads against any background.
/// </summary>
internal sealed class IconCanvas
{
    private readonly List<(int Kind, Vector4 Box, float Radius, Color Color)> shapes = [];

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public float Outline { get; set; } = 4f;

    public Color OutlineColor { get; set; } = new(0.86f, 0.89f, 0.93f, 1f);

    /// <summary>A rounded rectangle (x, y from the top left).</summary>
    public IconCanvas Rect(float x, float y, float w, float h, Color color, float radius = 3f)
    {
        shapes.Add((0, new Vector4(x, y, w, h), radius, color));
        return this;
    }

    /// <summary>A filled circle.</summary>
    public IconCanvas Circle(float cx, float cy, float r, Color color)
    {
        shapes.Add((1, new Vector4(cx, cy, r, 0f), 0f, color));
        return this;
    }

    /// <summary>A thick line (x0, y0) to (x1, y1).</summary>
    public IconCanvas Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        shapes.Add((2, new Vector4(x0, y0, x1, y1), thickness, color));
        return this;
    }

    public EngineImage Render(string name)
    {
        var img = new EngineImage(Width, Height, name);
        img.Clear(Color.Clear);
        var o = Outline;
        foreach (var s in shapes)
        {
            Draw(img, s.Kind, s.Box, s.Radius, OutlineColor, o);
        }

        foreach (var s in shapes)
        {
            Draw(img, s.Kind, s.Box, s.Radius, s.Color, 0f);
        }

        img.MarkChanged();
        return img;
    }

    private static void Draw(EngineImage img, int kind, Vector4 b, float radius, Color color, float grow)
    {
        switch (kind)
        {
            case 0:
                img.FillRoundedRect(b.X - grow, b.Y - grow, b.Z + (2f * grow), b.W + (2f * grow), radius + grow, color);
                break;
            case 1:
                img.FillCircle(b.X, b.Y, b.Z + grow, color);
                break;
            default:
                img.DrawLine(b.X, b.Y, b.Z, b.W, radius + (2f * grow), color);
                break;
        }
    }
}

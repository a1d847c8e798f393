using System.Numerics;

namespace Holdline.Engine.UI;

/// <summary>
/// One corner of a UI triangle: position (the graphic's local canvas units until drawn, window pixels in a
/// draw list), texture coordinate (v = 0 at the image's top row) and colour.
/// </summary>
/// <remarks>A mutable struct so mesh modifiers can edit a copy and write it back to the list.</remarks>
public struct UiVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector3 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }

    public override readonly string ToString() => $"({Position.X:0.##}, {Position.Y:0.##}) uv({Uv.X:0.###}, {Uv.Y:0.###})";
}

using System.Numerics;

namespace Holdline.Engine.UI;

/// <summary>A graphic under a screen point, as found by a UI ray cast.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, int DrawIndex, Vector2 ScreenPosition)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}

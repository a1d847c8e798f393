/*
 * Takes the camera's matrices and pixel rectangle once, at construction, so later Project calls
 * don't see camera changes; with no camera, Project just drops z.
 */
using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.UI;

/// <summary>Turns canvas world points into window pixels: as they are for an overlay, through the camera otherwise.</summary>
internal readonly struct UiProjector
{
    private readonly bool useCamera;
    private readonly Matrix4x4 viewProjection;
    private readonly Rect pixelRect;

    public UiProjector(Camera? camera)
    {
        useCamera = camera != null;
        if (camera != null)
        {
            // System.Numerics transforms row vectors, so the view matrix must come first.
            viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
            pixelRect = camera.PixelRect;
        }
        else
        {
            viewProjection = Matrix4x4.Identity;
            pixelRect = default;
        }
    }

    public Vector2 Project(Vector3 world)
    {
        if (!useCamera)
        {
            return new Vector2(world.X, world.Y);
        }

        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        // Keeps the divisions below finite when w is almost zero.
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        // Maps -1..1 onto the rectangle: with X 100 and Width 800, a quotient of 0 gives 500.
        return new Vector2(pixelRect.X + (((clip.X / w) + 1f) * 0.5f * pixelRect.Width), pixelRect.Y + (((clip.Y / w) + 1f) * 0.5f * pixelRect.Height));
    }
}

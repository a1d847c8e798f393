using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Game.Battle;

namespace Holdline.Game.Weapons;

/// <summary>Puts the on-screen reticle over a world point as the battle camera sees it.</summary>
internal static class ReticlePlacement
{
    /// <summary>Moves <paramref name="reticle"/> so that it shows where <paramref name="world"/> shows.</summary>
    public static void Place(RectTransform reticle, Vector3 world)
    {
        var camera = PlayManager.Instance?.mainCamera ?? Camera.Main;
        if (camera == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(world);
        var canvas = reticle.Canvas;
        var canvasCamera = canvas?.EffectiveCamera;
        if (canvas == null || canvasCamera == null)
        {
            // Overlay canvases place their elements in window pixels.
            reticle.Position = new Vector3(screen.X, screen.Y, 0f);
            return;
        }

        reticle.Position = canvasCamera.ScreenToWorldPoint(screen.X, screen.Y, canvas.PlaneDistance);
    }

    /// <summary>Where a world point lies on the window, in pixels (bottom-left origin).</summary>
    public static Vector2 ScreenPoint(Vector3 world)
    {
        var camera = PlayManager.Instance?.mainCamera ?? Camera.Main;
        if (camera == null)
        {
            return Vector2.Zero;
        }

        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}

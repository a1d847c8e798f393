using System.Numerics;

namespace Holdline.Desktop;

/// <summary>Converts between the window's top-left pixel coordinates and the engine's bottom-left, y-up pixels.</summary>
internal static class PointerMath
{
    /// <summary>A raylib window point (origin top-left, y down) as an engine pointer position.</summary>
    public static Vector2 WindowToEngine(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    /// <summary>An engine pointer position as a raylib window point.</summary>
    public static Vector2 EngineToWindow(Vector2 engine, int windowHeight) => new(engine.X, windowHeight - engine.Y);
}

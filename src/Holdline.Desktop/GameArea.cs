using System.Numerics;

namespace Holdline.Desktop;

/// <summary>
/// Where the game draws in the window. The layout is made for portrait 9:16: a window that is taller or
/// as tall uses all of it, and a wider one (full screen on a landscape monitor, a window dragged wide)
/// gets a centred 9:16 strip between dark bars, as a phone game would on a tablet held sideways.
/// </summary>
/// <remarks>
/// The engine sees only the strip: its screen size is the strip's, and pointer positions are measured
/// from the strip's bottom-left corner (y up). A point over a bar lies outside the engine's screen.
/// </remarks>
internal readonly record struct GameArea(int X, int Width, int Height)
{
    public static GameArea Fit(int windowWidth, int windowHeight)
    {
        if ((long)windowWidth * 16 <= (long)windowHeight * 9)
        {
            return new GameArea(0, windowWidth, windowHeight);
        }

        var width = Math.Max(1, (int)MathF.Round(windowHeight * 9f / 16f));
        return new GameArea((windowWidth - width) / 2, width, windowHeight);
    }

    /// <summary>A raylib window point (origin top-left, y down) as an engine pointer position.</summary>
    public Vector2 WindowToEngine(Vector2 window) => new(window.X - X, Height - window.Y);

    /// <summary>An engine pointer position as a raylib window point.</summary>
    public Vector2 EngineToWindow(Vector2 engine) => new(engine.X + X, Height - engine.Y);
}

using System.Numerics;

namespace Holdline.Desktop;

/// <summary>
/// Where the game draws in the window: the largest 9:16 rectangle, centred. The layout is made for portrait
/// 9:16 and overlaps itself when stretched either way, so a wider window (full screen on a landscape
/// monitor, a window dragged wide) gets dark bars left and right and a taller one bars above and below.
/// </summary>
/// <remarks>
/// <see cref="X"/> and <see cref="Top"/> are window pixels from the top-left corner. The engine sees only
/// the rectangle: its screen size is the rectangle's, and pointer positions are measured from the
/// rectangle's bottom-left corner (y up); a point over a bar lies outside the engine's screen.
/// </remarks>
internal readonly record struct GameArea(int X, int Top, int Width, int Height)
{
    public static GameArea Fit(int windowWidth, int windowHeight)
    {
        var wide = (long)windowWidth * 16 > (long)windowHeight * 9;
        var width = wide ? Math.Max(1, (int)MathF.Round(windowHeight * 9f / 16f)) : windowWidth;
        var height = wide ? windowHeight : Math.Max(1, (int)MathF.Round(windowWidth * 16f / 9f));
        return new GameArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The rectangle of the open window as it is now.</summary>
    public static GameArea OfWindow() => Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    /// <summary>True when the rectangle leaves bars, i.e. is not the whole window.</summary>
    public bool HasBars(int windowWidth, int windowHeight) => Width < windowWidth || Height < windowHeight;

    /// <summary>The rectangle's bottom edge in GL window coordinates (from the window's bottom).</summary>
    public int GlBottom(int windowHeight) => windowHeight - Top - Height;

    /// <summary>A raylib window point (origin top-left, y down) as an engine pointer position.</summary>
    public Vector2 WindowToEngine(Vector2 window) => new(window.X - X, Top + Height - window.Y);

    /// <summary>An engine pointer position as a raylib window point.</summary>
    public Vector2 EngineToWindow(Vector2 engine) => new(engine.X + X, Top + Height - engine.Y);
}

/*
 * Checks how the window relates to the game's picture and to the player's desktop: the 9:16
 * rectangle inside the window, the change between window and engine points, the key map, and the
 * window's size, position, flags and frame rate. Most tests feed plain numbers to GameArea or
 * WindowPlacement and need no window. Those that read or write remembered values open a
 * HeadlessHost first and reopen its store to prove that the values were saved.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Testing;

namespace Holdline.Desktop.Tests;

public class InputAndPlacementTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 960f)]
    [InlineData(540, 960, 10f, 960f, 10f, 0f)]
    [InlineData(540, 960, 270f, 100f, 270f, 860f)]
    [InlineData(1280, 720, 437f, 0f, 0f, 720f)] // a wide window: the rectangle's top-left corner
    [InlineData(1280, 720, 842f, 720f, 405f, 0f)] // and its bottom-right
    [InlineData(1280, 720, 100f, 360f, -337f, 360f)] // over the left bar: off the engine's screen
    [InlineData(540, 1160, 0f, 100f, 0f, 960f)] // a tall one: 100 pixels of bar above the rectangle
    [InlineData(540, 1160, 540f, 1060f, 540f, 0f)]
    public void WindowPointsTurnIntoBottomLeftPixelsOfTheGamesRectangle(int ww, int wh, float wx, float wy, float ex, float ey)
    {
        var area = GameArea.Fit(ww, wh);
        var engine = area.WindowToEngine(new Vector2(wx, wy));
        Assert.Equal(new Vector2(ex, ey), engine);
        // The way back must be exact, also for points over the bars: 100 in the window becomes 100
        // - 437 = -337 and returns to 100.
        Assert.Equal(new Vector2(wx, wy), area.EngineToWindow(engine));
    }

    /// <summary>
    /// The tighter side sets the size. For 1280x720 the height gives 720 * 9 / 16 = 405 pixels of
    /// width, and half of the remaining 875 is cut to 437. For 1920x1080 the width of 607.5 rounds
    /// to 608, which leaves 656 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // the layout's own 9:16
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(720, 960, 90, 0, 540, 960)] // wider: bars left and right
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // full screen on a landscape monitor
    [InlineData(540, 1160, 0, 100, 540, 960)] // taller: bars above and below
    [InlineData(541, 961, 0, 0, 541, 961)] // a pixel off 9:16 rounds to the whole window
    public void TheGameDrawsInTheLargestCentred9By16Rectangle(int ww, int wh, int x, int top, int width, int height)
    {
        var area = GameArea.Fit(ww, wh);
        Assert.Equal(new GameArea(x, top, width, height), area);
        // OpenGL counts from the window's bottom edge, so a rectangle 100 from the top of a 1160
        // pixel window and 960 high starts at 1160 - 100 - 960 = 100.
        Assert.Equal(wh - top - height, area.GlBottom(wh));
    }

    [Fact]
    public void EveryEngineKeyHasOneRaylibKey()
    {
        // Equal counts with no repeats on either side make the map one to one. A Key added without
        // a pair fails at the length.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, KeyMap.Pairs.Length);
        Assert.Equal(keys.Count, KeyMap.Pairs.Select(p => p.Key).Distinct().Count());
        Assert.Equal(keys.Count, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.G, KeyMap.ToRaylib(Key.G));
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, KeyMap.ToRaylib(Key.Escape));
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, KeyMap.ToRaylib(Key.Digit7));
        Assert.Equal(Raylib_cs.KeyboardKey.F11, KeyMap.ToRaylib(Key.F11));
    }

    [Fact]
    public void TheWindowOpensAtTheRememberedSizeUnlessTheCommandLineSaysOtherwise()
    {
        using var host = new HeadlessHost();
        var plain = DesktopOptions.Parse([], out _)!;
        Assert.Equal((540, 960), WindowPlacement.InitialSize(plain));
        Assert.Null(WindowPlacement.RememberedPosition());

        WindowPlacement.Remember(720, 1280, 40, 30);
        // Reopening makes the next reads depend on what was saved.
        host.ReopenStore();
        Assert.Equal((720, 1280), WindowPlacement.InitialSize(plain));
        Assert.Equal((40, 30), WindowPlacement.RememberedPosition());

        var asked = DesktopOptions.Parse(["--window", "1080x1920"], out _)!;
        Assert.Equal((1080, 1920), WindowPlacement.InitialSize(asked));

        // One impossible side drops the whole remembered size: the stored height of 1280 is not
        // used either.
        PreferenceStore.SetInt(WindowPlacement.WidthKey, 5);
        Assert.Equal((540, 960), WindowPlacement.InitialSize(plain));
    }

    /// <summary>
    /// A window that fits within nine tenths of the monitor is left alone; otherwise both sides
    /// shrink by one factor and fractions are cut. On 1366x768 the height limit is 691.2, the
    /// factor 0.72, and 540 * 0.72 = 388.8 becomes 388.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)] // fits
    [InlineData(540, 960, 1366, 768, 388, 691)] // a laptop: nine tenths of its height, still 9:16
    [InlineData(1080, 1920, 1920, 1080, 546, 972)]
    [InlineData(2000, 500, 1920, 1080, 1728, 432)] // too wide: nine tenths of the width
    [InlineData(540, 960, 0, 0, 540, 960)] // no monitor reported: as it is
    public void AWindowTooBigForItsMonitorShrinksInProportion(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowPlacement.FitToMonitor((w, h), mw, mh));
    }

    /// <summary>
    /// A cap of 0 means no limit, so a plain minimum of the two rates would be wrong: 0 in the
    /// background must give the background rate, while a cap of 10 is already lower and stays.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(144, false, 144)]
    [InlineData(0, true, WindowPlacement.BackgroundFps)]
    [InlineData(144, true, WindowPlacement.BackgroundFps)]
    [InlineData(10, true, 10)]
    public void BehindOtherWindowsTheGameRunsAtMostAtTheBackgroundRate(int cap, bool background, int expected)
    {
        Assert.Equal(expected, WindowPlacement.FrameCap(cap, background));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMinimisedWindowKeepsTheLoopRunningSoTheGameCanPauseTheFight(bool noVsync)
    {
        var flags = DesktopApp.WindowFlags(DesktopOptions.Parse(noVsync ? ["--no-vsync"] : [], out _)!);

        // raylib waits inside its event poll while a window without this flag is minimised: no frame would
        // run to see the minimise and pause.
        Assert.True(flags.HasFlag(Raylib_cs.ConfigFlags.AlwaysRunWindow));
        Assert.True(flags.HasFlag(Raylib_cs.ConfigFlags.ResizableWindow));
        Assert.Equal(!noVsync, flags.HasFlag(Raylib_cs.ConfigFlags.VSyncHint));
    }

    [Fact]
    public void TheFrameRateCapIsRememberedFromTheCommandLine()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, WindowPlacement.FpsCap(DesktopOptions.Parse([], out _)!));
        // This call also stores the 30, which the last assertion reads back with no switch given,
        // so the order of these calls matters.
        Assert.Equal(30, WindowPlacement.FpsCap(DesktopOptions.Parse(["--fps", "30"], out _)!));
        host.ReopenStore();
        Assert.Equal(30, WindowPlacement.FpsCap(DesktopOptions.Parse([], out _)!));
    }

    /// <summary>
    /// A sliver on the screen is not enough: on a 1920 pixel wide monitor x 1800 leaves 120 pixels
    /// and passes, x 1900 leaves 20 and does not, and y 1070 leaves only 10 of 1080.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-5000, 100, false)]
    [InlineData(1800, 100, true)]
    [InlineData(1900, 100, false)]
    [InlineData(3000, 100, false)]
    [InlineData(100, 1070, false)]
    public void AWindowIsOnlyPlacedWhereAMonitorShowsIt(int x, int y, bool shown)
    {
        var monitors = new List<(int, int, int, int)> { (0, 0, 1920, 1080) };
        Assert.Equal(shown, WindowPlacement.IsOnSomeMonitor((x, y), monitors));
    }
}

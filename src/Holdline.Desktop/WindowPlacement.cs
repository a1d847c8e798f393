using Holdline.Engine;

namespace Holdline.Desktop;

/// <summary>The window's remembered size, position and frame-rate cap, kept in the preference store.</summary>
internal static class WindowPlacement
{
    public const string WidthKey = "desktop.window.width";
    public const string HeightKey = "desktop.window.height";
    public const string XKey = "desktop.window.x";
    public const string YKey = "desktop.window.y";
    public const string FullScreenKey = "desktop.window.fullscreen";
    public const string FpsCapKey = "desktop.fps_cap";

    /// <summary>The size to open with: the command line's, else the remembered one, else portrait 540×960.</summary>
    public static (int Width, int Height) InitialSize(DesktopOptions options)
    {
        if (options.Window is { } asked)
        {
            return asked;
        }

        var w = PreferenceStore.GetInt(WidthKey);
        var h = PreferenceStore.GetInt(HeightKey);
        return w >= 64 && h >= 64 && w <= 16384 && h <= 16384 ? (w, h) : (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
    }

    /// <summary>
    /// The size to open with when the store need not be read for it: the command line's, or the default for a
    /// store that does not exist yet or is being reset; null when only the store can tell.
    /// </summary>
    public static (int Width, int Height)? SizeWithoutStore(DesktopOptions options, bool storeExists) =>
        options.Window ?? (!storeExists || options.Reset ? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight) : null);

    /// <summary>The remembered top-left corner, or null when none was stored.</summary>
    public static (int X, int Y)? RememberedPosition() =>
        PreferenceStore.HasKey(XKey) && PreferenceStore.HasKey(YKey)
            ? (PreferenceStore.GetInt(XKey), PreferenceStore.GetInt(YKey))
            : null;

    /// <summary>
    /// A window size that fits on a monitor with room for the desktop's panels and the title bar (nine tenths
    /// of each side at most), shrunk in proportion; a size that fits is left as it is.
    /// </summary>
    public static (int Width, int Height) FitToMonitor((int Width, int Height) size, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return size;
        }

        var scale = MathF.Min(1f, MathF.Min(monitorWidth * 0.9f / size.Width, monitorHeight * 0.9f / size.Height));
        return scale >= 1f ? size : (Math.Max(64, (int)(size.Width * scale)), Math.Max(64, (int)(size.Height * scale)));
    }

    /// <summary>True when a window at this corner would still show its title bar on one of the monitors.</summary>
    public static bool IsOnSomeMonitor((int X, int Y) corner, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            if (corner.X >= m.X - 64 && corner.X < m.X + m.Width - 64 && corner.Y >= m.Y && corner.Y < m.Y + m.Height - 32)
            {
                return true;
            }
        }

        return false;
    }

    public static void Remember(int width, int height, int x, int y)
    {
        if (PreferenceStore.GetInt(WidthKey) != width)
        {
            PreferenceStore.SetInt(WidthKey, width);
        }

        if (PreferenceStore.GetInt(HeightKey) != height)
        {
            PreferenceStore.SetInt(HeightKey, height);
        }

        if (!PreferenceStore.HasKey(XKey) || PreferenceStore.GetInt(XKey) != x)
        {
            PreferenceStore.SetInt(XKey, x);
        }

        if (!PreferenceStore.HasKey(YKey) || PreferenceStore.GetInt(YKey) != y)
        {
            PreferenceStore.SetInt(YKey, y);
        }
    }

    /// <summary>
    /// Frames a second while the window is in the background (unfocused or minimised): the music and an ad's
    /// clock keep going, the machine does a fraction of the work.
    /// </summary>
    public const int BackgroundFps = 20;

    /// <summary>The cap to run at: the player's own in the foreground, at most <see cref="BackgroundFps"/> behind other windows.</summary>
    public static int FrameCap(int cap, bool background) => !background || cap is > 0 and <= BackgroundFps ? cap : BackgroundFps;

    /// <summary>The frame-rate cap: the command line's (remembered from then on), else the stored one; 0 means vsync only.</summary>
    public static int FpsCap(DesktopOptions options)
    {
        if (options.FpsCap is { } cap)
        {
            PreferenceStore.SetInt(FpsCapKey, cap);
            return cap;
        }

        return Math.Clamp(PreferenceStore.GetInt(FpsCapKey), 0, 1000);
    }
}

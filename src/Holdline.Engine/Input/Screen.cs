namespace Holdline.Engine;

/// <summary>The window's size in pixels and the device's sleep setting.</summary>
public static class Screen
{
    /// <summary>Sleep timeout value meaning "never dim or sleep".</summary>
    public const int NeverSleep = -1;

    static Screen() => EngineStatics.Register("Screen", Reset);

    public static int Width { get; private set; } = 1080;

    public static int Height { get; private set; } = 1920;

    /// <summary>Seconds before the screen dims, or <see cref="NeverSleep"/>.</summary>
    public static int SleepTimeout { get; set; } = 60;

    public static bool FullScreen { get; set; }

    /// <summary>Raised after the size changed.</summary>
    public static event Action? Resized;

    /// <summary>Sets the size (the platform calls this when the window changes).</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    private static void Reset()
    {
        Width = 1080;
        Height = 1920;
        SleepTimeout = 60;
        FullScreen = false;
        Resized = null;
    }
}

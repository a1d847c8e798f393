namespace Holdline.Desktop;

/// <summary>Whether a window can be opened at all: on Linux raylib's GLFW crashes inside window creation when no X display is set.</summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display is there, else the message to print.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrWhiteSpace(environment("DISPLAY")))
        {
            return null;
        }

        var wayland = !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
        return wayland
            ? "Holdline needs an X display: WAYLAND_DISPLAY is set but DISPLAY is not (start XWayland, or run under xvfb-run)."
            : "Holdline needs a display: DISPLAY is not set. Run it from a desktop session, or under a virtual screen with: xvfb-run -a -s \"-screen 0 1080x1920x24\" Holdline";
    }
}

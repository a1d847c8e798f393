namespace Holdline.Engine;

/// <summary>
/// The user's data folder: <c>$XDG_DATA_HOME/holdline</c>, else <c>~/.local/share/holdline</c>, unless overridden.
/// The preference store, the log and the desktop host's analytics live here.
/// </summary>
public static class DataFolder
{
    private static string? overridden;

    static DataFolder() => EngineStatics.Register("DataFolder", () => overridden = null);

    /// <summary>The folder in use; created on first read.</summary>
    public static string Path
    {
        get
        {
            var p = overridden ?? DefaultPath();
            Directory.CreateDirectory(p);
            return p;
        }
    }

    /// <summary>Uses another folder (command line <c>--data-dir</c>, tests).</summary>
    public static void Override(string? folder) => overridden = string.IsNullOrWhiteSpace(folder) ? null : System.IO.Path.GetFullPath(folder);

    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "holdline");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "holdline");
    }
}

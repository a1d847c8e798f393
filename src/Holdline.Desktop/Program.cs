using System.Reflection;
using Holdline.Engine;

namespace Holdline.Desktop;

/// <summary>The desktop program's entry point: reads the command line and runs the window.</summary>
public static class Program
{
    /// <summary>Exit status for a mistake on the command line.</summary>
    public const int UsageError = 2;

    /// <summary>Exit status when no window could be opened (no display, no GL).</summary>
    public const int NoDisplay = 3;

    /// <summary>Exit status of a smoke run that did not get through.</summary>
    public const int SmokeFailed = 4;

    /// <summary>Exit status when the data folder cannot be made or written (a file in its place, no rights).</summary>
    public const int DataFolderUnusable = 5;

    /// <summary>Exit status of a run whose screenshot could not be written.</summary>
    public const int ScreenshotFailed = 6;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Holdline: {error}");
            return UsageError;
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(DesktopOptions.HelpText);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"Holdline {Version}");
            return 0;
        }

        var problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return NoDisplay;
        }

        var folder = DataFolderProblem(options.DataDir);
        if (folder != null)
        {
            Console.Error.WriteLine(folder);
            return DataFolderUnusable;
        }

        DesktopOptions.Current = options;
        using var app = new DesktopApp(options);
        return app.Run();
    }

    /// <summary>
    /// Why the data folder cannot hold the player's progress, or null when it can: it is made if missing and
    /// a probe file is written and removed, so the game never starts on a folder that would lose everything.
    /// </summary>
    internal static string? DataFolderProblem(string? dataDir)
    {
        try
        {
            DataFolder.Override(dataDir);
            var folder = DataFolder.Path;
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Holdline: the data folder {dataDir ?? DataFolder.DefaultPath()} cannot be used: {e.Message}";
        }
    }

    /// <summary>The program's version from its assembly.</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "0";
}

using System.Reflection;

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

        DesktopOptions.Current = options;
        using var app = new DesktopApp(options);
        return app.Run();
    }

    /// <summary>The program's version from its assembly.</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "0";
}

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;

namespace Holdline.Bench;

/// <summary>
/// <c>startup</c>: the desktop program started afresh (new data folder) until its first frame is drawn and it
/// quits (<c>--frames 1</c>), wall time from process start, median of five. The program is timed as a player
/// gets it: published once into a temporary folder (Release, ReadyToRun, framework-dependent); the plain Release
/// build that <c>dotnet run</c> starts is timed beside it, the runs of the two taken in turn. Then the work from
/// boot to an interactive Entry, headless with frames stepped as fast as they run, so the designed fades and
/// waits (their simulated seconds are reported beside it) cost only their frames.
/// </summary>
internal static class StartupBench
{
    private const int Runs = 5;

    public static int Run()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs a display; run under xvfb-run -a");
            return 3;
        }

        var published = Path.Combine(Path.GetTempPath(), "holdline-startup-publish-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (!Publish(published))
            {
                return 1;
            }

            var shipped = new double[Runs];
            var plain = new double[Runs];
            for (var i = 0; i < Runs; i++)
            {
                if (!TimeFirstFrame(Path.Combine(published, "Holdline.dll"), out shipped[i])
                    || !TimeFirstFrame(Path.Combine(AppContext.BaseDirectory, "Holdline.dll"), out plain[i]))
                {
                    return 1;
                }
            }

            var frame = Median(shipped);
            var plainFrame = Median(plain);
            Console.WriteLine($"first drawn frame, ReadyToRun publish (process start to exit after it): {List(shipped)} s");
            Console.WriteLine($"first drawn frame, plain Release build (as dotnet run starts it): {List(plain)} s");

            var (work, fades) = ToEntry();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: first frame {frame:F3} s (ReadyToRun publish; plain build {plainFrame:F3} s), interactive Entry after {work:F3} s of work (+ {fades:F1} s of designed fades)"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(published))
            {
                Directory.Delete(published, recursive: true);
            }
        }
    }

    // The shipped form of the program: dotnet publish of the desktop project, ReadyToRun for this machine's
    // runtime identifier, needing the installed .NET runtime.
    private static bool Publish(string folder)
    {
        var project = FindProject();
        if (project == null)
        {
            Console.Error.WriteLine("startup: src/Holdline.Desktop not found above the bench's folder");
            return false;
        }

        Console.WriteLine($"publishing {Path.GetFileName(project)} (Release, ReadyToRun, {RuntimeInformation.RuntimeIdentifier}, framework-dependent) to {folder}");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", folder, "--nologo" })
        {
            psi.ArgumentList.Add(arg);
        }

        using var child = Process.Start(psi)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0 || !File.Exists(Path.Combine(folder, "Holdline.dll")))
        {
            Console.Error.WriteLine($"startup: dotnet publish failed ({child.ExitCode})");
            Console.Error.WriteLine(output.Result);
            Console.Error.WriteLine(errors);
            return false;
        }

        return true;
    }

    private static string? FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "src", "Holdline.Desktop", "Holdline.Desktop.csproj");
            if (File.Exists(project))
            {
                return project;
            }
        }

        return null;
    }

    private static bool TimeFirstFrame(string program, out double seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdline-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet", [program, "--data-dir", folder, "--mute", "--frames", "1"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var watch = Stopwatch.StartNew();
            using var child = Process.Start(psi)!;
            var errors = child.StandardError.ReadToEndAsync();
            child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            seconds = watch.Elapsed.TotalSeconds;
            if (child.ExitCode != 0)
            {
                Console.Error.WriteLine($"startup: {program} exited with {child.ExitCode}: {errors.Result}");
                return false;
            }

            return true;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string List(double[] values) =>
        string.Join(", ", values.Order().Select(t => t.ToString("F3", CultureInfo.InvariantCulture)));

    // In this process the runtime is already up, as it is in the program by the time the engine starts.
    private static (double Work, double Fades) ToEntry()
    {
        using var host = new HeadlessHost(seed: 1);
        var watch = Stopwatch.StartNew();
        var start = GameTime.UnscaledTime;
        GameStart.Boot();
        host.RunUntil(() => Scenes.Active.Name == "Entry", 6000, "Entry");
        host.Step(host.FrameTime);
        return (watch.Elapsed.TotalSeconds, GameTime.UnscaledTime - start);
    }
}

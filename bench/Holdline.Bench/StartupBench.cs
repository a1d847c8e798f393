using System.Diagnostics;
using System.Globalization;
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;

namespace Holdline.Bench;

/// <summary>
/// <c>startup</c>: the desktop program started afresh (new data folder) until its first frame is drawn and it
/// quits (<c>--frames 1</c>), wall time from process start, median of five; and the work from boot to an
/// interactive Entry, headless with frames stepped as fast as they run, so the designed fades and waits
/// (their simulated seconds are reported beside it) cost only their frames.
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

        var program = Path.Combine(AppContext.BaseDirectory, "Holdline.dll");
        var firstFrame = new double[Runs];
        for (var i = 0; i < Runs; i++)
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
                child.StandardOutput.ReadToEnd();
                child.StandardError.ReadToEnd();
                child.WaitForExit();
                firstFrame[i] = watch.Elapsed.TotalSeconds;
                if (child.ExitCode != 0)
                {
                    Console.Error.WriteLine($"startup: the program exited with {child.ExitCode}");
                    return 1;
                }
            }
            finally
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }

        Array.Sort(firstFrame);
        var frame = firstFrame[Runs / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first drawn frame (process start to exit after it): {string.Join(", ", firstFrame.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)))} s"));

        var (work, fades) = ToEntry();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: first frame {frame:F3} s, interactive Entry after {work:F3} s of work (+ {fades:F1} s of designed fades)"));
        return 0;
    }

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

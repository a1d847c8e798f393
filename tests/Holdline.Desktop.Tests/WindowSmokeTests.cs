using System.Diagnostics;
using StbImageSharp;

namespace Holdline.Desktop.Tests;

/// <summary>Runs the real program in a virtual screen: the smoke run must get through and its screenshot must show a picture.</summary>
public class WindowSmokeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public void TheSmokeRunGetsThroughAndItsScreenshotIsNotBlank()
    {
        var xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun == null && Environment.GetEnvironmentVariable("CI") == "true")
        {
            Assert.Fail("CI must install xvfb (xvfb-run) for the window smoke test");
        }

        Skip.If(xvfbRun == null, "xvfb-run is not installed; the window smoke test needs a virtual screen");

        var program = Path.Combine(AppContext.BaseDirectory, "Holdline.dll");
        Assert.True(File.Exists(program), $"the built program is missing at {program}");
        var work = Path.Combine(Path.GetTempPath(), "holdline-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var shot = Path.Combine(work, "smoke.png");
        try
        {
            var psi = new ProcessStartInfo(xvfbRun!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", "dotnet", "exec", program, "--smoke", "--screenshot", shot, "--data-dir", Path.Combine(work, "data"), "--seed", "1" })
            {
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Limit))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail($"the program did not finish within {Limit.TotalSeconds} s");
            }

            var log = $"stdout:\n{output.Result}\nstderr:\n{errors.Result}";
            Assert.True(p.ExitCode == 0, $"the smoke run exited with {p.ExitCode}\n{log}");
            Assert.Contains("smoke: all", output.Result, StringComparison.Ordinal);
            Assert.True(File.Exists(shot), $"no screenshot was written\n{log}");

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            var (variance, colours) = Measure(image.Data);
            Assert.True(variance > 100.0, $"the screenshot looks blank (luminance variance {variance:0.0})");
            Assert.True(colours > 200, $"the screenshot has only {colours} distinct colours");
        }
        finally
        {
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static (double Variance, int Colours) Measure(byte[] rgb)
    {
        double sum = 0;
        double sumSq = 0;
        var n = rgb.Length / 3;
        var seen = new HashSet<int>();
        for (var i = 0; i < n; i++)
        {
            var r = rgb[i * 3];
            var g = rgb[(i * 3) + 1];
            var b = rgb[(i * 3) + 2];
            var y = (0.299 * r) + (0.587 * g) + (0.114 * b);
            sum += y;
            sumSq += y * y;
            seen.Add((r << 16) | (g << 8) | b);
        }

        var mean = sum / n;
        return ((sumSq / n) - (mean * mean), seen.Count);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

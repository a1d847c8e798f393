using System.Diagnostics;

namespace Holdline.Desktop.Tests;

/// <summary>The built program started in a 1080x1920 virtual screen (xvfb-run), for the tests that need a real window.</summary>
internal static class VirtualScreen
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Runs the program with <paramref name="args"/> and waits for it (two minutes at most). Skips the test
    /// where xvfb-run is missing, and fails it there on CI, which must install it.
    /// </summary>
    public static (int ExitCode, string Stdout, string Log) Run(params string[] args)
    {
        var xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun == null && Environment.GetEnvironmentVariable("CI") == "true")
        {
            Assert.Fail("CI must install xvfb (xvfb-run) for the window tests");
        }

        Skip.If(xvfbRun == null, "xvfb-run is not installed; the window tests need a virtual screen");
        var program = Path.Combine(AppContext.BaseDirectory, "Holdline.dll");
        Assert.True(File.Exists(program), $"the built program is missing at {program}");
        var psi = new ProcessStartInfo(xvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])["-a", "-s", "-screen 0 1080x1920x24", "dotnet", "exec", program, .. args])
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

        return (p.ExitCode, output.Result, $"stdout:\n{output.Result}\nstderr:\n{errors.Result}");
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

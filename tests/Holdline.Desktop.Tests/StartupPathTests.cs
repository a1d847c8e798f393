using System.Diagnostics;
using Holdline.Engine;
using Holdline.Engine.Testing;

namespace Holdline.Desktop.Tests;

/// <summary>
/// The real program started in a virtual screen over a store that already remembers a window: the start-up
/// waits for the store before it opens the window, also when a scene is asked for by name.
/// </summary>
public class StartupPathTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    [SkippableFact]
    public void A_returning_start_opens_at_the_remembered_size_with_and_without_a_named_scene()
    {
        var xvfbRun = FindOnPath("xvfb-run");
        Skip.If(xvfbRun == null && Environment.GetEnvironmentVariable("CI") != "true", "xvfb-run is not installed; this test needs a virtual screen");
        Assert.NotNull(xvfbRun);

        var work = Path.Combine(Path.GetTempPath(), "holdline-returning-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        try
        {
            using (var host = new HeadlessHost())
            {
                PreferenceStore.Open(data);
                PreferenceStore.SetInt(WindowPlacement.WidthKey, 360);
                PreferenceStore.SetInt(WindowPlacement.HeightKey, 640);
                PreferenceStore.Close();
            }

            var log = Path.Combine(data, DesktopApp.LogFileName);
            var (code, output) = Start(xvfbRun!, data, "--frames", "2");
            Assert.True(code == 0, $"the plain start exited with {code}\n{output}");
            Assert.Contains("scene Loading opened at 360x640", File.ReadAllText(log), StringComparison.Ordinal);

            (code, output) = Start(xvfbRun!, data, "--frames", "2", "--scene", DesktopApp.ShowcaseScene);
            Assert.True(code == 0, $"the start with a named scene exited with {code}\n{output}");
            Assert.Contains("scene showcase opened at 360x640", File.ReadAllText(log), StringComparison.Ordinal);

            (code, output) = Start(xvfbRun!, data, "--frames", "2", "--scene", "NoSuchScene");
            Assert.True(code == Program.UsageError, $"an unknown scene exited with {code}\n{output}");
            Assert.Contains("no scene named 'NoSuchScene'", output, StringComparison.Ordinal);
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

    private static (int Code, string Output) Start(string xvfbRun, string data, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Holdline.dll");
        var psi = new ProcessStartInfo(xvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", "dotnet", "exec", program, "--mute", "--data-dir", data })
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var a in args)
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

        return (p.ExitCode, $"stdout:\n{output.Result}\nstderr:\n{errors.Result}");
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

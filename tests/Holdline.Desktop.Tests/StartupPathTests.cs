/*
 * Writes a window size into a fresh data folder, starts the program on it three times and compares
 * exit codes and log text. Every start shares that folder, so it has to be filled and closed
 * first.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;

namespace Holdline.Desktop.Tests;

/// <summary>
/// The real program started in a virtual screen over a store that already remembers a window: the start-up
/// waits for the store before it opens the window, also when a scene is asked for by name.
/// </summary>
public class StartupPathTests
{
    [SkippableFact]
    public void A_returning_start_opens_at_the_remembered_size_with_and_without_a_named_scene()
    {
        var work = Path.Combine(Path.GetTempPath(), "holdline-returning-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        try
        {
            // The store is closed before the program opens the same folder from its own process.
            // 360x640 differs from the default 540x960, so a start that ignored the store would
            // show.
            using (var host = new HeadlessHost())
            {
                PreferenceStore.Open(data);
                PreferenceStore.SetInt(WindowPlacement.WidthKey, 360);
                PreferenceStore.SetInt(WindowPlacement.HeightKey, 640);
                PreferenceStore.Close();
            }

            var log = Path.Combine(data, DesktopApp.LogFileName);
            var (code, output) = Start(data, "--frames", "2");
            Assert.True(code == 0, $"the plain start exited with {code}\n{output}");
            Assert.Contains("scene Loading opened at 360x640", File.ReadAllText(log), StringComparison.Ordinal);

            (code, output) = Start(data, "--frames", "2", "--scene", DesktopApp.ShowcaseScene);
            Assert.True(code == 0, $"the start with a named scene exited with {code}\n{output}");
            Assert.Contains("scene showcase opened at 360x640", File.ReadAllText(log), StringComparison.Ordinal);

            (code, output) = Start(data, "--frames", "2", "--scene", "NoSuchScene");
            // An unknown scene must end with the usage error code and name the scene.
            Assert.True(code == Program.UsageError, $"an unknown scene exited with {code}\n{output}");
            Assert.Contains("no scene named 'NoSuchScene'", output, StringComparison.Ordinal);
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that clean-up does not replace
            // the test's own result.
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static (int Code, string Output) Start(string data, params string[] args)
    {
        // The log joins both output streams, so error text is found and shown too.
        var (code, _, log) = VirtualScreen.Run(["--mute", "--data-dir", data, .. args]);
        return (code, log);
    }
}

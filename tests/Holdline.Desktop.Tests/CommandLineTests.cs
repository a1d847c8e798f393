/*
 * Checks how the desktop program treats its arguments and surroundings before a window opens. Most
 * tests pass an array to DesktopOptions.Parse and look at both results: options with a null error,
 * or null options with an error that names the mistake. The rest call DisplayCheck or Program
 * directly. Console streams and environment variables belong to the whole process, so the tests
 * that swap them restore them in a finally block, and the assembly runs its tests one at a time.
 */
namespace Holdline.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Flags and options with values are mixed on purpose: a flag must not swallow the word
        // after it, and "-7" must be taken as the seed's value although it starts with a dash.
        var o = DesktopOptions.Parse(
            ["--data-dir", "/tmp/x", "--reset", "--window", "1080x1920", "--fullscreen", "--mute", "--seed", "-7",
             "--scene", "showcase", "--screenshot", "a.png", "--screenshot-at", "2.5", "--frames", "120", "--smoke",
             "--test-mode", "--ads", "instant", "--fps", "30", "--no-vsync"],
            out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.True(o.Reset);
        Assert.Equal((1080, 1920), o.Window);
        Assert.True(o.FullScreen);
        Assert.True(o.Mute);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("showcase", o.Scene);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(2.5f, o.ScreenshotAt);
        Assert.Equal(120, o.Frames);
        Assert.True(o.Smoke);
        Assert.True(o.TestMode);
        Assert.Equal(AdsMode.Instant, o.Ads);
        Assert.Equal(30, o.FpsCap);
        Assert.True(o.NoVsync);
    }

    [Fact]
    public void NothingGivenMeansTheNormalStart()
    {
        var o = DesktopOptions.Parse([], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Null stands for "not given", which keeps an absent option distinct from any value a user
        // could type.
        Assert.Null(o.Scene);
        Assert.Null(o.Window);
        Assert.Null(o.Frames);
        Assert.False(o.Smoke);
        Assert.Equal(AdsMode.Normal, o.Ads);
    }

    [Theory]
    [InlineData(new[] { "--fire-preview", "4001" }, "Scene1")]
    [InlineData(new[] { "--scene", "Scene3", "--fire-preview", "4001" }, "Scene3")]
    [InlineData(new[] { "--fire-preview", "4001", "--scene", "Scene5" }, "Scene5")]
    public void TheFirePreviewOpensABattle(string[] args, string scene)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(4001, o!.FirePreview);
        // Without a scene the preview falls back to Scene1. A named scene wins whether it comes
        // before or after the preview option, so the fallback cannot be applied while the
        // arguments are still being read.
        Assert.Equal(scene, o.Scene);
    }

    /// <summary>
    /// The second row uses separate words and a capital X in the size, so both spellings must give
    /// the same result as the first.
    /// </summary>
    [Theory]
    [InlineData("--window=540x960", "--ads=off")]
    [InlineData("--window", "540X960", "--ads", "off")]
    public void ValuesMayFollowAnEqualsSign(params string[] args)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((540, 960), o!.Window);
        Assert.Equal(AdsMode.Off, o.Ads);
    }

    [Theory]
    [InlineData("--window", "540", "--window")]
    [InlineData("--window", "10x10", "--window")]
    [InlineData("--window", "axb", "--window")]
    [InlineData("--seed", "many", "--seed")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--screenshot-at", "-1", "--screenshot-at")]
    [InlineData("--screenshot-at", "NaN", "--screenshot-at")]
    [InlineData("--ads", "sometimes", "--ads")]
    [InlineData("--fps", "-1", "--fps")]
    [InlineData("--screenshot", "/tmp/shot", "--screenshot")]
    [InlineData("--screenshot", "shot.txt", "--screenshot")]
    [InlineData("--bogus", "", "unknown option")]
    public void MistakesAreNamed(string option, string value, string mentioned)
    {
        // An empty value means the option is passed alone. That lets the unknown option share this
        // test without a stray empty argument behind it.
        string[] args = value.Length > 0 ? [option, value] : [option];
        var o = DesktopOptions.Parse(args, out var error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(mentioned, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--scene")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot")]
    [InlineData("--frames")]
    public void AnOptionMissingItsValueIsAMistake(string option)
    {
        // The option is the last word here, so the parser must notice the end of the array rather
        // than read past it.
        Assert.Null(DesktopOptions.Parse([option], out var error));
        Assert.Contains(option, error, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var help = DesktopOptions.HelpText;
        foreach (var name in new[] { "--data-dir", "--reset", "--window", "--fullscreen", "--mute", "--seed", "--scene", "--screenshot", "--screenshot-at", "--frames", "--smoke", "--test-mode", "--ads", "--version", "--help" })
        {
            Assert.Contains(name, help, StringComparison.Ordinal);
        }

        // every option line keeps its text in one column, apart from the option by at least two spaces
        var lines = help.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("  --", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lines);
        // The search starts at index 2 to skip the line's own indent, and finds the gap between
        // option and text. A line without such a gap gives -1 and fails the next check.
        var columns = lines.Select(l => l.IndexOf("  ", 2, StringComparison.Ordinal)).ToList();
        Assert.All(columns, c => Assert.True(c > 2));
        // Length minus the trimmed remainder is the index where the text begins. For "  --mute
        // text" the gap is at 8, the remainder trims to 4 characters, and 18 - 4 = 14. One
        // distinct value means one shared column.
        var textStarts = lines.Select((l, i) => l.Length - l[columns[i]..].TrimStart().Length).Distinct().ToList();
        Assert.Single(textStarts);
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", true)]
    public void NoDisplayIsCaughtBeforeTheWindowOpens(string? display, string? wayland, bool problem)
    {
        // The variables come from a lookup function, so these cases leave the real environment
        // alone. An empty DISPLAY counts as unset, and a Wayland display without DISPLAY is still
        // a problem.
        var message = DisplayCheck.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere than on Linux the check must stay silent whatever the variables hold.
            Assert.Null(message);
            return;
        }

        Assert.Equal(problem, message != null);
        if (problem)
        {
            Assert.Contains("DISPLAY", message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void WithoutADisplayTheProgramExitsWithAMessage()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var err = new StringWriter();
        var oldErr = Console.Error;
        try
        {
            // Setting null removes the variable for this process. Both go, so a developer's own
            // desktop session cannot let the program find a display.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(err);
            // The arguments are valid, so the exit status comes from the display check and not
            // from a usage error.
            Assert.Equal(Program.NoDisplay, Program.Main(["--frames", "1"]));
        }
        finally
        {
            Console.SetError(oldErr);
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }

        Assert.Contains("DISPLAY is not set", err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_stops_with_a_message_before_anything_starts()
    {
        var work = Path.Combine(Path.GetTempPath(), "holdline-folder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var aFile = Path.Combine(work, "not-a-folder");
        File.WriteAllText(aFile, "x");
        try
        {
            Assert.Null(Program.DataFolderProblem(Path.Combine(work, "fine")));
            // GetFiles throws if the directory is absent, so this also shows that the check
            // created the folder, and that it left no trial file in it.
            Assert.Empty(Directory.GetFiles(Path.Combine(work, "fine")));
            Assert.Contains("cannot be used", Program.DataFolderProblem(aFile) ?? string.Empty, StringComparison.Ordinal);
            // A path below an ordinary file can never become a directory, so creating it must be
            // reported as a problem, not thrown.
            Assert.NotNull(Program.DataFolderProblem(Path.Combine(aFile, "below")));
        }
        finally
        {
            // The override is engine-wide state. It is cleared before the directory is deleted, so
            // later tests cannot be left pointing at a folder that is gone.
            Holdline.Engine.DataFolder.Override(null);
            Directory.Delete(work, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--version" }, 0)]
    [InlineData(new[] { "--nonsense" }, Program.UsageError)]
    public void HelpVersionAndMistakesNeedNoWindow(string[] args, int status)
    {
        var output = new StringWriter();
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        try
        {
            Console.SetOut(output);
            // Both streams share one writer, so the final check holds whether a case prints to
            // standard output or to the error stream.
            Console.SetError(output);
            Assert.Equal(status, Program.Main(args));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        Assert.NotEmpty(output.ToString());
    }
}

using Holdline.Engine.Text;

namespace Holdline.Engine.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "holdline-fc-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_font_program_that_talks_a_lot_on_its_error_stream_still_answers()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // More than a pipe holds on the error stream before the answer: unread, it blocked the game for good.
        var font = Path.Combine(folder, "Sans.ttf");
        File.WriteAllBytes(font, [0, 1, 0, 0]);
        var program = Script("head -c 300000 /dev/zero | tr '\\0' x >&2; printf '%s' '" + font + "'");
        Assert.Equal(font, FontLocator.Match("Sans", null, program, TimeSpan.FromSeconds(20)));
    }

    [Fact]
    public void A_font_program_that_never_answers_is_given_up_at_its_time()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The wait used to be for the end of its output, which came only when it exited.
        var program = Script("exec sleep 60");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Null(FontLocator.Match("Sans", null, program, TimeSpan.FromMilliseconds(200)));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"waited {watch.Elapsed.TotalSeconds:F1} s");
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string Script(string body)
    {
        var path = Path.Combine(folder, "fc-match");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}

/*
 * Starts the built program through VirtualScreen and judges it from outside, by its exit code, its
 * output and the screenshot it writes. Each test works in its own scratch folder, which also holds
 * the program's data, so no window size or progress from an earlier run is read. Measure turns a
 * picture into two numbers that tell a drawn scene from a blank one.
 */
using StbImageSharp;

namespace Holdline.Desktop.Tests;

/// <summary>Runs the real program in a virtual screen: the smoke run must get through and its screenshots must show a picture.</summary>
public class WindowSmokeTests
{
    [SkippableFact]
    public void TheSmokeRunGetsThroughAndItsScreenshotIsNotBlank()
    {
        InScratchFolder(work =>
        {
            var shot = Path.Combine(work, "smoke.png");
            var (exit, stdout, log) = VirtualScreen.Run("--smoke", "--screenshot", shot, "--data-dir", Path.Combine(work, "data"), "--seed", "1");
            Assert.True(exit == 0, $"the smoke run exited with {exit}\n{log}");
            // These words begin the line printed when every step has passed, so the exit code and
            // the output must agree.
            Assert.Contains("smoke: all", stdout, StringComparison.Ordinal);
            Assert.True(File.Exists(shot), $"no screenshot was written\n{log}");

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            var (variance, colours) = Measure(image.Data);
            // A picture of one flat colour has variance 0 and a single colour; a drawn scene must
            // be well above both limits.
            Assert.True(variance > 100.0, $"the screenshot looks blank (luminance variance {variance:0.0})");
            Assert.True(colours > 200, $"the screenshot has only {colours} distinct colours");
        });
    }

    [SkippableFact]
    public void ASmokeRunCutShortByTheFrameCountFails()
    {
        InScratchFolder(work =>
        {
            // Five frames are too few for the first step, so the run has to report itself
            // unfinished with its own exit code instead of ending as a success.
            var (exit, stdout, log) = VirtualScreen.Run("--smoke", "--frames", "5", "--data-dir", Path.Combine(work, "data"), "--seed", "1", "--mute");
            Assert.True(exit == Program.SmokeFailed, $"the cut-short smoke run exited with {exit}\n{log}");
            Assert.Contains("smoke: FAILED at step 'boot to the map pages': stopped by --frames 5", stdout, StringComparison.Ordinal);
            Assert.DoesNotContain("smoke: all", stdout, StringComparison.Ordinal);
        });
    }

    [SkippableFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        InScratchFolder(work =>
        {
            // A plain file stands where the screenshot's folder should be, so the write fails
            // whatever rights the user has.
            var blocker = Path.Combine(work, "a-file");
            File.WriteAllText(blocker, "x");
            var (exit, _, log) = VirtualScreen.Run("--frames", "3", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", Path.Combine(work, "data"), "--mute");
            Assert.True(exit == Program.ScreenshotFailed, $"the run exited with {exit}\n{log}");
            Assert.Contains("could not be written", log, StringComparison.Ordinal);
        });
    }

    [SkippableFact]
    public void AWideWindowShowsTheBattleInA9By16RectangleBetweenPlainBars()
    {
        InScratchFolder(work =>
        {
            var shot = Path.Combine(work, "wide.png");
            var (exit, _, log) = VirtualScreen.Run("--window", "960x720", "--scene", "Scene1", "--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(work, "data"), "--seed", "1", "--mute");
            Assert.True(exit == 0, $"the program exited with {exit}\n{log}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((960, 720), (image.Width, image.Height));

            // A 9:16 rectangle 405 pixels wide from x = 277; everything either side is one dark colour.
            var bars = new HashSet<int>();
            var strip = new List<byte>();
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    // The pixels lie row by row, three bytes each; the colour is packed as
                    // 0xRRGGBB to be compared as one number.
                    var i = ((y * image.Width) + x) * 3;
                    var rgb = (image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2];
                    // The height of 720 gives 720 * 9 / 16 = 405, and half of the remaining 555 is
                    // cut to 277.
                    if (x < 277 || x >= 277 + 405)
                    {
                        bars.Add(rgb);
                    }
                    else
                    {
                        strip.AddRange(image.Data.AsSpan(i, 3));
                    }
                }
            }

            // This also checks the rectangle's edges: a picture one pixel too far to either side
            // would put scene colours among the bars.
            Assert.Single(bars);
            Assert.True(bars.Single() < 0x202020, $"the bars are #{bars.Single():X6}, not dark");
            var (variance, colours) = Measure([.. strip]);
            Assert.True(variance > 100.0 && colours > 200, $"the strip looks blank (variance {variance:0.0}, {colours} colours)");
        });
    }

    /// <summary>
    /// Gives the body a new folder and removes it afterwards, also when an assertion throws. The
    /// random name keeps tests that run at once apart.
    /// </summary>
    private static void InScratchFolder(Action<string> body)
    {
        var work = Path.Combine(Path.GetTempPath(), "holdline-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            body(work);
        }
        finally
        {
            try
            {
                // An IOException here is dropped, since it would hide the failure that the body
                // may have thrown.
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Returns the variance of the brightness and the number of distinct colours. The variance is
    /// the mean of the squares less the square of the mean, so one pass is enough: half black and
    /// half white gives 32512.5 - 16256.25 = 16256.25. An empty array gives NaN, which fails the
    /// callers' comparisons.
    /// </summary>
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
            // The weights add up to 1, so a grey pixel keeps its own value and the result stays
            // between 0 and 255.
            var y = (0.299 * r) + (0.587 * g) + (0.114 * b);
            sum += y;
            sumSq += y * y;
            seen.Add((r << 16) | (g << 8) | b);
        }

        var mean = sum / n;
        return ((sumSq / n) - (mean * mean), seen.Count);
    }
}

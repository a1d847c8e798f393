using Holdline.Desktop.Smoke;
using Holdline.Engine.Testing;

namespace Holdline.Desktop.Tests;

/// <summary>Runs a smoke run on the headless host as the window loop does, a 60 fps frame at a time.</summary>
internal static class SmokeDriver
{
    /// <summary>Steps until the run is done and returns the frames it took; fails the test past <paramref name="maxFrames"/>.</summary>
    public static int Drive(SmokeRun run, HeadlessHost host, int maxFrames = 1000)
    {
        var frames = 0;
        while (!run.BeforeFrame())
        {
            host.Step(1f / 60f);
            frames++;
            Assert.True(frames < maxFrames, "the smoke run never finished");
        }

        return frames;
    }
}

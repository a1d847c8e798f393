/*
 * Measures the engine's frame loop under many small behaviours, reporting frames per second and
 * the bytes this thread allocates per frame. Run fills a headless host with Spinner objects, runs
 * 100 uncounted frames, then times the rest.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Testing;

namespace Holdline.Bench;

/// <summary>Steps 2,000 behaviours (updates, a routine each, a delayed call each) for 10,000 frames.</summary>
internal static class CoreBench
{
    public static int Run()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject("b" + i.ToString(CultureInfo.InvariantCulture));
            o.AddComponent<Spinner>();
        }

        host.RunFrames(100); // warm up: starts, JIT
        const int frames = 10_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        // Read before the report string is built, so that string is not counted.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        var fps = frames / sw.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"core: {fps:F0} frames/s, {bytes:F0} B/frame"));
        return 0;
    }

    private sealed class Spinner : Behaviour
    {
        private float angle;

        /// <summary>
        /// Tick is called by name, first after half a second and then every half second.
        /// </summary>
        protected override void OnStart() => InvokeRepeating(nameof(Tick), 0.5f, 0.5f);

        protected override void OnUpdate()
        {
            angle += GameTime.DeltaTime * 90f;
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle * Mathx.Deg2Rad, 0f, 0f);
        }

        /// <summary>
        /// Wrapping keeps the angle small, so float precision does not fade over a long run; it
        /// grows by about 45 degrees between ticks.
        /// </summary>
        private void Tick() => angle = Mathx.WrapAngle(angle);
    }
}

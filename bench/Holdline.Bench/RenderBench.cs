using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Holdline.Bench;

/// <summary>
/// <c>render</c>: frame times of the showcase drawn through the engine and the desktop renderer, against the
/// same primitives drawn by a bare raylib loop in the same window.
/// </summary>
internal static class RenderBench
{
    /// <summary>
    /// Untimed frames before each measure: about six seconds, for the runtime to move the frame's hot code to
    /// its optimised tier. Over the first seconds that work takes cores from the raster threads and a method
    /// switching tier mid-loop stalls a frame (a 17 ms physics step once, 95 ms earlier), which is start-up, not
    /// the steady frame this bench reports.
    /// </summary>
    public const int Warmup = 600;

    /// <summary>
    /// Timed frames of each measure. With 300 the p99 was the third-slowest frame and moved by 2–3 ms from run
    /// to run; the peak battle has a burst of kills and arrivals every two seconds, and 1,200 frames (twenty
    /// seconds) take in ten of them.
    /// </summary>
    public const int Frames = 1200;

    public static int Run(string[] args)
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: needs a display; run under xvfb-run -a");
            return 3;
        }

        var peak = args.Contains("--peak");
        var phases = args.Contains("--phases") ? new PhaseClock() : null;
        var shot = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Holdline render bench");
        try
        {
            double[] engineTimes;
            ShowcaseSnapshot snapshot;
            if (peak)
            {
                using var battle = new PeakBattleFrame();
                engineTimes = Measure(battle.DrawFrame, phases);
                snapshot = ShowcaseSnapshot.Take();
                Console.WriteLine($"peak battle: {battle.Describe()}, {snapshot.Particles.Count} particles, {snapshot.Canvas.Sum(c => c.Vertices.Length) / 3} canvas triangles");
                if (shot != null)
                {
                    battle.Capture(shot);
                }
            }
            else
            {
                using var engine = new EngineShowcaseFrame();
                engineTimes = Measure(engine.DrawFrame, phases);
                snapshot = ShowcaseSnapshot.Take();
                Console.WriteLine($"engine showcase: {engine.Describe()}, {snapshot.Particles.Count} particles, {snapshot.Canvas.Sum(c => c.Vertices.Length) / 3} canvas triangles");
                if (shot != null)
                {
                    engine.Capture(shot);
                }
            }

            double[] bareTimes;
            using (var bare = new BareRaylibScene(snapshot))
            {
                bareTimes = Measure(bare.DrawFrame, null);
                if (shot != null)
                {
                    bare.Capture(Path.ChangeExtension(shot, ".bare.png"));
                }
            }

            var bareMedian = Percentile(bareTimes, 0.5);
            Console.WriteLine($"bare raylib, same geometry: median {Ms(bareMedian)} ms, p99 {Ms(Percentile(bareTimes, 0.99))} ms ({snapshot.Meshes.Count} DrawMesh calls)");
            var median = Percentile(engineTimes, 0.5);
            var p99 = Percentile(engineTimes, 0.99);
            Console.WriteLine($"render{(peak ? " --peak" : "")}: median {Ms(median)} ms, p99 {Ms(p99)} ms, ratio {(median / bareMedian).ToString("0.00", CultureInfo.InvariantCulture)}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double[] Measure(Action<float> frame, PhaseClock? phases)
    {
        var sw = new Stopwatch();
        for (var i = 0; i < Warmup; i++)
        {
            frame(1f / 60f);
        }

        phases?.Install();
        var times = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            sw.Restart();
            frame(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
            phases?.FrameEnded();
        }

        if (phases != null)
        {
            Console.Write(phases.Report());
        }

        return times;
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static string Ms(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}

/*
 * Times three framework pieces in turn inside one headless host. Each method sets up its subject,
 * runs it uncounted to get past JIT and first-use costs, then takes the byte counter and a
 * stopwatch around a fixed number of calls and hands both to Report. Allocation is counted for the
 * current thread only.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.Text;
using Holdline.Engine.UI;
using Holdline.Game.UiEffects;
using Vanta;

namespace Holdline.Bench;

/// <summary>
/// Per-frame costs of the framework pieces that may run every frame: letter spacing on a two-line title,
/// a typed event dispatch to eight handlers, and a tick to eight subscribers. Time and bytes per call.
/// </summary>
internal static class FrameworkBench
{
    public static int Run()
    {
        using var host = new HeadlessHost();
        Spacing();
        Events();
        // Runs last, while the canvas made by Spacing is still in the scene, so that canvas is
        // part of the frames measured here.
        Ticks(host);
        return 0;
    }

    /// <summary>
    /// Call it straight after stopping the watch, since the byte counter is read on entry. The
    /// detail string is built before that and is counted, but spread over the calls: 200 bytes over
    /// 200,000 calls add 0.001.
    /// </summary>
    private static void Report(string what, int calls, Stopwatch sw, long bytesBefore, string detail = "")
    {
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)calls;
        // Milliseconds to nanoseconds, then per call: 20 ms over 200,000 calls is 100 ns.
        var ns = sw.Elapsed.TotalMilliseconds * 1e6 / calls;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {ns:F0} ns per call, {bytes:F2} B per call{detail}"));
    }

    private static void Spacing()
    {
        var canvas = new SceneObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title", canvas.Transform, ui: true);
        title.RectTransform!.SizeDelta = new Vector2(1000f, 300f);
        var label = title.AddComponent<TextLabel>();
        label.FontSize = 72;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Text = "MISSION COMPLETE\nWAVE 12 CLEARED";
        var effect = TextSpacing.Apply(label, 6f);
        // A copy of the label's vertices. Each call refills the work list from it, so the effect
        // starts from the same input and not from its own last output; the refill is part of the
        // measured time.
        var own = new List<UiVertex>(label.CollectVertices());
        var work = new List<UiVertex>(own.Count);
        for (var i = 0; i < 10_000; i++)
        {
            work.Clear();
            work.AddRange(own);
            effect.ModifyMesh(work);
        }

        const int calls = 200_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            work.Clear();
            work.AddRange(own);
            effect.ModifyMesh(work);
        }

        sw.Stop();
        // Six vertices, two triangles, make one character.
        Report("letter spacing", calls, sw, before, string.Create(CultureInfo.InvariantCulture, $" ({own.Count / 6} characters on 2 lines)"));
    }

    private static void Events()
    {
        var events = EventManager.Instance;
        var sink = 0;
        for (var i = 0; i < 8; i++)
        {
            // The eight handlers add to one captured sum, which is printed at the end so their
            // work has a visible result.
            events.AddListener<int, bool>("hit", (damage, head) => sink += head ? damage * 2 : damage);
        }

        for (var i = 0; i < 10_000; i++)
        {
            events.Dispatch("hit", 3, true);
        }

        const int calls = 1_000_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            // Alternating the flag takes both branches: a handler adds 6 on even calls and 3 on
            // odd ones.
            events.Dispatch("hit", 3, i % 2 == 0);
        }

        sw.Stop();
        Report("typed event to 8 handlers", calls, sw, before, string.Create(CultureInfo.InvariantCulture, $" ({sink} summed)"));
    }

    private static void Ticks(HeadlessHost host)
    {
        var ticks = TickManager.Instance;
        var sum = 0f;
        for (var i = 0; i < 8; i++)
        {
            // Each subscriber adds the same delta, so the printed sum is about eight times the
            // time told to one, warm-up frames included.
            ticks.TickEvent += dt => sum += dt;
        }

        host.RunFrames(10);
        const int frames = 100_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        Report("frame with 8 tick subscribers (whole headless frame)", frames, sw, before, string.Create(CultureInfo.InvariantCulture, $" ({sum:F0} s told)"));
    }
}

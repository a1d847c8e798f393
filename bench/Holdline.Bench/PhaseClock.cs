using System.Diagnostics;
using System.Globalization;
using System.Text;
using Holdline.Engine;

namespace Holdline.Bench;

/// <summary>
/// Splits frame time into the frame's phases without touching the engine: a marker system runs first and
/// last in every phase, and the gaps between markers are the behaviour callbacks that run between phases.
/// </summary>
internal sealed class PhaseClock
{
    private static readonly string[] Names =
    [
        "input systems", "fixed update + physics", "starts, updates, invokes, routines", "animation", "tweens",
        "particles", "late update", "audio", "render systems", "end of frame, destroys, scene switch", "outside the frame",
    ];

    private readonly long[] ticks = new long[Names.Length];
    private readonly long[] bytes = new long[Names.Length];
    private long last;
    private long lastBytes;
    private long frames;

    private enum Slot
    {
        Input,
        Fixed,
        Update,
        Animation,
        Tweens,
        Particles,
        Late,
        Audio,
        Render,
        End,
        Outside,
    }

    /// <summary>Adds the markers to the running engine (they go when the host resets the engine).</summary>
    public void Install()
    {
        Add(FramePhase.Input, int.MinValue, Slot.Outside);
        Add(FramePhase.Input, int.MaxValue, Slot.Input);
        Add(FramePhase.FixedStep, int.MinValue, Slot.Fixed);
        Add(FramePhase.FixedStep, int.MaxValue, Slot.Fixed);
        Add(FramePhase.Animation, int.MinValue, Slot.Update);
        Add(FramePhase.Animation, int.MaxValue, Slot.Animation);
        Add(FramePhase.Tweens, int.MinValue, Slot.Animation);
        Add(FramePhase.Tweens, int.MaxValue, Slot.Tweens);
        Add(FramePhase.Particles, int.MinValue, Slot.Tweens);
        Add(FramePhase.Particles, int.MaxValue, Slot.Particles);
        Add(FramePhase.Audio, int.MinValue, Slot.Late);
        Add(FramePhase.Audio, int.MaxValue, Slot.Audio);
        Add(FramePhase.Render, int.MinValue, Slot.Audio);
        Add(FramePhase.Render, int.MaxValue, Slot.Render);
        last = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Call right after each frame: the time since the render markers was the frame's tail.</summary>
    public void FrameEnded()
    {
        Mark(Slot.End);
        frames++;
    }

    public string Report()
    {
        long total = 0;
        for (var i = 0; i < ticks.Length; i++)
        {
            total += ticks[i];
        }

        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"per frame, {frames} frames:");
        for (var i = 0; i < ticks.Length; i++)
        {
            var us = ticks[i] * 1e6 / Stopwatch.Frequency / Math.Max(frames, 1);
            var b = (double)bytes[i] / Math.Max(frames, 1);
            sb.AppendLine(CultureInfo.InvariantCulture, $"  {Names[i],-38} {us,8:F2} us  {100.0 * ticks[i] / Math.Max(total, 1),5:F1} %  {b,7:F0} B");
        }

        return sb.ToString();
    }

    private void Add(FramePhase phase, int order, Slot closes) => EngineLoop.AddSystem(new Marker(this, phase, order, closes));

    // Time since the previous marker goes to the slot that just ended. In a frame without a fixed step the gap
    // from the input markers to the animation markers is all updates, as it should be.
    private void Mark(Slot closes)
    {
        var now = Stopwatch.GetTimestamp();
        ticks[(int)closes] += now - last;
        last = now;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        bytes[(int)closes] += allocated - lastBytes;
        lastBytes = allocated;
    }

    private sealed class Marker(PhaseClock clock, FramePhase phase, int order, Slot closes) : IFrameSystem
    {
        public FramePhase Phase => phase;

        public int Order => order;

        public void Run() => clock.Mark(closes);
    }
}

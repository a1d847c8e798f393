/*
 * Checks how routines, delayed invokes and delayed destruction advance with the frames of a
 * HeadlessHost. Each test builds its own host, starts work on a Counter behaviour, steps frames
 * and then compares counts. The iterator helpers at the end are the routines under test: each
 * wraps one kind of wait and reports through a callback, a log or an exception. GameTime is
 * static, so time scale and clock changes act on all objects in the test.
 */
using System.Collections;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Core;

public sealed class RoutineTests
{
    [Fact]
    public void A_routine_ends_silently_when_its_object_is_deactivated_or_destroyed()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Counter>();
        var b = new SceneObject("b").AddComponent<Counter>();
        a.StartRoutine(a.CountEveryFrame());
        b.StartRoutine(b.CountEveryFrame());
        host.RunFrames(3);
        Assert.Equal(4, a.Count); // the first step runs inside StartRoutine
        a.SceneObject.SetActive(false);
        SceneObject.Destroy(b.SceneObject);
        host.RunFrames(3);
        // Activating the object again must not revive its routine: the count stays at 4 over three
        // more frames.
        a.SceneObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(4, a.Count);
        Assert.Equal(5, b.Count); // b still ran in the frame its destruction was requested
    }

    [Fact]
    public void Invoke_waits_on_game_time_while_frame_waits_still_run_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("c").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Bump), 0.1f);
        var nextFrame = 0;
        c.StartRoutine(Frames(() => nextFrame++));
        // Scale zero freezes the 0.1 s invoke, while a routine yielding null still gets a step per
        // frame.
        GameTime.TimeScale = 0f;
        host.RunFrames(60);
        Assert.Equal(0, c.Count);
        Assert.True(c.IsInvoking(nameof(Counter.Bump)));
        Assert.True(nextFrame > 50);
        GameTime.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.Equal(1, c.Count);
        Assert.False(c.IsInvoking(nameof(Counter.Bump)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_call_with_no_delay_runs_in_a_later_frame(float delay)
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("c").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Bump), delay);
        // Bump adds 1 and the routine adds 10, so 11 after one frame proves that both ran, and
        // once each. The zero before it shows that neither ran inside the call that scheduled it.
        var r = c.StartRoutine(After(delay, () => c.Count += 10));
        Assert.Equal(0, c.Count);
        host.RunFrames(1);
        Assert.Equal(11, c.Count);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// The hours sit just past powers of two, where float spacing doubles. For example, 146 h is
    /// 525,600 s, beyond 524,288, where neighbouring floats are 0.0625 s apart and adding 1/60 s
    /// would round away to nothing. The 9.2 h and 36.5 h rows pass 32,768 s and 131,072 s in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData(144, 9.2f)]
    [InlineData(144, 36.5f)]
    [InlineData(1000, 9.2f)]
    [InlineData(60, 146f)]
    public void Timed_things_come_due_on_time_after_hours_of_running(int fps, float hours)
    {
        // Frame by frame, a float clock stopped at 131072 s at 144 fps (32768 s at 1000) and ran fast before.
        using var host = new HeadlessHost(frameTime: 1f / fps);
        var c = new SceneObject("c").AddComponent<Counter>();
        host.RunFrames(1);
        RunFor(hours * 3600.0);

        var invoked = -1;
        var waited = -1;
        var waitedReal = -1;
        var frames = 0;
        c.Invoke(nameof(Counter.Bump), 1f);
        // The lambdas capture the loop counter itself, so each records the index of the frame
        // being stepped when its wait ends.
        c.StartRoutine(After(1f, () => waited = frames));
        c.StartRoutine(AfterRealtime(1f, () => waitedReal = frames));
        var shell = new SceneObject("shell");
        SceneObject.Destroy(shell, 1f);
        // The loop stops once all four have come due, or after three seconds' worth of frames so
        // that a stuck clock fails the test instead of hanging it.
        for (; frames < 3 * fps && (invoked < 0 || waited < 0 || waitedReal < 0 || !shell.IsDestroyed); frames++)
        {
            host.Step(host.FrameTime);
            if (invoked < 0 && c.Count > 0)
            {
                invoked = frames;
            }
        }

        foreach (var due in new[] { invoked, waited, waitedReal })
        {
            // Indexes start at zero, so one second is ideally index fps - 1. At 60 fps the
            // accepted range is 58 to 61.
            Assert.InRange(due, fps - 2, fps + 1);
        }

        Assert.True(shell.IsDestroyed);
        // After the loop the counter holds the number of steps taken, one more than the last
        // index, so this range is shifted up by one.
        Assert.InRange(frames, fps - 1, fps + 2);
    }

    [Fact]
    public void End_of_frame_waits_run_after_late_update_and_nested_routines_are_awaited()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("c").AddComponent<Counter>();
        var log = new List<string>();
        c.OnLate = () => log.Add("late");
        c.StartRoutine(EndOfFrame(log));
        host.RunFrames(1);
        Assert.Equal(["late", "eof"], log);

        var inner = c.StartRoutine(Wait(0.5f));
        var outerDone = false;
        // Yielding a Routine waits for it to finish: 0.4 s is short of the inner 0.5 s, and 0.6 s
        // is past it.
        c.StartRoutine(Outer(inner, () => outerDone = true));
        host.RunSeconds(0.4f);
        Assert.False(outerDone);
        host.RunSeconds(0.2f);
        Assert.True(outerDone);
    }

    [Fact]
    public void Destroy_with_a_delay_happens_after_that_much_game_time()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 1f);
        host.RunSeconds(0.9f);
        Assert.False(o.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(o.IsDestroyed);
    }

    [Theory]
    [InlineData("step")]
    [InlineData("wait")]
    public void A_routine_that_throws_is_logged_and_ends_while_the_others_go_on(string where)
    {
        // A fault inside a routine (a reward's video, a coin flight) must reach the log as one in an update does,
        // or every check that a run logged no error would pass over it.
        using var host = new HeadlessHost();
        var c = new SceneObject("faulty").AddComponent<Counter>();
        var other = new SceneObject("other").AddComponent<Counter>();
        other.StartRoutine(other.CountEveryFrame());
        var r = c.StartRoutine(Throwing(where));
        host.RunFrames(3);

        Assert.True(r.IsDone);
        // The log entry has to name the component's type and carry the exception's text, so both
        // are looked for in the same line.
        Assert.Contains(host.Errors, e => e.Contains("routine of Counter", StringComparison.Ordinal) && e.Contains("a fault in the " + where, StringComparison.Ordinal));
        // One step inside StartRoutine and three frames make 4, so the fault cost the other
        // routine no frame.
        Assert.Equal(4, other.Count);
    }

    [Fact]
    public void RunUntil_fails_with_its_description()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<HeadlessTimeoutException>(() => host.RunUntil(() => false, 10, "the boss to land"));
        Assert.Contains("the boss to land", e.Message);
        var target = GameTime.FrameCount + 3;
        // RunUntil returns the number of frames it stepped, here the three needed to reach the
        // target.
        Assert.Equal(3, host.RunUntil(() => GameTime.FrameCount >= target, 10, "three more frames"));
    }

    private static IEnumerator Frames(Action each)
    {
        while (true)
        {
            each();
            yield return null;
        }
    }

    private static IEnumerator After(float delay, Action then)
    {
        yield return new WaitForSeconds(delay);
        then();
    }

    private static IEnumerator AfterRealtime(float delay, Action then)
    {
        yield return new WaitForSecondsRealtime(delay);
        then();
    }

    // Puts both clocks as far on as a run of that many seconds would have.
    private static void RunFor(double seconds)
    {
        // Stepping there would take 31,536,000 frames for 146 h at 60 fps, so the clocks are set
        // by reflection. This needs both to stay public static double properties with a setter.
        foreach (var clock in new[] { nameof(GameTime.TimeAsDouble), nameof(GameTime.UnscaledTimeAsDouble) })
        {
            typeof(GameTime).GetProperty(clock)!.SetValue(null, seconds);
        }
    }

    private static IEnumerator EndOfFrame(List<string> log)
    {
        yield return WaitForEndOfFrame.Instance;
        log.Add("eof");
    }

    private static IEnumerator Wait(float s)
    {
        yield return new WaitForSeconds(s);
    }

    private static IEnumerator Outer(Routine inner, Action done)
    {
        yield return inner;
        done();
    }

    private static IEnumerator Throwing(string where)
    {
        // The first yield puts the fault in a later frame, under the host's stepping and not
        // inside StartRoutine.
        yield return null;
        if (where == "wait")
        {
            yield return new ThrowingWait();
        }

        throw new InvalidOperationException("a fault in the step");
    }

    private sealed class ThrowingWait : CustomWait
    {
        /// <summary>
        /// Throws when the wait is polled, so the routine never gets to its own throw and the
        /// logged text tells the two cases apart.
        /// </summary>
        public override bool KeepWaiting => throw new InvalidOperationException("a fault in the wait");
    }

    internal sealed class Counter : Behaviour
    {
        public int Count { get; set; }

        public Action? OnLate { get; set; }

        /// <summary>
        /// Invoked by name through Invoke, so its name has to match the nameof arguments.
        /// </summary>
        public void Bump() => Count++;

        public IEnumerator CountEveryFrame()
        {
            while (true)
            {
                Count++;
                yield return null;
            }
        }

        protected override void OnLateUpdate() => OnLate?.Invoke();
    }
}

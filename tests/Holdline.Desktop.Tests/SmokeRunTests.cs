/*
 * Checks the runner that plays named steps, each with a frame limit and a coroutine, one after
 * another. SmokeDriver asks the run before each frame whether it is done and steps the host if
 * not, so the frame counts below are frames really stepped. The steps share local variables, which
 * show what ran and in what order.
 */
using System.Collections;
using Holdline.Desktop.Smoke;
using Holdline.Engine.Testing;

namespace Holdline.Desktop.Tests;

public class SmokeRunTests
{
    [Fact]
    public void StepsRunInOrderWithNestedWaits()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var flag = false;
        IEnumerator First(SmokeContext c)
        {
            seen.Add("first");
            yield return c.WaitFrames(3);
            flag = true;
        }

        IEnumerator Second(SmokeContext c)
        {
            // The flag is set only after the first step's wait, so this passes only if that step
            // ran to its end.
            yield return c.WaitUntil(() => flag);
            seen.Add("second");
        }

        var lines = new List<string>();
        var run = new SmokeRun([new("first", 10, First), new("second", 10, Second)], lines.Add);
        var frames = SmokeDriver.Drive(run, host);
        Assert.False(run.Failed);
        Assert.Equal(["first", "second"], seen);
        // The three frames are those of WaitFrames(3); the second step finds its condition already
        // true and costs none.
        Assert.Equal(3, frames);
        Assert.Contains("smoke: all 2 steps passed", lines);
    }

    [Fact]
    public void AFailingCheckNamesItsStepAndStopsTheRun()
    {
        using var host = new HeadlessHost();
        var reachedThird = false;
        IEnumerator Ok(SmokeContext c)
        {
            yield return null;
        }

        IEnumerator Broken(SmokeContext c)
        {
            yield return null;
            SmokeContext.Check(false, "the toggle did not turn on");
        }

        IEnumerator Third(SmokeContext c)
        {
            // Being an iterator, this body runs only when the step is advanced, so the flag proves
            // that the run stopped earlier.
            reachedThird = true;
            yield break;
        }

        var lines = new List<string>();
        var run = new SmokeRun([new("ok", 10, Ok), new("click the toggle", 10, Broken), new("third", 10, Third)], lines.Add);
        SmokeDriver.Drive(run, host);
        Assert.True(run.Failed);
        Assert.Equal("click the toggle", run.FailedStep);
        Assert.Equal("the toggle did not turn on", run.FailureReason);
        Assert.False(reachedThird);
        Assert.Contains(lines, l => l.Contains("FAILED at step 'click the toggle'", StringComparison.Ordinal));
    }

    [Fact]
    public void AStepThatNeverEndsFailsAtItsFrameLimit()
    {
        using var host = new HeadlessHost();
        var run = new SmokeRun([new("wait for nothing", 5, c => c.WaitUntil(() => false))], _ => { });
        var frames = SmokeDriver.Drive(run, host);
        Assert.True(run.Failed);
        Assert.Contains("5 frames", run.FailureReason, StringComparison.Ordinal);
        // The limit counts whole frames: five are stepped, and the next check before a frame ends
        // the run.
        Assert.Equal(5, frames);
    }

    [Fact]
    public void AnExceptionInAStepIsAFailureNotACrash()
    {
        using var host = new HeadlessHost();
        var run = new SmokeRun([new("find the button", 5, _ => Find())], _ => { });
        SmokeDriver.Drive(run, host);
        Assert.True(run.Failed);
        Assert.Contains("no object named 'Nowhere'", run.FailureReason, StringComparison.Ordinal);

        static IEnumerator Find()
        {
            // The yield below makes this an iterator, so the lookup throws while the run advances
            // the step and not while the step is created. That is the path on which the run must
            // turn an exception into a failure.
            SmokeContext.Find<Holdline.Engine.Transform>("Nowhere");
            yield break;
        }
    }
}

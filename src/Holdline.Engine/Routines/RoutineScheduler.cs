/*
 * Drives routines as stacks of enumerators, the innermost on top. Start runs a body up to its
 * first wait, then Step resumes those whose wait is over, and StepEndOfFrame resumes those parked
 * on WaitForEndOfFrame. All three go through Advance, which records the next wait on the routine.
 * Finished or stopped routines stay in the running list until Step sweeps them out after its loop.
 */
using System.Collections;

namespace Holdline.Engine;

/// <summary>Runs routines: first step at once, then each frame after the updates, and at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];
    private List<Routine> endOfFrame = [];
    private List<Routine> endOfFrameSpare = [];

    public int Count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, owner.Epoch);
        if (owner.IsDestroyed || !owner.HasOwner || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"routine of {owner.GetType().Name} not started: its object {owner.Name} is inactive");
            r.Finish();
            return r;
        }

        r.Stack.Push(body);
        running.Add(r);
        // The routine is listed before its first step, so a StopAll made from inside the body
        // finds it.
        Advance(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    public void Step()
    {
        // Routines started during this loop have already taken their first step, so they are left
        // for the next Step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.AtEndOfFrame)
            {
                continue;
            }

            if (r.OwnerDead)
            {
                r.Finish();
                continue;
            }

            if (Ready(r))
            {
                Advance(r);
            }
        }

        running.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    public void StepEndOfFrame()
    {
        if (endOfFrame.Count == 0)
        {
            return;
        }

        (endOfFrame, endOfFrameSpare) = (endOfFrameSpare, endOfFrame);
        // After the swap, a routine that waits for the end of frame again joins the other list, so
        // it resumes at the next call instead of extending this loop.
        for (var i = 0; i < endOfFrameSpare.Count; i++)
        {
            var r = endOfFrameSpare[i];
            // Clearing the flag hands the routine back to Step, which skips flagged ones.
            r.AtEndOfFrame = false;
            if (r.IsDone)
            {
                continue;
            }

            if (r.OwnerDead)
            {
                r.Finish();
                continue;
            }

            Advance(r);
        }

        endOfFrameSpare.Clear();
    }

    public void Clear()
    {
        running.Clear();
        endOfFrame.Clear();
        endOfFrameSpare.Clear();
    }

    private static bool Ready(Routine r)
    {
        // A wait lasts at least until the next frame: one begun in frame 10 is not tested before
        // frame 11, even for zero seconds.
        if (GameTime.FrameCount <= r.WaitFrame)
        {
            return false;
        }

        try
        {
            // Unrecognised values act like null and wait one frame. A routine waiting on another
            // resumes in the same Step only if the other finished earlier in it; otherwise it
            // resumes in a later one.
            return r.Wait switch
            {
                null => true,
                WaitForSeconds => GameTime.TimeAsDouble >= r.ResumeAt,
                WaitForSecondsRealtime => GameTime.UnscaledTimeAsDouble >= r.ResumeAt,
                CustomWait c => !c.KeepWaiting,
                Routine other => other.IsDone,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Log.Exception(e, $"wait of a routine of {r.Owner.GetType().Name}");
            r.Finish();
            return false;
        }
    }

    /// <summary>
    /// Loops so that entering a nested enumerator, or returning from one to its parent, costs no
    /// frame; only a yielded wait or the end of the routine leaves the loop.
    /// </summary>
    private void Advance(Routine r)
    {
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {r.Owner.GetType().Name} on {r.Owner.Name}");
                // Finishing clears the whole stack, so an exception in a nested enumerator ends
                // its parents too.
                r.Finish();
                return;
            }

            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (r.IsDone)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Wait = y;
            r.WaitFrame = GameTime.FrameCount;
            switch (y)
            {
                case WaitForSeconds w:
                    // The resume time is fixed when the wait begins: 1.5 seconds yielded at 4.0
                    // gives 5.5.
                    r.ResumeAt = GameTime.TimeAsDouble + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    r.ResumeAt = GameTime.UnscaledTimeAsDouble + w.Seconds;
                    break;
                case WaitForEndOfFrame:
                    r.AtEndOfFrame = true;
                    endOfFrame.Add(r);
                    break;
            }

            return;
        }

        // With the outermost enumerator popped the routine is done, which releases any routine
        // waiting on it.
        r.Finish();
    }
}

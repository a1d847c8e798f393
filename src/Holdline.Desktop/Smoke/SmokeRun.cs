using System.Collections;
using Holdline.Engine;

namespace Holdline.Desktop.Smoke;

/// <summary>
/// Runs a list of <see cref="SmokeStep"/>s in order, one routine step before each frame, and reports
/// the first step that failed. The program exits 0 when every step got through.
/// </summary>
/// <remarks>
/// Steps act through the real input path (<see cref="Input.Feed"/>, latched by the frame like the
/// mouse), so a click that works here works for a player. Later parts of the game add their steps
/// to <see cref="SmokeScript.Steps"/>: boot, the entry screen, a battle, firing, and the way back.
/// </remarks>
public sealed class SmokeRun
{
    private readonly IReadOnlyList<SmokeStep> steps;
    private readonly SmokeContext context = new();
    private readonly Action<string> report;
    private int index = -1;
    private int framesInStep;
    private readonly Stack<IEnumerator> stack = new();

    public SmokeRun(IReadOnlyList<SmokeStep> steps, Action<string>? report = null)
    {
        this.steps = steps;
        this.report = report ?? (line => Console.Out.WriteLine(line));
    }

    /// <summary>True once every step passed or one failed.</summary>
    public bool Finished { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>The name of the step that failed.</summary>
    public string? FailedStep { get; private set; }

    /// <summary>Why it failed.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>The smoke run of the program as it stands, starting from <paramref name="startScene"/>.</summary>
    public static SmokeRun Default(string startScene) => new(SmokeScript.Steps(startScene));

    /// <summary>Steps the current routine once; returns true when the run has finished.</summary>
    public bool BeforeFrame()
    {
        if (Finished)
        {
            return true;
        }

        while (true)
        {
            if (stack.Count == 0)
            {
                index++;
                if (index >= steps.Count)
                {
                    Finished = true;
                    report($"smoke: all {steps.Count} steps passed");
                    Log.Info("smoke run passed");
                    return true;
                }

                stack.Push(steps[index].Body(context));
                framesInStep = 0;
            }

            var step = steps[index];
            bool more;
            try
            {
                more = Advance();
            }
            catch (Exception e)
            {
                Fail(step, e is SmokeFailure ? e.Message : $"{e.GetType().Name}: {e.Message}");
                return true;
            }

            if (more)
            {
                if (++framesInStep > step.MaxFrames)
                {
                    Fail(step, $"still not done after {step.MaxFrames} frames");
                    return true;
                }

                return false;
            }

            report($"smoke: step '{step.Name}' passed after {framesInStep} frames");
        }
    }

    /// <summary>
    /// Ends a run that has not got through as failed, at the step it was in (the program was told to stop
    /// first, by --frames): a run cut short never counts as passed.
    /// </summary>
    public void StopUnfinished(string reason)
    {
        if (Finished || steps.Count == 0)
        {
            return;
        }

        Fail(steps[Math.Clamp(index, 0, steps.Count - 1)], reason);
    }

    // Steps one level of the routine stack; a yielded routine runs nested until it ends. Returns
    // false when the step's outer routine has finished without waiting for a frame.
    private bool Advance()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            return true;
        }

        return false;
    }

    private void Fail(SmokeStep step, string reason)
    {
        Finished = true;
        Failed = true;
        FailedStep = step.Name;
        FailureReason = reason;
        var line = $"smoke: FAILED at step '{step.Name}': {reason}";
        report(line);
        Console.Error.WriteLine(line);
        Log.Error(line);
    }
}

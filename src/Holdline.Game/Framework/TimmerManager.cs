using System.Collections;
using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Delayed calls that outlive scene switches: they run on the service, which lives for the whole run.
/// </summary>
/// <remarks>
/// The action is never called inside the scheduling call, even with a delay of 0. Delays are game time,
/// so a pause holds them; frame waits do not depend on the time scale. A scheduled call cannot be cancelled.
/// </remarks>
public sealed class TimmerManager : Singleton<TimmerManager>
{
    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void CallDelay(float delay, Action action) => StartRoutine(DelayRoutine(delay, action));

    /// <summary>Calls <paramref name="action"/> once at the end of the current frame, after it has been drawn.</summary>
    public void CallNextFrame(Action action) => StartRoutine(EndOfFrameRoutine(action));

    protected override void init()
    {
    }

    internal static IEnumerator DelayRoutine(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    private static IEnumerator EndOfFrameRoutine(Action action)
    {
        yield return WaitForEndOfFrame.Instance;
        action();
    }
}

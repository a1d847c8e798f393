using System.Collections;
using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Operations on any behaviour. This file holds the delayed calls; other framework pieces add their
/// operations in further parts of this class (BehaviourExt.*.cs).
/// </summary>
/// <remarks>
/// The routines belong to the given behaviour: a call ends silently, without running its action, when
/// the behaviour's object is deactivated or destroyed before the wait is over.
/// </remarks>
public static partial class BehaviourExt
{
    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time (a later frame even at 0).</summary>
    public static void CallDelay(this Behaviour behaviour, float delay, Action action) =>
        behaviour.StartRoutine(TimmerManager.DelayRoutine(delay, action));

    /// <summary>Calls <paramref name="action"/> once in the next frame's update step.</summary>
    public static void CallNextFrame(this Behaviour behaviour, Action action) =>
        behaviour.StartRoutine(NextFrameRoutine(action));

    private static IEnumerator NextFrameRoutine(Action action)
    {
        yield return null;
        action();
    }
}

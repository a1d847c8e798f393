using System.Collections;

namespace Holdline.Engine;

/// <summary>
/// A running time-sliced routine. Yield it from another routine to wait for it to finish.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner, int epoch)
    {
        Owner = owner;
        Epoch = epoch;
    }

    /// <summary>True once the routine finished, was stopped, or its object was deactivated or destroyed.</summary>
    public bool IsDone { get; private set; }

    internal Behaviour Owner { get; }

    internal int Epoch { get; }

    internal object? Wait { get; set; }

    internal int WaitFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal bool AtEndOfFrame { get; set; }

    internal bool OwnerDead => Owner.IsDestroyed || Owner.Epoch != Epoch;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop() => IsDone = true;

    internal void Finish()
    {
        IsDone = true;
        Stack.Clear();
        Wait = null;
    }
}

/*
 * Queues calls to methods found by name and makes them once game time reaches their due moment.
 * Add resolves the method and records an entry, and Step makes the calls that are due through
 * MethodCache. Cancel only marks entries; Step removes the marked ones after its loop, so a called
 * method may add or cancel without shifting the indexes being walked.
 */
using System.Reflection;

namespace Holdline.Engine;

/// <summary>Delayed calls of a behaviour's method by name, on game time.</summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> pending = [];

    public void Add(Behaviour owner, string method, float delay, float repeat)
    {
        if (owner.IsDestroyed || !owner.HasOwner || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Invoke {method} on inactive object {owner.Name} is dropped");
            return;
        }

        var m = MethodCache.Find(owner.GetType(), method);
        if (m == null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no method {method}");
            return;
        }

        // A negative delay counts as zero. The stored frame holds back even a zero delay: added in
        // frame 10, it is called in frame 11 at the earliest.
        pending.Add(new Entry(owner, method, m, GameTime.TimeAsDouble + Math.Max(0f, delay), repeat, GameTime.FrameCount, owner.Epoch));
    }

    public void Cancel(Behaviour owner, string? method)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.Owner == owner && (method == null || e.Name == method))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? method)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            // The epoch is compared here too, because an entry outdated by an epoch change stays
            // listed until Step reaches it.
            if (!e.Cancelled && e.Owner == owner && e.Owner.Epoch == e.Epoch && (method == null || e.Name == method))
            {
                return true;
            }
        }

        return false;
    }

    public void Step()
    {
        // The count is fixed up front, so entries added by the called methods wait for the next
        // Step.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var e = pending[i];
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Owner.IsDestroyed || e.Owner.Epoch != e.Epoch)
            {
                e.Cancelled = true;
                continue;
            }

            if (GameTime.FrameCount <= e.Frame || GameTime.TimeAsDouble < e.Due)
            {
                continue;
            }

            if (e.Repeat > 0f)
            {
                // Counting from the old due time keeps the rhythm: due at 2.0 with repeat 0.5 but
                // called at 2.1, it is next due at 2.5, not 2.6.
                e.Due += e.Repeat;
                e.Frame = GameTime.FrameCount;
            }
            else
            {
                e.Cancelled = true;
            }

            // The entry is updated before the call, so a one-shot no longer counts as pending
            // inside its own method.
            MethodCache.Call(e.Owner, e.Method, null);
        }

        pending.RemoveAll(static e => e.Cancelled);
    }

    public void Clear() => pending.Clear();

    private sealed class Entry(Behaviour owner, string name, MethodInfo method, double due, float repeat, int frame, int epoch)
    {
        public Behaviour Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double Due { get; set; } = due;

        public float Repeat { get; } = repeat;

        public int Frame { get; set; } = frame;

        public int Epoch { get; } = epoch;

        public bool Cancelled { get; set; }
    }
}

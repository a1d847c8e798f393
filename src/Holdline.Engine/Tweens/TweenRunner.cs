using System.Numerics;

namespace Holdline.Engine.Tweens;

/// <summary>Drives every tween once per frame in the tween phase, and makes new ones.</summary>
public static class TweenRunner
{
    private static readonly List<Tween> Active = [];
    private static readonly List<Tween> Added = [];
    private static readonly TweenSystem System = new();
    private static bool registered;

    static TweenRunner() => EngineStatics.Register("TweenRunner", Reset);

    /// <summary>Number of live tweens.</summary>
    public static int Count => Active.Count + Added.Count;

    /// <summary>
    /// A tween of a float from <paramref name="from"/> (read when it begins) to <paramref name="to"/>.
    /// </summary>
    public static Tween To(SceneObject? target, Func<float> from, float to, float duration, Action<float> set)
    {
        var start = 0f;
        var t = new Tween(target, duration, e => set(Mathx.LerpUnclamped(start, to, e)), _ => start = from()) { Id = target };
        Add(t);
        return t;
    }

    /// <summary>A tween of a vector from its value when it begins to <paramref name="to"/>.</summary>
    public static Tween To(SceneObject? target, Func<Vector3> from, Vector3 to, float duration, Action<Vector3> set)
    {
        var start = Vector3.Zero;
        var t = new Tween(target, duration, e => set(start + ((to - start) * e)), _ => start = from()) { Id = target };
        Add(t);
        return t;
    }

    /// <summary>A tween that calls <paramref name="step"/> with the eased progress 0…1.</summary>
    public static Tween Progress(SceneObject? target, float duration, Action<float> step)
    {
        var t = new Tween(target, duration, step, null) { Id = target };
        Add(t);
        return t;
    }

    /// <summary>Kills every tween whose id (by default its target object) is <paramref name="id"/>.</summary>
    public static int Kill(object id, bool complete = false)
    {
        var n = 0;
        foreach (var list in new[] { Active, Added })
        {
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsActive && Equals(t.Id, id))
                {
                    t.Kill(complete);
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>True while some tween with the id runs.</summary>
    public static bool IsTweening(object id)
    {
        foreach (var list in new[] { Active, Added })
        {
            foreach (var t in list)
            {
                if (t.IsActive && Equals(t.Id, id))
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal static void Step()
    {
        if (Added.Count > 0)
        {
            Active.AddRange(Added);
            Added.Clear();
        }

        var dt = GameTime.DeltaTime;
        var udt = GameTime.UnscaledDeltaTime;
        for (var i = 0; i < Active.Count; i++)
        {
            Active[i].Step(dt, udt);
        }

        Active.RemoveAll(static t => !t.IsActive);
    }

    private static void Add(Tween t)
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.AddSystem(System);
        }

        Added.Add(t);
    }

    private static void Reset()
    {
        Active.Clear();
        Added.Clear();
        registered = false;
    }

    private sealed class TweenSystem : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Tweens;

        public void Run() => Step();
    }
}

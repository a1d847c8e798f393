namespace Holdline.Engine.Animation;

/// <summary>Runs every enabled animator once per frame in the animation phase.</summary>
internal static class AnimationSystem
{
    private static readonly List<Animator> Live = [];
    private static readonly List<Animator> Snapshot = [];
    private static readonly Runner System = new();
    private static bool registered;

    static AnimationSystem() => EngineStatics.Register("AnimationSystem", Reset);

    public static void Add(Animator animator)
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.AddSystem(System);
        }

        if (!Live.Contains(animator))
        {
            Live.Add(animator);
        }
    }

    public static void Remove(Animator animator) => Live.Remove(animator);

    private static void Step()
    {
        // Callbacks may enable, disable or create animators; this frame runs the ones live at its start.
        Snapshot.Clear();
        Snapshot.AddRange(Live);
        var dt = GameTime.DeltaTime;
        for (var i = 0; i < Snapshot.Count; i++)
        {
            var a = Snapshot[i];
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animator on {a.Name}");
            }
        }

        Snapshot.Clear();
    }

    private static void Reset()
    {
        Live.Clear();
        Snapshot.Clear();
        registered = false;
    }

    private sealed class Runner : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Animation;

        public void Run() => Step();
    }
}

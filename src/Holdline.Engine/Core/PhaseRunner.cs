namespace Holdline.Engine;

/// <summary>
/// Steps every enabled component of one kind once per frame at a phase (animators, particle effects),
/// registering itself with the frame on first use and forgetting everything at an engine reset.
/// </summary>
/// <remarks>Components enabled or created by a step's callbacks run from the next frame on.</remarks>
internal sealed class PhaseRunner<T> : IFrameSystem
    where T : Behaviour
{
    private readonly List<T> live = [];
    private readonly List<T> snapshot = [];
    private readonly Action<T, float> step;
    private readonly string what;
    private bool registered;

    public PhaseRunner(FramePhase phase, string what, Action<T, float> step)
    {
        Phase = phase;
        this.what = what;
        this.step = step;
        EngineStatics.Register("PhaseRunner<" + typeof(T).FullName + ">", Reset);
    }

    public FramePhase Phase { get; }

    public IReadOnlyList<T> Live => live;

    public void Add(T component)
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.AddSystem(this);
        }

        if (!live.Contains(component))
        {
            live.Add(component);
        }
    }

    public void Remove(T component) => live.Remove(component);

    public void Run()
    {
        snapshot.Clear();
        snapshot.AddRange(live);
        var dt = GameTime.DeltaTime;
        for (var i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                step(c, dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{what} on {c.Name}");
            }
        }

        snapshot.Clear();
    }

    private void Reset()
    {
        live.Clear();
        snapshot.Clear();
        registered = false;
    }
}

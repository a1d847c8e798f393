namespace Holdline.Engine.Particles;

/// <summary>Simulates every enabled particle effect once per frame in the particle phase.</summary>
internal static class ParticleRunner
{
    private static readonly List<ParticleEffect> Live = [];
    private static readonly List<ParticleEffect> Snapshot = [];
    private static readonly Runner System = new();
    private static bool registered;

    static ParticleRunner() => EngineStatics.Register("ParticleRunner", Reset);

    public static IReadOnlyList<ParticleEffect> Effects => Live;

    public static void Add(ParticleEffect effect)
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.AddSystem(System);
        }

        if (!Live.Contains(effect))
        {
            Live.Add(effect);
        }
    }

    public static void Remove(ParticleEffect effect) => Live.Remove(effect);

    private static void Step()
    {
        Snapshot.Clear();
        Snapshot.AddRange(Live);
        var dt = GameTime.DeltaTime;
        for (var i = 0; i < Snapshot.Count; i++)
        {
            var e = Snapshot[i];
            if (!e.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                e.Simulate(dt);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"ParticleEffect on {e.Name}");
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
        public FramePhase Phase => FramePhase.Particles;

        public void Run() => Step();
    }
}

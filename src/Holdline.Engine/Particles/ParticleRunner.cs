namespace Holdline.Engine.Particles;

/// <summary>Simulates every enabled particle effect once per frame in the particle phase.</summary>
internal static class ParticleRunner
{
    private static readonly PhaseRunner<ParticleEffect> Runner = new(FramePhase.Particles, "ParticleEffect", static (e, dt) => e.Simulate(dt));

    public static IReadOnlyList<ParticleEffect> Effects => Runner.Live;

    public static void Add(ParticleEffect effect) => Runner.Add(effect);

    public static void Remove(ParticleEffect effect) => Runner.Remove(effect);
}

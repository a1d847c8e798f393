namespace Holdline.Engine.Animation;

/// <summary>Runs every enabled animator once per frame in the animation phase.</summary>
internal static class AnimationSystem
{
    private static readonly PhaseRunner<Animator> Runner = new(FramePhase.Animation, "Animator", static (a, dt) => a.Advance(dt));

    public static void Add(Animator animator) => Runner.Add(animator);

    public static void Remove(Animator animator) => Runner.Remove(animator);
}

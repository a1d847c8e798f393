using Holdline.Engine;
using Holdline.Engine.Particles;

namespace Holdline.Game.Weapons;

/// <summary>How long a one-shot effect object lives: the main duration of its first particle effect.</summary>
internal static class EffectTimes
{
    /// <summary>Seconds until an effect may be destroyed (1 s for an object without particles).</summary>
    public static float Duration(SceneObject effect)
    {
        var fx = effect.GetComponentInChildren<ParticleEffect>();
        return fx != null ? fx.Duration : 1f;
    }
}

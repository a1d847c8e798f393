using Holdline.Engine;

namespace Holdline.Game.Weapons;

/// <summary>Passes on the collisions of its particle effect's particles (the flamethrower's flame listens).</summary>
public sealed class ParticleCollider : Behaviour
{
    public event Action<SceneObject>? _OnParticleCollision;

    /// <summary>Reports a particle contact with <paramref name="other"/> to the listeners.</summary>
    public void Collide(SceneObject other) => _OnParticleCollision?.Invoke(other);

    protected override void OnParticleCollision(SceneObject other) => Collide(other);
}

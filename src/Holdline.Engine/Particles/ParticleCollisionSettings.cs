namespace Holdline.Engine.Particles;

/// <summary>
/// Collision of particles with the colliders of the physics world: each particle's move in a frame is
/// cast as a ray; a hit bounces it, costs it lifetime, and can be reported to the effect's object.
/// </summary>
public sealed class ParticleCollisionSettings
{
    /// <summary>Whether particles collide at all (default off).</summary>
    public bool Enabled { get; set; }

    /// <summary>Layers that particles collide with (default all).</summary>
    public int LayerMask { get; set; } = -1;

    /// <summary>Part of the speed kept after a bounce (0 stops the particle at the surface).</summary>
    public float Bounce { get; set; } = 0.5f;

    /// <summary>Part of its lifetime a particle loses at each contact (1 = it dies on contact).</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>
    /// Whether each contact calls <c>OnParticleCollision(otherObject)</c> on the behaviours of the effect's
    /// object: one call per particle contact, at the particle update of the frame.
    /// </summary>
    public bool SendCollisionMessages { get; set; }
}

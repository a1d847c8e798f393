namespace Holdline.Engine.Particles;

/// <summary>How the renderer mixes particles into the picture.</summary>
public enum ParticleBlend
{
    /// <summary>Adds light (fire, sparks, flashes).</summary>
    Additive,

    /// <summary>Covers by alpha (smoke, dust, debris).</summary>
    Alpha,
}

namespace Holdline.Engine.Particles;

/// <summary>Where new particles start and which way they fly, relative to the effect's transform.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>ShapeRadius</c> along local +Z, spreading by up to <c>ConeAngle</c>.</summary>
    Cone,

    /// <summary>From inside a sphere of <c>ShapeRadius</c>, flying outwards.</summary>
    Sphere,

    /// <summary>From inside a box of <c>BoxSize</c>, flying along local +Z.</summary>
    Box,
}

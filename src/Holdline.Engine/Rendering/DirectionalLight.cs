using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>The sun of a scene: light of one colour from one direction (the transform's forward).</summary>
public sealed class DirectionalLight : Behaviour
{
    /// <summary>The first enabled light, or none.</summary>
    public static DirectionalLight? Main => RenderRegistry.Lights.Count > 0 ? RenderRegistry.Lights[0] : null;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in (world space).</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}

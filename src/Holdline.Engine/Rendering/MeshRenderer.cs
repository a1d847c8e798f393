using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's transform.</summary>
/// <remarks>
/// Drawn while enabled, active and <see cref="Visible"/>, by every camera whose culling mask has the
/// object's layer. <see cref="Tint"/> and <see cref="FlashAmount"/> belong to this renderer alone, so a
/// shared material can serve many enemies while one of them flashes.
/// </remarks>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    /// <summary>The material; <see cref="Material.Default"/> when none is set.</summary>
    public Material? Material { get; set; }

    /// <summary>Hidden renderers stay registered but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether a soft blob shadow is drawn on the ground under the object.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Radius of the blob shadow in world units (0 picks one from the bounds).</summary>
    public float ShadowRadius { get; set; }

    /// <summary>Multiplied with the material colour for this renderer only.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>How far the lit colour is pushed towards <see cref="FlashColor"/> (0…1): the hit flash.</summary>
    public float FlashAmount { get; set; }

    public Color FlashColor { get; set; } = Color.White;

    /// <summary>The material drawn: the set one or the default.</summary>
    public Material DrawMaterial => Material ?? Material.Default;

    /// <summary>True when the renderer would be drawn now.</summary>
    public bool IsDrawn => Visible && Mesh != null && IsActiveAndEnabled;

    /// <summary>The box around the mesh in world space.</summary>
    public Bounds Bounds => Mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    /// <summary>The blob shadow's radius: the set one, or half the larger horizontal size of the bounds.</summary>
    public float EffectiveShadowRadius
    {
        get
        {
            if (ShadowRadius > 0f)
            {
                return ShadowRadius;
            }

            var size = Bounds.Size;
            return MathF.Max(size.X, size.Z) * 0.5f;
        }
    }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}

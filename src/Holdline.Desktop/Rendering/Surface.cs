using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Desktop.Rendering;

/// <summary>How a mesh is shaded this frame: its material read together with its renderer's tint and hit flash.</summary>
internal readonly record struct Surface(
    Color Color,
    EngineImage? Texture,
    Color Emission,
    bool Unlit,
    bool Transparent,
    bool DoubleSided,
    bool Fog,
    Vector4 Flash)
{
    public static Surface Of(Material m, Color tint, Color flashColor, float flashAmount) =>
        new(m.Color * tint, m.Texture, m.Emission, m.Unlit, m.Transparent || (m.Color.A * tint.A) < 0.999f, m.DoubleSided, m.Fog,
            flashAmount > 0f ? new Vector4(flashColor.R, flashColor.G, flashColor.B, Math.Clamp(flashAmount, 0f, 1f)) : Vector4.Zero);
}

using System.Numerics;

namespace Holdline.Engine.Rendering;

/// <summary>
/// How a surface is drawn: colour, texture, emission, lighting and blending flags, an effect and named
/// shader values. One instance may be shared by many renderers; changing it changes them all.
/// </summary>
public sealed class Material
{
    private static Material? defaultMaterial;
    private readonly Dictionary<string, Vector4> values = new(StringComparer.Ordinal);

    static Material() => EngineStatics.Register("Material", static () => defaultMaterial = null);

    public Material(string name = "")
    {
        Name = name;
    }

    /// <summary>The shared lit white material used when a renderer has none.</summary>
    public static Material Default => defaultMaterial ??= new Material("Default");

    public string Name { get; set; }

    /// <summary>Base colour, multiplied with the texture and vertex colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Texture, or none for plain colour.</summary>
    public EngineImage? Texture { get; set; }

    /// <summary>Light the surface gives off regardless of lighting (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignore lights and fog shading: the colour is drawn as it is.</summary>
    public bool Unlit { get; set; }

    /// <summary>Alpha-blended and drawn after opaque surfaces, back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>Draw both sides of each triangle.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Whether fog applies to this surface.</summary>
    public bool Fog { get; set; } = true;

    public MaterialEffect Effect { get; set; }

    /// <summary>Bumped whenever a value of the material changes through a setter of named values.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        values[name] = new Vector4(value, 0f, 0f, 0f);
        Version++;
    }

    public void SetVector(string name, Vector4 value)
    {
        values[name] = value;
        Version++;
    }

    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    public bool HasProperty(string name) => values.ContainsKey(name);

    /// <summary>The named value's first component, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => values.TryGetValue(name, out var v) ? v.X : fallback;

    public Vector4 GetVector(string name, Vector4 fallback = default) => values.TryGetValue(name, out var v) ? v : fallback;

    public Color GetColor(string name, Color fallback = default) =>
        values.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : fallback;

    /// <summary>An independent copy with the same settings and values.</summary>
    public Material Clone()
    {
        var m = new Material(Name)
        {
            Color = Color,
            Texture = Texture,
            Emission = Emission,
            Unlit = Unlit,
            Transparent = Transparent,
            DoubleSided = DoubleSided,
            Fog = Fog,
            Effect = Effect,
        };
        foreach (var (k, v) in values)
        {
            m.values[k] = v;
        }

        return m;
    }

    public override string ToString() => $"Material {Name}";
}

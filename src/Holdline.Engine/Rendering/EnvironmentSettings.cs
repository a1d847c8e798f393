namespace Holdline.Engine.Rendering;

/// <summary>One scene's ambient light, fog and sky colours.</summary>
public sealed class EnvironmentSettings
{
    /// <summary>Light that reaches every surface from all around (the sky's fill).</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.46f, 0.55f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.72f);

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public float FogDensity { get; set; } = 0.02f;

    /// <summary>The sky's colour straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.32f, 0.45f, 0.65f);

    /// <summary>The sky's colour at the horizon (fog usually blends into it).</summary>
    public Color SkyHorizonColor { get; set; } = new(0.7f, 0.74f, 0.8f);

    /// <summary>How dark the soft blob shadows under renderers are, 0…1.</summary>
    public float ShadowStrength { get; set; } = 0.45f;

    public void CopyFrom(EnvironmentSettings other)
    {
        AmbientColor = other.AmbientColor;
        FogEnabled = other.FogEnabled;
        FogColor = other.FogColor;
        FogDensity = other.FogDensity;
        SkyTopColor = other.SkyTopColor;
        SkyHorizonColor = other.SkyHorizonColor;
        ShadowStrength = other.ShadowStrength;
    }
}

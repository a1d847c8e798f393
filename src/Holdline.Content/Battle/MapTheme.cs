using Holdline.Engine;

namespace Holdline.Content.Battle;

/// <summary>One battle map's look: ground, lane, sky, fog and light, what drifts in the air, and its props.</summary>
internal sealed record MapTheme
{
    public required string SceneName { get; init; }

    public required string Title { get; init; }

    public required Color Ground { get; init; }

    public required Color GroundPatch { get; init; }

    public required Color Lane { get; init; }

    public required Color SkyTop { get; init; }

    public required Color SkyHorizon { get; init; }

    public required Color Fog { get; init; }

    public float FogDensity { get; init; } = 0.022f;

    public required Color Ambient { get; init; }

    public required Color Light { get; init; }

    public float LightIntensity { get; init; } = 1f;

    /// <summary>Pitch of the sun in degrees (low at dusk).</summary>
    public float SunPitch { get; init; } = 40f;

    public MapWeather Weather { get; init; }

    /// <summary>What the hub's picture of the map shows.</summary>
    public required MapScenery Scenery { get; init; }

    public float ShadowStrength { get; init; } = 0.45f;

    /// <summary>Colour of the painted lines down a road (none for open ground).</summary>
    public Color? LaneLines { get; init; }

    /// <summary>Colour of the lane's edges (kerbs, worn verges).</summary>
    public required Color LaneEdge { get; init; }

    public required Action<MapKit> Props { get; init; }
}

using System.Numerics;
using Holdline.Engine;

namespace Holdline.Content.Battle;

/// <summary>
/// How one enemy kind is put together from boxes: proportions for a body about 1.8 tall (multiplied by
/// <see cref="Scale"/>), colours, extras and the walk's rhythm.
/// </summary>
internal sealed record EnemyRecipe
{
    public required string Name { get; init; }

    /// <summary>Uniform size factor (1 ≈ 1.8 tall).</summary>
    public float Scale { get; init; } = 1f;

    public float LegLength { get; init; } = 0.82f;

    public float LegWidth { get; init; } = 0.17f;

    public Vector3 Pelvis { get; init; } = new(0.42f, 0.2f, 0.24f);

    public Vector3 Torso { get; init; } = new(0.5f, 0.52f, 0.28f);

    /// <summary>Forward lean of the torso in degrees.</summary>
    public float Hunch { get; init; } = 12f;

    public Vector3 Head { get; init; } = new(0.3f, 0.32f, 0.3f);

    public float ArmLength { get; init; } = 0.66f;

    public float ArmWidth { get; init; } = 0.13f;

    /// <summary>How far the arms reach forward at rest, in degrees (90 = straight out like a sleepwalker).</summary>
    public float ArmReach { get; init; } = 70f;

    public required Color Skin { get; init; }

    public required Color Shirt { get; init; }

    public required Color Pants { get; init; }

    /// <summary>Armour, suit trim, visor glow or blade, by kind.</summary>
    public Color Accent { get; init; } = new(0.45f, 0.47f, 0.5f);

    public EnemyExtras Extras { get; init; }

    /// <summary>Seconds of one step (half a walk cycle).</summary>
    public float StepTime { get; init; } = 0.5f;

    /// <summary>Leg swing either way in degrees.</summary>
    public float Stride { get; init; } = 26f;

    /// <summary>Up-and-down of the hips per step.</summary>
    public float Bob { get; init; } = 0.04f;

    /// <summary>Side-to-side roll of the torso in degrees (a lurch).</summary>
    public float Lurch { get; init; } = 4f;

    /// <summary>Body masses are multiplied by this (bosses are heavy).</summary>
    public float MassScale { get; init; } = 1f;

    /// <summary>Footfalls that shake the player's view (the bosses).</summary>
    public bool HeavySteps { get; init; }

    /// <summary>Width of the hit-point bar at full health.</summary>
    public float BarLength { get; init; } = 0.9f;
}

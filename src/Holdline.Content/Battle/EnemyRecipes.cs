/*
 * Holds the body, colour and gait values from which each enemy kind is built. Every entry sets
 * only what differs from the EnemyRecipe defaults, so changing a default there also changes each
 * kind that leaves it out. EnemyTemplateFactory joins a recipe's Name to its folder to form the
 * template path, and sizes and places the hit-point bar from BarLength and Scale. The recipes are
 * shared instances with init-only members, and All gathers them once they have been created.
 */
using System.Numerics;

namespace Holdline.Content.Battle;

/// <summary>
/// The seven enemy kinds: three normal (shambler, runner, bloater), two elite (brute, hazmat) and two
/// bosses (colossus, butcher). Heads are a different, lighter tone than the bodies so a headshot is
/// something the player can see and aim for.
/// </summary>
internal static class EnemyRecipes
{
    /// <summary>
    /// Leaves out Scale, the body sizes and BarLength, so it shows the default build: about 1.8
    /// tall with a 0.9 bar. StepTime covers half a cycle, so a full walk cycle lasts 1.24 seconds.
    /// </summary>
    public static readonly EnemyRecipe Shambler = new()
    {
        Name = "Shambler",
        Hunch = 24f,
        ArmReach = 75f,
        Skin = LowPoly.Hex("#A8C27A"),
        Shirt = LowPoly.Hex("#8E3B2E"),
        Pants = LowPoly.Hex("#3E4A5C"),
        Extras = EnemyExtras.Tatters,
        StepTime = 0.62f,
        Stride = 20f,
        Lurch = 7f,
    };

    /// <summary>
    /// A 0.3 second step gives a 0.6 second cycle, about twice as quick as the shambler's, with a
    /// 38 degree swing. Extras is left at the enum's zero value.
    /// </summary>
    public static readonly EnemyRecipe Runner = new()
    {
        Name = "Runner",
        LegLength = 0.9f,
        LegWidth = 0.14f,
        Pelvis = new Vector3(0.36f, 0.18f, 0.2f),
        Torso = new Vector3(0.4f, 0.5f, 0.22f),
        Hunch = 30f,
        Head = new Vector3(0.27f, 0.3f, 0.28f),
        ArmLength = 0.7f,
        ArmWidth = 0.11f,
        ArmReach = 20f,
        Skin = LowPoly.Hex("#E0C9A6"),
        Shirt = LowPoly.Hex("#C24A2C"),
        Pants = LowPoly.Hex("#2F3440"),
        StepTime = 0.3f,
        Stride = 38f,
        Bob = 0.06f,
        Lurch = 3f,
    };

    /// <summary>
    /// The width comes from Pelvis and Torso rather than Scale, so the height stays near that of a
    /// default body while MassScale adds the weight.
    /// </summary>
    public static readonly EnemyRecipe Bloater = new()
    {
        Name = "Bloater",
        LegLength = 0.72f,
        LegWidth = 0.22f,
        Pelvis = new Vector3(0.62f, 0.24f, 0.4f),
        Torso = new Vector3(0.86f, 0.6f, 0.56f),
        Hunch = 6f,
        Head = new Vector3(0.4f, 0.4f, 0.4f),
        ArmLength = 0.6f,
        ArmWidth = 0.18f,
        ArmReach = 35f,
        Skin = LowPoly.Hex("#C9D77F"),
        Shirt = LowPoly.Hex("#9A7B3C"),
        Pants = LowPoly.Hex("#4B3B52"),
        Extras = EnemyExtras.Belly,
        StepTime = 0.7f,
        Stride = 16f,
        Bob = 0.05f,
        Lurch = 9f,
        MassScale = 1.6f,
        BarLength = 1.1f,
    };

    /// <summary>
    /// Scale 1.33 makes it about 2.4 tall (1.33 × 1.8). BarLength is not multiplied by Scale in the
    /// factory, so a larger enemy needs its own value here.
    /// </summary>
    public static readonly EnemyRecipe Brute = new()
    {
        Name = "Brute",
        Scale = 1.33f,
        LegWidth = 0.21f,
        Pelvis = new Vector3(0.5f, 0.22f, 0.3f),
        Torso = new Vector3(0.7f, 0.58f, 0.38f),
        Hunch = 14f,
        Head = new Vector3(0.3f, 0.3f, 0.3f),
        ArmWidth = 0.19f,
        ArmLength = 0.72f,
        ArmReach = 25f,
        Skin = LowPoly.Hex("#D19A7A"),
        Shirt = LowPoly.Hex("#6E4A36"),
        Pants = LowPoly.Hex("#353A33"),
        Accent = LowPoly.Hex("#7C8289"),
        Extras = EnemyExtras.ArmourPlates,
        StepTime = 0.55f,
        Stride = 22f,
        Lurch = 5f,
        MassScale = 2f,
        BarLength = 1.2f,
    };

    public static readonly EnemyRecipe Hazmat = new()
    {
        Name = "Hazmat",
        Scale = 1.08f,
        Hunch = 10f,
        Head = new Vector3(0.34f, 0.34f, 0.34f),
        ArmReach = 55f,
        Skin = LowPoly.Hex("#F2F0E2"),
        Shirt = LowPoly.Hex("#E8B923"),
        Pants = LowPoly.Hex("#D9A61E"),
        Accent = LowPoly.Hex("#5CFF9A"),
        Extras = EnemyExtras.Visor,
        StepTime = 0.45f,
        Stride = 26f,
        Lurch = 3f,
        MassScale = 1.2f,
        BarLength = 1.1f,
    };

    /// <summary>
    /// About 4.5 tall (2.5 × 1.8). The bar's gap above the head grows with the square root of
    /// Scale, so it is about 0.44 here against 0.28 at scale 1. Extras are flags joined with |, so
    /// one kind can carry several.
    /// </summary>
    public static readonly EnemyRecipe Colossus = new()
    {
        Name = "Colossus",
        Scale = 2.5f,
        LegWidth = 0.24f,
        Pelvis = new Vector3(0.58f, 0.24f, 0.36f),
        Torso = new Vector3(0.84f, 0.62f, 0.46f),
        Hunch = 18f,
        Head = new Vector3(0.28f, 0.28f, 0.3f),
        ArmWidth = 0.22f,
        ArmLength = 0.8f,
        ArmReach = 15f,
        Skin = LowPoly.Hex("#B5866B"),
        Shirt = LowPoly.Hex("#5A3A3A"),
        Pants = LowPoly.Hex("#2C2A2E"),
        Accent = LowPoly.Hex("#6A6E74"),
        Extras = EnemyExtras.ArmourPlates | EnemyExtras.Horns,
        StepTime = 0.85f,
        Stride = 16f,
        Bob = 0.03f,
        Lurch = 4f,
        MassScale = 6f,
        BarLength = 1.8f,
        HeavySteps = true,
    };

    /// <summary>
    /// Accent is separate from Skin, Shirt and Pants, so an extra can be recoloured without
    /// touching the body.
    /// </summary>
    public static readonly EnemyRecipe Butcher = new()
    {
        Name = "Butcher",
        Scale = 2.1f,
        LegWidth = 0.22f,
        Pelvis = new Vector3(0.6f, 0.24f, 0.4f),
        Torso = new Vector3(0.8f, 0.6f, 0.5f),
        Hunch = 10f,
        Head = new Vector3(0.3f, 0.3f, 0.32f),
        ArmWidth = 0.2f,
        ArmLength = 0.7f,
        ArmReach = 30f,
        Skin = LowPoly.Hex("#D8A48F"),
        Shirt = LowPoly.Hex("#E6E0D2"),
        Pants = LowPoly.Hex("#3A3236"),
        Accent = LowPoly.Hex("#B9C2CC"),
        Extras = EnemyExtras.Cleaver | EnemyExtras.Belly,
        StepTime = 0.75f,
        Stride = 18f,
        Bob = 0.04f,
        Lurch = 6f,
        MassScale = 5f,
        BarLength = 1.7f,
        HeavySteps = true,
    };

    /// <summary>
    /// Static initialisers run from top to bottom, so this list must stay below the recipes; above
    /// them it would capture nulls. A new recipe is not in the list until it is added here.
    /// </summary>
    public static IReadOnlyList<EnemyRecipe> All { get; } = [Shambler, Runner, Bloater, Brute, Hazmat, Colossus, Butcher];
}

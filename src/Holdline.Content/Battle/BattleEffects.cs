/*
 * Holds the battle's particle effects as templates, each a path with a function that builds a new
 * root and one or two emitters under it. Emitter creates the child object and its ParticleEffect,
 * and the function then sets how the particles look and move. BattleContentRegistrar registers
 * whatever All lists. Five effects rely on a burst at time zero with no steady rate, while the
 * headshot also emits over time and waits to be played.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Particles;
using Holdline.Game.Data;

namespace Holdline.Content.Battle;

/// <summary>
/// The battle's particle effects: an enemy's entry (broken ground, dust, a flash of light), the headshot
/// spray at the neck, the blood burst when an enemy reaches the player, and rubble.
/// </summary>
internal static class BattleEffects
{
    public const string GroundBrokenPath = "Prefabs/Fx/FX_GroundBroken";
    public const string DustPath = "Prefabs/Fx/FX_Dust";
    public const string LandLightPath = "Prefabs/Fx/FX_LandLight";

    /// <summary>Clods of earth thrown up where an enemy climbs out (spawned half a unit above the ground).</summary>
    public static readonly Template GroundBroken = new(GroundBrokenPath, () =>
    {
        var root = new SceneObject("FX_GroundBroken");
        // Spawned half a unit up, the offset of -0.45 brings the emitter to 0.05 above the ground.
        // The -90 degree turn points the cone upward.
        var fx = Emitter(root.Transform, "Clods", new Vector3(0f, -0.45f, 0f), new Vector3(-90f, 0f, 0f));
        fx.Duration = 0.9f;
        fx.StartLifetime = new FloatRange(0.6f, 1.1f);
        fx.StartSpeed = new FloatRange(2.5f, 5.5f);
        fx.StartSize = new FloatRange(0.07f, 0.2f);
        fx.StartRotation = new FloatRange(0f, 360f);
        fx.RotationSpeed = new FloatRange(-200f, 200f);
        fx.StartColor = LowPoly.Hex("#6B5238");
        fx.GravityModifier = 1.6f;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 26));
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 35f;
        fx.ShapeRadius = 0.45f;
        fx.Blend = ParticleBlend.Alpha;
        fx.SimulationSpace = SimulationSpace.World;
        // The gradient tints the start colour, so white leaves it unchanged and only alpha
        // matters. A clod that lives 1 second stays solid for 0.7 and fades over the last 0.3.
        fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return root;
    });

    /// <summary>A ring of dust that rolls out and rises where an enemy lands (spawned under the ground line).</summary>
    public static readonly Template Dust = new(DustPath, () =>
    {
        var root = new SceneObject("FX_Dust");
        // The lift of 0.7 makes up for the spawn point under the ground line; without it the dust
        // would start buried.
        var fx = Emitter(root.Transform, "Dust", new Vector3(0f, 0.7f, 0f), new Vector3(-90f, 0f, 0f));
        fx.Duration = 1.4f;
        fx.StartLifetime = new FloatRange(0.8f, 1.4f);
        fx.StartSpeed = new FloatRange(0.6f, 1.6f);
        fx.StartSize = new FloatRange(0.45f, 0.9f);
        fx.StartRotation = new FloatRange(0f, 360f);
        fx.StartColor = LowPoly.Hex("#B7A88E").WithAlpha(0.55f);
        // Negative gravity makes the dust drift slowly upward instead of falling.
        fx.GravityModifier = -0.05f;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 14));
        fx.Shape = ParticleShape.Cone;
        // At 80 degrees the cone is almost flat, so the dust spreads along the ground rather than
        // shooting up.
        fx.ConeAngle = 80f;
        fx.ShapeRadius = 0.5f;
        fx.Blend = ParticleBlend.Alpha;
        fx.SimulationSpace = SimulationSpace.World;
        // The curve scales the start size: a puff of 0.9 grows from 0.54 to 1.62 while it fades.
        fx.SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 1.8f));
        fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return root;
    });

    /// <summary>A warm flash on the ground as an enemy arrives, with a few sparks.</summary>
    public static readonly Template LandLight = new(LandLightPath, () =>
    {
        var root = new SceneObject("FX_LandLight");
        var glow = Emitter(root.Transform, "Glow", new Vector3(0f, 0.3f, 0f), new Vector3(-90f, 0f, 0f));
        glow.Duration = 0.5f;
        glow.StartLifetime = 0.35f;
        // The glow is a single particle that stands still and changes only in size and alpha. From
        // 2.6 it starts at 1.04, reaches full size after about 0.1 seconds and ends at 3.38.
        glow.StartSpeed = 0f;
        glow.StartSize = 2.6f;
        glow.StartColor = LowPoly.Hex("#FFD27A").WithAlpha(0.8f);
        glow.RateOverTime = 0f;
        glow.Bursts.Add(new ParticleBurst(0f, 1));
        glow.SizeOverLifetime = new FloatCurve((0f, 0.4f), (0.3f, 1f), (1f, 1.3f));
        glow.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        var sparks = Emitter(root.Transform, "Sparks", new Vector3(0f, 0.1f, 0f), new Vector3(-90f, 0f, 0f));
        sparks.Duration = 0.5f;
        sparks.StartLifetime = new FloatRange(0.25f, 0.5f);
        sparks.StartSpeed = new FloatRange(3f, 6f);
        sparks.StartSize = new FloatRange(0.04f, 0.08f);
        sparks.StartColor = LowPoly.Hex("#FFE9A8");
        sparks.GravityModifier = 1f;
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 12));
        sparks.ConeAngle = 50f;
        // World space leaves sparks already in flight on their own paths if the effect's object
        // moves.
        sparks.SimulationSpace = SimulationSpace.World;
        return root;
    });

    /// <summary>The headshot: a spray of blood from the neck for a second and a half.</summary>
    public static readonly Template BloodSplatter = new(ResourceDefine.FxHeadShotPath, () =>
    {
        var root = new SceneObject("FX_BloodSplatter");
        var fx = Emitter(root.Transform, "Spray", Vector3.Zero, new Vector3(-75f, 0f, 0f));
        // Does not start by itself, so the code that uses the template must play it at the moment
        // of the headshot.
        fx.PlayOnCreate = false;
        fx.Duration = 1.5f;
        fx.StartLifetime = new FloatRange(0.35f, 0.7f);
        fx.StartSpeed = new FloatRange(1.5f, 3.5f);
        fx.StartSize = new FloatRange(0.05f, 0.12f);
        fx.StartColor = LowPoly.Hex("#B3121C");
        fx.GravityModifier = 1.2f;
        // The steady stream adds about 67 drops over the 1.5 seconds to the 24 of the opening
        // burst, so one play emits roughly 91.
        fx.RateOverTime = 45f;
        fx.Bursts.Add(new ParticleBurst(0f, 24));
        fx.ConeAngle = 30f;
        fx.ShapeRadius = 0.05f;
        fx.Blend = ParticleBlend.Alpha;
        fx.SimulationSpace = SimulationSpace.World;
        fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return root;
    });

    /// <summary>An enemy got through: a burst of blood where it stood.</summary>
    public static readonly Template ExplosionBlood = new(ResourceDefine.FxBloodPath, () =>
    {
        var root = new SceneObject("FX_Explosion_Blood");
        // No turn is needed here, because the sphere shape throws particles in all directions.
        var fx = Emitter(root.Transform, "Burst", Vector3.Zero, Vector3.Zero);
        fx.Duration = 0.6f;
        fx.StartLifetime = new FloatRange(0.4f, 0.9f);
        fx.StartSpeed = new FloatRange(2f, 6f);
        fx.StartSize = new FloatRange(0.1f, 0.28f);
        fx.StartColor = LowPoly.Hex("#C0141E");
        fx.GravityModifier = 1.2f;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 40));
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.3f;
        fx.Blend = ParticleBlend.Alpha;
        fx.SimulationSpace = SimulationSpace.World;
        fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return root;
    });

    /// <summary>A shower of broken stone (a blast on hard ground).</summary>
    public static readonly Template ExplosionRubble = new(ResourceDefine.FxBombPath, () =>
    {
        var root = new SceneObject("FX_Explosion_Rubble");
        var fx = Emitter(root.Transform, "Rubble", Vector3.Zero, new Vector3(-90f, 0f, 0f));
        // Duration covers emission, not the particles' life. Pieces from the burst last up to 1.3
        // seconds, so removing the object after 1 second would cut some off.
        fx.Duration = 1f;
        fx.StartLifetime = new FloatRange(0.7f, 1.3f);
        fx.StartSpeed = new FloatRange(3f, 8f);
        fx.StartSize = new FloatRange(0.1f, 0.3f);
        fx.StartRotation = new FloatRange(0f, 360f);
        fx.RotationSpeed = new FloatRange(-300f, 300f);
        fx.StartColor = LowPoly.Hex("#7D7770");
        fx.GravityModifier = 1.8f;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 30));
        fx.ConeAngle = 45f;
        fx.ShapeRadius = 0.5f;
        fx.Blend = ParticleBlend.Alpha;
        fx.SimulationSpace = SimulationSpace.World;
        return root;
    });

    /// <summary>
    /// Static initializers run in textual order, so this list must stay below the templates; placed
    /// above them it would hold nulls. A new effect has to be added here to be registered.
    /// </summary>
    public static IReadOnlyList<Template> All { get; } = [GroundBroken, Dust, LandLight, BloodSplatter, ExplosionBlood, ExplosionRubble];

    /// <summary>
    /// Adds an emitter as a child, so its offset and tilt stay relative to the root, which the
    /// spawning code can place freely. Settings a caller leaves out keep ParticleEffect's defaults.
    /// </summary>
    private static ParticleEffect Emitter(Transform parent, string name, Vector3 position, Vector3 euler)
    {
        var obj = LowPoly.Child(parent, name, position, euler);
        return obj.AddComponent<ParticleEffect>();
    }
}

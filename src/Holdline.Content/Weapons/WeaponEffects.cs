/*
 * Builds short-lived particle objects in code: each Template pairs a path with a factory that
 * makes a root object and hangs one or more emitters under it. The factories get each child from
 * Emitter, which sets common defaults, and then override what differs; MuzzleFlash and Blast each
 * serve two templates through a size factor. The flame alone emits at a steady rate, while the
 * others throw their particles in bursts. WeaponsContentRegistrar passes the list All to Assets.
 * That list must stay below the template fields, because static initialisers run in textual order
 * and it would otherwise capture nulls.
 */
using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Engine;
using Holdline.Engine.Particles;
using Holdline.Engine.Physics;
using Holdline.Game.Weapons;

namespace Holdline.Content.Weapons;

/// <summary>
/// The weapons' particle effects: muzzle flashes, bullet impacts, hit sparks on enemies, shell and grenade
/// explosions, and the flamethrower's flame. Emitters shoot along their local +z.
/// </summary>
internal static class WeaponEffects
{
    /// <summary>
    /// Each path ends in the same name that its factory gives the root object, so a rename has to
    /// touch both places.
    /// </summary>
    public const string MuzzlePath = "Prefabs/Fx/FX_Muzzle";
    public const string MuzzleBigPath = "Prefabs/Fx/FX_MuzzleBig";
    public const string ImpactPath = "Prefabs/Fx/FX_Impact";
    public const string HitSparksPath = "Prefabs/Fx/FX_HitSparks";
    public const string ExplosionPath = "Prefabs/Fx/FX_ShellExplosion";
    public const string GrenadeBlastPath = "Prefabs/Fx/FX_GrenadeBlast";
    public const string FlamePath = "Prefabs/Fx/FX_Flame";

    /// <summary>A short star of hot light at the muzzle (the arms scale it per gun).</summary>
    public static readonly Template Muzzle = new(MuzzlePath, () => MuzzleFlash("FX_Muzzle", 1f));

    /// <summary>A bigger, smokier flash for shotguns and launchers.</summary>
    public static readonly Template MuzzleBig = new(MuzzleBigPath, () => MuzzleFlash("FX_MuzzleBig", 1.6f));

    /// <summary>Dust and a few sparks where a bullet ends its flight; its x axis points along the flight.</summary>
    public static readonly Template Impact = new(ImpactPath, () =>
    {
        var root = new SceneObject("FX_Impact");
        // The root's x axis follows the flight, and an emitter shoots along +z, so the -90° turn
        // about y aims the cone down -x: dust comes back off the surface towards where the bullet
        // came from.
        var dust = Emitter(root.Transform, "Dust", Vector3.Zero, new Vector3(0f, -90f, 0f));
        dust.Duration = 0.6f;
        dust.StartLifetime = new FloatRange(0.3f, 0.6f);
        dust.StartSpeed = new FloatRange(0.6f, 1.6f);
        dust.StartSize = new FloatRange(0.15f, 0.35f);
        dust.StartColor = LowPoly.Hex("#B9A98C").WithAlpha(0.7f);
        // Additive light can only brighten what lies behind it, so dust needs alpha blending to
        // read as matter; the sparks below keep the additive default and glow.
        dust.Blend = ParticleBlend.Alpha;
        dust.ConeAngle = 45f;
        dust.Bursts.Add(new ParticleBurst(0f, 8));
        // The curve scales the start size, so a puff that starts at 0.2 is drawn at 0.12 when born
        // and 0.32 when it dies.
        dust.SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 1.6f));
        dust.ColorOverLifetime = Fade();
        var sparks = Emitter(root.Transform, "Sparks", Vector3.Zero, new Vector3(0f, -90f, 0f));
        sparks.Duration = 0.3f;
        sparks.StartLifetime = new FloatRange(0.1f, 0.25f);
        sparks.StartSpeed = new FloatRange(3f, 6f);
        sparks.StartSize = new FloatRange(0.03f, 0.06f);
        sparks.StartColor = LowPoly.Hex("#FFD36A");
        // Gravity bends the sparks downwards; at 6 m/s for 0.25 s the fastest covers about 1.5 m
        // before it dies.
        sparks.GravityModifier = 1f;
        sparks.ConeAngle = 55f;
        sparks.Bursts.Add(new ParticleBurst(0f, 6));
        return root;
    });

    /// <summary>A red spray with white-hot sparks where a bullet strikes an enemy.</summary>
    public static readonly Template HitSparks = new(HitSparksPath, () =>
    {
        var root = new SceneObject("FX_HitSparks");
        var blood = Emitter(root.Transform, "Spray", Vector3.Zero, new Vector3(0f, -90f, 0f));
        blood.Duration = 0.5f;
        blood.StartLifetime = new FloatRange(0.25f, 0.5f);
        blood.StartSpeed = new FloatRange(1.5f, 3.5f);
        blood.StartSize = new FloatRange(0.08f, 0.18f);
        blood.StartColor = LowPoly.Hex("#C8102E");
        blood.GravityModifier = 1.2f;
        blood.Blend = ParticleBlend.Alpha;
        blood.ConeAngle = 70f;
        // Replaces the cone that Emitter sets, so the spray leaves from a sphere instead of a
        // cone's mouth.
        blood.Shape = ParticleShape.Sphere;
        blood.Bursts.Add(new ParticleBurst(0f, 14));
        blood.ColorOverLifetime = Fade();
        // A single particle with no speed, so the flash stays on the point of impact; over its
        // 0.08 s it swells from 0.225 to 0.585 (0.45 times 0.5, then 1.3).
        var flash = Emitter(root.Transform, "Flash", Vector3.Zero, Vector3.Zero);
        flash.Duration = 0.15f;
        flash.StartLifetime = 0.08f;
        flash.StartSpeed = 0f;
        flash.StartSize = 0.45f;
        flash.StartColor = LowPoly.Hex("#FFF2C0");
        flash.Bursts.Add(new ParticleBurst(0f, 1));
        flash.SizeOverLifetime = new FloatCurve((0f, 0.5f), (1f, 1.3f));
        flash.ColorOverLifetime = Fade();
        return root;
    });

    /// <summary>A shell's blast: fireball, dark smoke and flying debris.</summary>
    public static readonly Template Explosion = new(ExplosionPath, () => Blast("FX_ShellExplosion", 1f));

    /// <summary>The frag grenade's larger blast.</summary>
    public static readonly Template GrenadeBlast = new(GrenadeBlastPath, () => Blast("FX_GrenadeBlast", 1.5f));

    /// <summary>The flamethrower's flame: a looping jet whose particles hurt what they touch (first child).</summary>
    public static readonly Template Flame = new(FlamePath, () =>
    {
        var root = new SceneObject("FX_Flame");
        // The jet has to remain the root's first child, so add any further emitter after it.
        var jet = Emitter(root.Transform, "Jet", Vector3.Zero, Vector3.Zero);
        jet.Looping = true;
        jet.Duration = 1f;
        // Overrides the zero rate from Emitter, which is what makes this a stream. With lifetimes
        // up to 0.5 s about 45 particles live at once, well under the cap of 160; raising the rate
        // or lifetime far enough would make the cap thin the flame.
        jet.RateOverTime = 90f;
        jet.MaxParticles = 160;
        jet.StartLifetime = new FloatRange(0.35f, 0.5f);
        // Speed times lifetime sets the reach: from 14 × 0.35 = 4.9 m to 18 × 0.5 = 9 m when
        // nothing is in the way. Change either range and the weapon's effective distance changes
        // with it.
        jet.StartSpeed = new FloatRange(14f, 18f);
        jet.StartSize = new FloatRange(0.12f, 0.25f);
        jet.StartRotation = new FloatRange(0f, 360f);
        jet.RotationSpeed = new FloatRange(-180f, 180f);
        jet.StartColor = LowPoly.Hex("#FFB347");
        jet.ConeAngle = 7f;
        jet.ShapeRadius = 0.03f;
        // Particles already in the air keep their own course when the gun turns, so a sweep bends
        // the flame instead of swinging it like a rigid rod.
        jet.SimulationSpace = SimulationSpace.World;
        // Negative gravity lifts the flame slightly as it flies.
        jet.GravityModifier = -0.3f;
        jet.SizeOverLifetime = new FloatCurve((0f, 0.4f), (0.5f, 2.6f), (1f, 4.5f));
        jet.ColorOverLifetime = new ColorGradient(
            (0f, LowPoly.Hex("#FFF4C8")),
            (0.3f, LowPoly.Hex("#FF9A2E")),
            (0.7f, LowPoly.Hex("#D4380D").WithAlpha(0.7f)),
            (1f, LowPoly.Hex("#3A2A20").WithAlpha(0f)));
        jet.Collision.Enabled = true;
        jet.Collision.LayerMask = Physics.DefaultRaycastLayers;
        jet.Collision.Bounce = 0.1f;
        jet.Collision.LifetimeLoss = 0.5f;
        // Contact is reported through these messages, and the ParticleCollider sits on the same
        // object as the emitter to take part in them; without the messages the flame would be only
        // a picture.
        jet.Collision.SendCollisionMessages = true;
        jet.SceneObject.AddComponent<ParticleCollider>();
        return root;
    });

    /// <summary>Every effect template, for registration.</summary>
    public static IReadOnlyList<Template> All { get; } = [Muzzle, MuzzleBig, Impact, HitSparks, Explosion, GrenadeBlast, Flame];

    // Sized for the muzzle of first-person arms, a third of a metre from the eyes.
    private static SceneObject MuzzleFlash(string name, float size)
    {
        // The size factor scales particle sizes only, leaving counts, speeds and lifetimes alike
        // for both flashes: at 1.6 the star's particles measure 0.048 to 0.088 instead of 0.03 to
        // 0.055.
        var root = new SceneObject(name);
        var star = Emitter(root.Transform, "Star", Vector3.Zero, Vector3.Zero);
        star.Duration = 0.12f;
        star.StartLifetime = new FloatRange(0.035f, 0.06f);
        star.StartSpeed = new FloatRange(0.05f, 0.3f);
        star.StartSize = new FloatRange(0.03f * size, 0.055f * size);
        // A random turn for each particle keeps the four-particle star from looking the same at
        // every shot.
        star.StartRotation = new FloatRange(0f, 360f);
        star.StartColor = LowPoly.Hex("#FFE9A8");
        star.ConeAngle = 12f;
        star.ShapeRadius = 0.002f;
        star.Bursts.Add(new ParticleBurst(0f, 4));
        star.SizeOverLifetime = new FloatCurve((0f, 1f), (1f, 0.4f));
        var core = Emitter(root.Transform, "Core", Vector3.Zero, Vector3.Zero);
        core.Duration = 0.1f;
        core.StartLifetime = 0.04f;
        core.StartSpeed = 0f;
        core.StartSize = 0.035f * size;
        core.StartColor = LowPoly.Hex("#FFFFFF");
        // Zero radius and zero speed pin the one core particle exactly to the muzzle.
        core.ShapeRadius = 0f;
        core.Bursts.Add(new ParticleBurst(0f, 1));
        var smoke = Emitter(root.Transform, "Smoke", Vector3.Zero, Vector3.Zero);
        smoke.Duration = 0.5f;
        smoke.StartLifetime = new FloatRange(0.25f, 0.45f);
        smoke.StartSpeed = new FloatRange(0.05f, 0.2f);
        smoke.StartSize = new FloatRange(0.02f * size, 0.035f * size);
        smoke.StartColor = LowPoly.Hex("#9A9A9A").WithAlpha(0.3f);
        smoke.Blend = ParticleBlend.Alpha;
        // Smoke stays where it was fired while the gun recoils or turns away from it.
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.ShapeRadius = 0.004f;
        smoke.Bursts.Add(new ParticleBurst(0f, 3));
        smoke.SizeOverLifetime = new FloatCurve((0f, 0.5f), (1f, 2f));
        smoke.ColorOverLifetime = Fade();
        return root;
    }

    /// <summary>
    /// Size multiplies the spread, speed and particle size of the fireball, but only part of the
    /// smoke and debris. At 1.5 the fireball starts within 0.6 m and flies at 3 to 7.5 m/s. The
    /// -90° turn about x points each emitter's +z straight up, so the effect expects an upright
    /// root.
    /// </summary>
    private static SceneObject Blast(string name, float size)
    {
        var root = new SceneObject(name);
        var fire = Emitter(root.Transform, "Fireball", new Vector3(0f, 0.3f, 0f), new Vector3(-90f, 0f, 0f));
        fire.Duration = 1.2f;
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.4f * size;
        fire.StartLifetime = new FloatRange(0.3f, 0.6f);
        fire.StartSpeed = new FloatRange(2f * size, 5f * size);
        fire.StartSize = new FloatRange(0.9f * size, 1.6f * size);
        fire.StartColor = LowPoly.Hex("#FFB23F");
        fire.Bursts.Add(new ParticleBurst(0f, 26));
        fire.SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 1.6f));
        fire.ColorOverLifetime = new ColorGradient((0f, LowPoly.Hex("#FFF6D0")), (0.4f, LowPoly.Hex("#FF7A1A")), (1f, LowPoly.Hex("#7A1C08").WithAlpha(0f)));
        var smoke = Emitter(root.Transform, "Smoke", new Vector3(0f, 0.5f, 0f), new Vector3(-90f, 0f, 0f));
        smoke.Duration = 1.2f;
        smoke.Shape = ParticleShape.Sphere;
        smoke.ShapeRadius = 0.6f * size;
        smoke.StartLifetime = new FloatRange(0.8f, 1.2f);
        // The smoke's speed is not scaled, so a larger blast gives bigger puffs from a wider ball
        // that drift no faster.
        smoke.StartSpeed = new FloatRange(0.8f, 2.2f);
        smoke.StartSize = new FloatRange(1.2f * size, 2f * size);
        smoke.StartColor = LowPoly.Hex("#3B3430").WithAlpha(0.65f);
        smoke.Blend = ParticleBlend.Alpha;
        smoke.GravityModifier = -0.15f;
        // Starting 0.05 s after the fireball lets the bright flash show before the dark smoke
        // covers it.
        smoke.Bursts.Add(new ParticleBurst(0.05f, 14));
        smoke.SizeOverLifetime = new FloatCurve((0f, 0.5f), (1f, 1.8f));
        smoke.ColorOverLifetime = Fade();
        var debris = Emitter(root.Transform, "Debris", new Vector3(0f, 0.2f, 0f), new Vector3(-90f, 0f, 0f));
        debris.Duration = 1.2f;
        debris.ConeAngle = 50f;
        debris.StartLifetime = new FloatRange(0.6f, 1.1f);
        // Debris is thrown faster by a larger blast (7.5 to 13.5 m/s at 1.5) while its pieces keep
        // their size; the strong gravity below brings them down in an arc.
        debris.StartSpeed = new FloatRange(5f * size, 9f * size);
        debris.StartSize = new FloatRange(0.06f, 0.16f);
        debris.StartColor = LowPoly.Hex("#4A3A2C");
        debris.Blend = ParticleBlend.Alpha;
        debris.GravityModifier = 1.8f;
        debris.Bursts.Add(new ParticleBurst(0f, 18));
        return root;
    }

    /// <summary>
    /// Adds a child with a ParticleEffect under the parent and returns it for tuning. The rate is
    /// zeroed, so an emitter stays silent until its caller adds a burst or sets a rate. Callers
    /// also rely on the narrow additive cone, and changing a default here alters each effect that
    /// does not override it.
    /// </summary>
    private static ParticleEffect Emitter(Transform parent, string name, Vector3 position, Vector3 euler)
    {
        var obj = LowPoly.Child(parent, name, position, euler);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.RateOverTime = 0f;
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 20f;
        fx.ShapeRadius = 0.02f;
        fx.Blend = ParticleBlend.Additive;
        return fx;
    }

    /// <summary>
    /// White leaves the start colour as it is, so only opacity changes: a particle living 0.5 s
    /// holds for 0.3 s and fades out over the last 0.2 s. Each call returns a new gradient, so
    /// emitters do not share one.
    /// </summary>
    private static ColorGradient Fade() => new((0f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));
}

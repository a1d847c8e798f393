/*
 * Defines the projectile templates, pairing a prefab path with a delegate that builds the object.
 * The light rounds go through Tracer, which makes an unlit streak with a BulletController; the
 * grenade and rocket draw their own mesh, add a smoke Trail and finish in Shell, which attaches a
 * CannonBullet. The two routes differ in effects as well: tracers hit with sparks and a sound of
 * their own, shells hit with an explosion and share one sound.
 */
using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Engine;
using Holdline.Engine.Particles;
using Holdline.Game.Data;
using Holdline.Game.Weapons;

namespace Holdline.Content.Weapons;

/// <summary>
/// The bullet objects of the bullet table's rows: glowing tracers for bullets and pellets, a finned shell for
/// grenades and a rocket with a smoke trail. Models point along local +z (the barrel).
/// </summary>
internal static class BulletTemplates
{
    public static readonly Template Normal = new("Prefabs/Bullet/Normal", () =>
        Tracer("Bullet_Normal", new Vector3(0.03f, 0.03f, 1.1f), "#FFE08A", ResourceDefine.AudioId.Gmpact_1));

    public static readonly Template Shot = new("Prefabs/Bullet/Shot", () =>
        Tracer("Bullet_Shot", new Vector3(0.07f, 0.07f, 0.7f), "#FFB04A", ResourceDefine.AudioId.Gmpact_3));

    public static readonly Template Mini = new("Prefabs/Bullet/Mini", () =>
        Tracer("Bullet_Mini", new Vector3(0.025f, 0.025f, 1.4f), "#FFF1B8", ResourceDefine.AudioId.Gmpact_2));

    /// <summary>
    /// The colours match the launcher models in GunModel: this brass is the round shown in the
    /// grenade launcher, and the rocket's two greens are those of the round in the launcher. Change
    /// them in both places, or the round will change colour as it leaves the weapon.
    /// </summary>
    public static readonly Template Grenade = new("Prefabs/Bullet/Grenade", () =>
    {
        var root = new SceneObject("Bullet_Grenade");
        LowPoly.Draw(root, LowPoly.Shared("Bullet_Grenade", b => b
            .AddSphere(Vector3.Zero, 0.07f, LowPoly.Hex("#4E5B31"), 10, 6)
            .AddCylinder(new Vector3(0f, 0f, -0.07f), 0.05f, 0.06f, LowPoly.Hex("#B08D3C"), 10, Rotation.Euler(90f, 0f, 0f))));
        Trail(root.Transform, "#CFCFCF", 0.1f);
        return Shell(root);
    });

    public static readonly Template Rpg = new("Prefabs/Bullet/RPG", () =>
    {
        var root = new SceneObject("Bullet_RPG");
        // The body is 0.5 long and centred on the origin, so its tail lies at z -0.25, where Trail
        // puts its emitter. The two thin boxes cross at the tail to form four fins.
        LowPoly.Draw(root, LowPoly.Shared("Bullet_RPG", b => b
            .AddCylinder(Vector3.Zero, 0.045f, 0.5f, LowPoly.Hex("#6B7A3A"), 10, Rotation.Euler(90f, 0f, 0f))
            .AddCone(new Vector3(0f, 0f, 0.25f), 0.06f, 0.22f, LowPoly.Hex("#59622E"), 10, Rotation.Euler(90f, 0f, 0f))
            .AddBox(new Vector3(0f, 0f, -0.22f), new Vector3(0.2f, 0.02f, 0.1f), LowPoly.Hex("#3C3F33"))
            .AddBox(new Vector3(0f, 0f, -0.22f), new Vector3(0.02f, 0.2f, 0.1f), LowPoly.Hex("#3C3F33"))));
        Trail(root.Transform, "#E0E0E0", 0.18f);
        return Shell(root);
    });

    /// <summary>Every bullet template, for registration.</summary>
    public static IReadOnlyList<Template> All { get; } = [Normal, Shot, Mini, Grenade, Rpg];

    /// <summary>
    /// The name also names the shared mesh, so it must differ between tracers of different size or
    /// colour.
    /// </summary>
    private static SceneObject Tracer(string name, Vector3 size, string colour, ResourceDefine.AudioId hitSound)
    {
        var root = new SceneObject(name);
        var glow = LowPoly.Flat("Tracer" + colour, LowPoly.Hex(colour), unlit: true, fog: false);
        // Both boxes are shifted back so that their front faces meet at the origin and the streak
        // lies behind the bullet's position. With a length of 1.1 the coloured box runs from z
        // -1.1 to 0 and the white tip from -0.33 to 0; the tip is 1.4 times as thick, so it covers
        // the coloured box there.
        var mesh = LowPoly.Shared(name, b => b
            .AddBox(new Vector3(0f, 0f, -size.Z * 0.5f), size, LowPoly.Hex(colour))
            .AddBox(new Vector3(0f, 0f, -size.Z * 0.15f), new Vector3(size.X * 1.4f, size.Y * 1.4f, size.Z * 0.3f), Color.White));
        LowPoly.Draw(root, mesh, glow);
        // Takes the same length as the mesh, so the two stay in step when a size is changed.
        root.AddComponent<TracerGrowth>().length = size.Z;
        var bullet = root.AddComponent<BulletController>();
        bullet.hitTemplate = WeaponEffects.HitSparks;
        bullet.explosionTemplate = WeaponEffects.Impact;
        bullet.explosionAudioId = hitSound;
        return root;
    }

    /// <summary>
    /// Returns the root it was given, so a builder can end with this call.
    /// </summary>
    private static SceneObject Shell(SceneObject root)
    {
        var shell = root.AddComponent<CannonBullet>();
        shell.hitTemplate = WeaponEffects.Explosion;
        shell.explosionTemplate = WeaponEffects.Impact;
        shell.explosionAudioId = ResourceDefine.AudioId.Explosion_6;
        return root;
    }

    private static void Trail(Transform parent, string colour, float size)
    {
        // Sits behind the round and is turned half round about y, so its forward axis points back
        // along the flight.
        var obj = LowPoly.Child(parent, "Trail", new Vector3(0f, 0f, -0.25f), new Vector3(0f, 180f, 0f));
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.Duration = 1f;
        fx.RateOverTime = 60f;
        // World space leaves the puffs where they were emitted while the round flies on; in local
        // space they would travel with it. At 60 a second and lives of 0.3 to 0.5 seconds, about
        // 18 to 30 exist at once.
        fx.SimulationSpace = SimulationSpace.World;
        fx.StartLifetime = new FloatRange(0.3f, 0.5f);
        fx.StartSpeed = new FloatRange(0.2f, 0.6f);
        fx.StartSize = new FloatRange(size, size * 1.6f);
        fx.StartColor = LowPoly.Hex(colour).WithAlpha(0.5f);
        fx.Blend = ParticleBlend.Alpha;
        fx.ConeAngle = 10f;
        fx.SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 2.2f));
        fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
    }
}

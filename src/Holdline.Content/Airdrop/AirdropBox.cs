/*
 * Builds the airdrop's objects from code and wires them together. Register puts the spark effect
 * and the two tokens into the asset registry under fixed paths, and Furnish later loads them by
 * those paths, so Register has to run first. Furnish hangs the crate, parachute, bar and effect
 * place under the slot, then gives the slot an AirdropController that refers to them and an
 * AirdropDescent that moves the slot itself. A plain white sprite, cached in a static, is shared
 * by the bar's two layers.
 */
using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Content.Icons;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Particles;
using Holdline.Engine.Physics;
using Holdline.Engine.Rendering;
using Holdline.Game.Battle;

namespace Holdline.Content.Airdrop;

/// <summary>
/// Furnishes a battle scene's airdrop slot with the box: a gold-strapped crate that floats down under a
/// parachute, its hit part tagged "Body" for the weapon ray, an elite's hit-point bar, the burst of gold
/// sparks and the two reward tokens (the minigun and the grenade) that fly to their buttons.
/// </summary>
public static class AirdropBox
{
    /// <summary>
    /// These paths are the keys for both registering and loading, so the two sides must use the
    /// same constants.
    /// </summary>
    public const string GiftEffectPath = "Prefabs/Fx/FX_AirdropGift";
    public const string InfiniteTokenPath = "Prefabs/Airdrop/ActionInfinite";
    public const string GrenadeTokenPath = "Prefabs/Airdrop/ActionGrenaded";

    /// <summary>
    /// Sets the bar's width, its sideways offset and the full length given to the controller, which
    /// have to agree.
    /// </summary>
    public const float BarLength = 1.4f;

    private static Sprite? white;

    /// <summary>
    /// The registered callback drops the cached sprite, and White builds a new one at its next
    /// read.
    /// </summary>
    static AirdropBox() => EngineStatics.Register("Holdline.Content.Airdrop.AirdropBox", static () => white = null);

    private static Sprite White => white ??= Sprite.Create(EngineImage.Solid(4, 4, Color.White, "White"), "White");

    /// <summary>Registers the burst effect and the tokens.</summary>
    public static void Register()
    {
        Assets.Register(new Template(GiftEffectPath, BuildGift));
        // The number is the weapon id whose icon the token shows.
        Assets.Register(new Template(InfiniteTokenPath, () => Token("ActionInfinite", 4001)));
        Assets.Register(new Template(GrenadeTokenPath, () => Token("ActionGrenaded", 4002)));
    }

    /// <summary>Builds the box on the (inactive) airdrop object of a battle scene.</summary>
    public static AirdropController Furnish(SceneObject slot)
    {
        // Raised by half the crate's height of 1.2, so its underside sits at the slot's origin,
        // the point the descent brings to rest.
        var boxRoot = LowPoly.Child(slot.Transform, "Box", new Vector3(0f, 0.6f, 0f), new Vector3(0f, 20f, 0f));
        // The straps measure 1.24 against the crate's 1.2 and stand out 0.02 on each side; at
        // equal size their faces would coincide and flicker.
        var crate = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), LowPoly.Hex("#5B6B3A"))
            .AddBox(Vector3.Zero, new Vector3(1.24f, 0.18f, 1.24f), Palette.Coin)
            .AddBox(Vector3.Zero, new Vector3(0.18f, 1.24f, 1.24f), Palette.Coin)
            .Build("airdrop-crate");
        LowPoly.Draw(boxRoot, crate, LowPoly.Flat("AirdropGlow", emission: LowPoly.Hex("#3A2A00")), 0.9f);
        boxRoot.Tag = "Body";
        var box = boxRoot.AddComponent<BoxCollider>();
        // Slightly larger than the crate, leaving a margin of 0.05 on each side for hits.
        box.Size = new Vector3(1.3f, 1.3f, 1.3f);
        var body = boxRoot.AddComponent<Rigidbody>();
        // Kinematic, so the box follows the slot as the descent moves it and gravity does not pull
        // it away.
        body.IsKinematic = true;
        var hit = boxRoot.AddComponent<EnemyCollider>();

        var parachute = LowPoly.Child(slot.Transform, "Parachute", new Vector3(0f, 3.2f, 0f));
        var canopy = new MeshBuilder()
            .AddSphere(new Vector3(0f, 0f, 0f), 1.6f, LowPoly.Hex("#F2F2F2"), 12, 6)
            .AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(3.3f, 0.3f, 3.3f), LowPoly.Hex("#FF8A00"))
            .AddBox(new Vector3(0.6f, -1.4f, 0.6f), new Vector3(0.04f, 2.4f, 0.04f), LowPoly.Hex("#D0D0D0"), Rotation.Euler(12f, 0f, -12f))
            .AddBox(new Vector3(-0.6f, -1.4f, 0.6f), new Vector3(0.04f, 2.4f, 0.04f), LowPoly.Hex("#D0D0D0"), Rotation.Euler(12f, 0f, 12f))
            .AddBox(new Vector3(0.6f, -1.4f, -0.6f), new Vector3(0.04f, 2.4f, 0.04f), LowPoly.Hex("#D0D0D0"), Rotation.Euler(-12f, 0f, -12f))
            .AddBox(new Vector3(-0.6f, -1.4f, -0.6f), new Vector3(0.04f, 2.4f, 0.04f), LowPoly.Hex("#D0D0D0"), Rotation.Euler(-12f, 0f, 12f))
            .Build("airdrop-parachute");
        LowPoly.Draw(parachute, canopy);
        // Flattens the sphere into a canopy, its radius of 1.6 becoming 0.88 in height; the cords
        // are in the same mesh and shorten with it.
        parachute.Transform.LocalScale = new Vector3(1f, 0.55f, 1f);

        // The bar is left-anchored; the camera looks along +x, so screen-left is +z.
        var frame = LowPoly.Child(slot.Transform, "BarFrame", new Vector3(0f, 1.6f, BarLength * 0.5f));
        var back = LowPoly.Child(frame.Transform, "Back", Vector3.Zero).AddComponent<SpriteRenderer3D>();
        back.Sprite = White;
        back.Color = Palette.PanelSolid.WithAlpha(0.85f);
        // The back is 1.456 wide, so this pivot puts about 0.03 of it beyond the bar's left end
        // and leaves about the same on the right, an even border.
        back.Pivot = new Vector2(0.02f, 0.5f);
        back.Size = new Vector2(BarLength * 1.04f, 0.15f);
        back.Fog = false;
        var bar = LowPoly.Child(frame.Transform, "Bar", Vector3.Zero).AddComponent<SpriteRenderer3D>();
        bar.Sprite = White;
        bar.Color = Palette.Coin;
        // A pivot on the left edge keeps that end in place when the width changes, so the bar
        // empties from the right.
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.Size = new Vector2(BarLength, 0.09f);
        // Both layers lie at the same position, so the order is what puts the gold over the back.
        bar.SortingOrder = 1;
        bar.Fog = false;
        // Hides both layers at once, as they are children of the frame.
        frame.SetActive(false);

        var effectPlace = LowPoly.Child(slot.Transform, "EffectPlace", new Vector3(0f, 0.6f, 0f));

        var controller = slot.AddComponent<AirdropController>();
        controller.enemyType = Holdline.Game.Data.EnemyDefine.EnemyType.Elite;
        controller.BarHp = bar;
        controller.barTotalLength = BarLength;
        controller.boxRoot = boxRoot.Transform;
        controller.effectPlace = effectPlace.Transform;
        controller.boxCollider = hit;
        // The crate is the only part that can be hit, so the list holds the same collider as the
        // field above.
        controller.colliders = [hit];
        controller.giftEffect = Assets.LoadTemplate(GiftEffectPath);
        controller.actionInfinite = Assets.LoadTemplate(InfiniteTokenPath);
        controller.actionGrenaded = Assets.LoadTemplate(GrenadeTokenPath);

        // The descent's OnEnable shows the parachute, so the slot must still be inactive here; on
        // an active slot it could run before the field is set and skip the parachute.
        var descent = slot.AddComponent<AirdropDescent>();
        descent.parachute = parachute;
        return controller;
    }

    private static SceneObject BuildGift()
    {
        var root = new SceneObject("FX_AirdropGift");
        var fx = LowPoly.Child(root.Transform, "Sparks", Vector3.Zero, new Vector3(-90f, 0f, 0f)).AddComponent<ParticleEffect>();
        // Matches the longest spark lifetime, so sparks born at the start are gone when the effect
        // ends.
        fx.Duration = 1.2f;
        fx.StartLifetime = new FloatRange(0.6f, 1.2f);
        fx.StartSpeed = new FloatRange(3f, 7f);
        fx.StartSize = new FloatRange(0.1f, 0.28f);
        fx.StartColor = Palette.Coin;
        fx.GravityModifier = 1.2f;
        // No steady stream: the sparks come from the single burst of 48 at time zero.
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 48));
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.5f;
        fx.Blend = ParticleBlend.Additive;
        // World space leaves flying sparks where they are if the effect's object moves.
        fx.SimulationSpace = SimulationSpace.World;
        // White keys keep the gold start colour, and only alpha changes: a spark living 1 s is
        // opaque until 0.6 s, then fades to nothing.
        fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return root;
    }

    // A flat picture of the reward facing the camera (which looks along +x).
    private static SceneObject Token(string name, int weaponId)
    {
        var root = new SceneObject(name);
        var sprite = LowPoly.Child(root.Transform, "Icon", Vector3.Zero, new Vector3(0f, 90f, 0f)).AddComponent<SpriteRenderer3D>();
        sprite.Sprite = Sprite.Create(WeaponIcons.Draw(weaponId), name);
        // Twice as wide as high, in world units, so an icon of another shape would be stretched.
        sprite.Size = new Vector2(1.6f, 0.8f);
        sprite.Fog = false;
        return root;
    }
}

/*
 * Turns an ArmsRecipe into a template whose build step makes the objects, meshes, animation states
 * and weapon component together. Create wraps Build; Build sets up the rig, takes meshes and
 * anchor points from GunModel, adds the hands, has Controller lay out the states, then attaches
 * the weapon that fits the recipe's kind. Clips find their targets by path from the root, such as
 * Rig/Gun/Mag, so the object names given in Build and the paths in the clip methods must change
 * together. The rest position and angles feed both the first pose and the clips, which keeps the
 * two in step.
 */
using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Rendering;
using Holdline.Game.Data;
using Holdline.Game.Weapons;

namespace Holdline.Content.Weapons;

/// <summary>
/// Builds the first-person arms templates: hands and gun on an animated rig in the lower right of the view,
/// the weapon behaviour of the recipe wired to its aim point, muzzle, effects and clips.
/// </summary>
/// <remarks>
/// The arms root sits at the eyes. "Rig" carries the hands and the gun and is what the clips move; the aim
/// point stays put far ahead so the reticle does not jump with the recoil.
/// </remarks>
internal static class ArmsFactory
{
    /// <summary>Distance of the aim point ahead of the eyes.</summary>
    public const float AimDistance = 25f;

    /// <summary>Length of the draw animation.</summary>
    public const float SwitchLength = 0.4f;

    /// <summary>Shell-loader open and close lengths.</summary>
    public const float OpenLength = 0.35f;

    /// <summary>Gatling spin-up and spin-down lengths.</summary>
    public const float SpinUpLength = 0.35f;

    public const float SpinDownLength = 0.6f;

    private static readonly Color Skin = LowPoly.Hex("#D9A07E");
    private static readonly Color Sleeve = LowPoly.Hex("#3E4A3C");
    private static readonly Color Glove = LowPoly.Hex("#2C2C2C");

    /// <summary>
    /// Builds nothing by itself: the lambda holds the recipe, and Build runs only when the template
    /// calls it.
    /// </summary>
    public static Template Create(ArmsRecipe recipe) =>
        new(WeaponData.ArmsPath(recipe.WeaponId), () => Build(recipe));

    /// <summary>Where the rig rests: one-handed guns nearer, long guns a little lower and further out.</summary>
    public static Vector3 RestPosition(ArmsRecipe r) => r.Shape switch
    {
        GunShape.Pistol or GunShape.Revolver => new Vector3(0.042f, -0.05f, 0.16f),
        GunShape.Grenade => new Vector3(0.045f, -0.05f, 0.16f),
        GunShape.Minigun => new Vector3(0.045f, -0.062f, 0.15f),
        _ => new Vector3(0.042f, -0.054f, 0.14f),
    };

    /// <summary>The models are built life-size; the rig shrinks them so they sit in the corner of a narrow portrait view.</summary>
    public const float RigScale = 0.29f;

    /// <summary>
    /// Euler angles in degrees, a slight turn about the vertical axis. Clips add their own turns to
    /// this value, so each pose is relative to rest.
    /// </summary>
    private static readonly Vector3 RestAngles = new(0f, -3f, 0f);

    /// <summary>
    /// The gun's parts are made first because the hands, the muzzle and the clips all read their
    /// anchors from them.
    /// </summary>
    private static SceneObject Build(ArmsRecipe r)
    {
        var root = new SceneObject("Arms_" + r.WeaponId);
        var rig = LowPoly.Child(root.Transform, "Rig", RestPosition(r), RestAngles);
        // The scale sits on the rig and not on the root, so hands, gun and muzzle shrink together
        // while the aim point keeps its full 25 units.
        rig.Transform.LocalScale = new Vector3(RigScale);
        var gunObj = LowPoly.Child(rig.Transform, "Gun", Vector3.Zero);
        var parts = GunModel.Build(r);
        if (parts.Body.VertexCount > 0)
        {
            LowPoly.Draw(gunObj, parts.Body.Build("Gun_" + r.WeaponId), ArmsMaterial());
        }

        SceneObject? mag = null;
        // A model with no separate magazine gets no Mag object; Controller makes the same vertex
        // test before it animates one.
        if (parts.Mag.VertexCount > 0)
        {
            mag = LowPoly.Child(gunObj.Transform, "Mag", parts.MagAt);
            LowPoly.Draw(mag, parts.Mag.Build("Mag_" + r.WeaponId), ArmsMaterial());
        }

        SceneObject? extra = null;
        if (parts.Extra.VertexCount > 0)
        {
            // The name becomes part of a clip path: GatlingStates turns Rig/Gun/Barrels and
            // GrenadeStates hides Rig/Gun/Grenade. A gatling kind therefore needs the minigun
            // shape, and a grenade kind the grenade shape, for those clips to find their part.
            var name = r.Shape switch
            {
                GunShape.Minigun => "Barrels",
                GunShape.Grenade => "Grenade",
                _ => "Shell",
            };
            extra = LowPoly.Child(gunObj.Transform, name, parts.MagAt);
            LowPoly.Draw(extra, parts.Extra.Build(name + "_" + r.WeaponId), ArmsMaterial());
        }

        Hands(rig.Transform, r, parts);

        // Hung under the gun, so the bullet origin and the flash follow the recoil and the reload
        // tilt.
        var muzzle = LowPoly.Child(gunObj.Transform, "Muzzle", parts.Muzzle);
        var aim = LowPoly.Child(root.Transform, "AimCenter", new Vector3(0f, 0f, AimDistance));

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller(r, parts);

        // A kind with no case here gets the plain WeaponController. The type chosen also decides
        // which extra wiring the second switch applies.
        WeaponController weapon = r.Kind switch
        {
            ArmsKind.Gatling => root.AddComponent<GatlingWeapon>(),
            ArmsKind.Flame => root.AddComponent<FlameWeapon>(),
            ArmsKind.Cannon => root.AddComponent<CannonWeapon>(),
            ArmsKind.ShellLoader => root.AddComponent<NoMagazineWeapon>(),
            ArmsKind.Grenade => root.AddComponent<GrenadedWeapon>(),
            _ => root.AddComponent<WeaponController>(),
        };
        weapon.aimCenter = aim.Transform;
        weapon.bulletOrigin = muzzle.Transform;
        weapon.muzzlePlace = muzzle.Transform;
        weapon.weaponAnimation = animator;
        weapon.muzzleTemplate = r.Bullet == PlayerDefine.BulletType.Normal || r.Bullet == PlayerDefine.BulletType.Mini ? WeaponEffects.Muzzle : WeaponEffects.MuzzleBig;
        weapon.ReloadAudioId = r.ReloadSound;
        weapon.shotAudioId = r.ShotSound;
        weapon.bulletType = r.Bullet;
        // The same factor on all three axes: a muzzle size of 1.5 gives 0.2 × 1.5 = 0.3.
        weapon.muzzleScale = new Vector3(0.2f * r.MuzzleSize);
        switch (weapon)
        {
            case FlameWeapon flame:
                flame.flameTemplate = WeaponEffects.Flame;
                flame.fireInterval = 0.1f;
                break;
            case CannonWeapon cannon:
                // Null when the model has no extra part.
                cannon.bulletShow = extra;
                break;
            case GrenadedWeapon grenade:
                grenade.genadedTemplate = GrenadeTemplates.Frag;
                break;
            case NoMagazineWeapon loader:
                // The action opens with its open sound (the default) and shuts with its own close; the pump's
                // firing sound has a shot in it and is only for firing.
                loader.ReloadCloseAudioId = ResourceDefine.AudioId.Sawn_off_shotgun_close;
                break;
        }

        return root;
    }

    private static Material ArmsMaterial() => LowPoly.Flat("Arms", fog: false);

    /// <summary>
    /// Both hands and forearms go into one mesh under the rig, not under the gun, so they share its
    /// recoil but stay put when a clip slides the magazine or turns the barrels.
    /// </summary>
    private static void Hands(Transform rig, ArmsRecipe r, GunModel.Parts parts)
    {
        var b = new MeshBuilder();

        // The shooting hand round the grip, its forearm running back and down out of the frame.
        var grip = r.Shape == GunShape.Grenade ? new Vector3(0f, 0f, 0.02f) : new Vector3(0f, -0.03f, -0.02f);
        b.AddBox(grip + new Vector3(0.012f, 0f, 0f), new Vector3(0.055f, 0.07f, 0.07f), Skin);
        b.AddBox(grip + new Vector3(-0.022f, 0.02f, 0.035f), new Vector3(0.015f, 0.02f, 0.05f), Skin);
        Forearm(b, grip + new Vector3(0.02f, -0.03f, -0.03f), grip + new Vector3(0.14f, -0.24f, -0.36f));

        // The other hand under the fore-end, or cupping the grip of a one-handed gun.
        var support = parts.Support ?? (grip + new Vector3(-0.03f, -0.02f, 0.01f));
        // A grenade is held in one hand, so its support point goes unused.
        if (r.Shape != GunShape.Grenade)
        {
            b.AddBox(support + new Vector3(-0.01f, -0.02f, 0f), new Vector3(0.06f, 0.045f, 0.08f), Skin);
            Forearm(b, support + new Vector3(-0.02f, -0.04f, -0.03f), support + new Vector3(-0.08f, -0.34f, -0.22f));
        }

        var hands = new SceneObject("Hands", rig);
        LowPoly.Draw(hands, b.Build("Hands_" + r.WeaponId), ArmsMaterial());
    }

    /// <summary>
    /// Draws a glove cuff and a sleeve along the line from wrist to elbow. The two points must
    /// differ, since a zero-length direction cannot be normalised.
    /// </summary>
    private static void Forearm(MeshBuilder b, Vector3 wrist, Vector3 elbow)
    {
        var mid = (wrist + elbow) * 0.5f;
        var along = elbow - wrist;
        var length = along.Length();
        // Turns the box's z axis onto the arm, which is why the length goes in the z size.
        var turn = Rotation.LookRotation(Vector3.Normalize(along));
        b.AddBox(wrist + (Vector3.Normalize(along) * 0.03f), new Vector3(0.058f, 0.058f, 0.05f), Glove, turn);
        // Slightly wider than the cuff, so it covers the cuff where they overlap and leaves only a
        // narrow glove band at the wrist.
        b.AddBox(mid + (Vector3.Normalize(along) * 0.02f), new Vector3(0.062f, 0.062f, length), Sleeve, turn);
    }

    private static AnimatorController Controller(ArmsRecipe r, GunModel.Parts parts)
    {
        var controller = new AnimatorController("Arms_" + r.WeaponId);
        var layer = controller.BaseLayer;
        layer.AddCallback<CustomStateMachine>();
        layer.DefaultState = r.Kind == ArmsKind.Grenade ? "Hold" : "Idle";
        // Clips key whole poses, not offsets, so each starts from these rest values. Position
        // offsets are written at model size and multiplied by RigScale because the rig's own scale
        // does not affect its position.
        var p0 = RestPosition(r);
        var e0 = RestAngles;

        layer.AddState("Idle", new AnimationClip("Idle", 3f, loop: true)
            .Position("Rig", Interpolation.Smooth, (0f, p0), (1.5f, p0 + (RigScale * new Vector3(0f, -0.005f, 0.002f))), (3f, p0)));
        var draw = new AnimationClip("Switch", SwitchLength)
            .Position("Rig", Interpolation.Smooth, (0f, p0 + (RigScale * new Vector3(0.02f, -0.28f, -0.08f))), (SwitchLength, p0))
            .EulerAngles("Rig", Interpolation.Smooth, (0f, e0 + new Vector3(45f, 0f, 10f)), (SwitchLength, e0));
        layer.AddState("Switch", draw).Then(r.Kind == ArmsKind.Grenade ? "Hold" : "Idle");

        // Grenades return early, as they have neither the shared recoil nor a reload. The other
        // kinds add their own states and go on to the shared ones below.
        switch (r.Kind)
        {
            case ArmsKind.Grenade:
                GrenadeStates(layer, r, p0, e0);
                return controller;
            case ArmsKind.Gatling:
                GatlingStates(layer, r, p0);
                break;
            case ArmsKind.ShellLoader:
                LoaderStates(layer, r, p0, e0);
                break;
            default:
                break;
        }

        // Gatlings fire through their own three states, and flame weapons get no Fire state at
        // all.
        if (r.Kind != ArmsKind.Gatling && r.Kind != ArmsKind.Flame)
        {
            var k = r.Kick;
            // The kick peaks after 0.045 s, or a quarter of a short clip, so the peak key always
            // falls before the last one: a 0.1 s shot peaks at 0.025 s, a 0.3 s shot at 0.045 s.
            var peak = MathF.Min(0.045f, r.FireLength * 0.25f);
            var fire = new AnimationClip("Fire", r.FireLength)
                .Position("Rig", Interpolation.Smooth, (0f, p0), (peak, p0 + (RigScale * new Vector3(0f, 0.006f * k, -0.028f * k))), (r.FireLength, p0))
                .EulerAngles("Rig", Interpolation.Smooth, (0f, e0), (peak, e0 + new Vector3(-5f * k, 0.6f * k, 0f)), (r.FireLength, e0));
            layer.AddState("Fire", fire).Then("Idle");
        }

        // Shell loaders reload through the chain of states from LoaderStates instead.
        if (r.Kind != ArmsKind.ShellLoader)
        {
            var t = r.ReloadLength;
            // The gun tilts over the first fifth, holds, and returns over the last fifth, leaving
            // the middle for the magazine swap.
            var reload = new AnimationClip("Reload", t)
                .Position("Rig", Interpolation.Smooth, (0f, p0), (t * 0.2f, p0 + (RigScale * new Vector3(-0.04f, -0.07f, 0.02f))), (t * 0.8f, p0 + (RigScale * new Vector3(-0.04f, -0.07f, 0.02f))), (t, p0))
                .EulerAngles("Rig", Interpolation.Smooth, (0f, e0), (t * 0.2f, e0 + new Vector3(18f, -12f, 32f)), (t * 0.8f, e0 + new Vector3(18f, -12f, 32f)), (t, e0));
            if (parts.Mag.VertexCount > 0)
            {
                var m = parts.MagAt;
                // The magazine moves only while the gun is held tilted. In a 2 s reload it starts
                // down at 0.5 s, is out from 0.8 to 1.1 s and is seated again at 1.44 s, before
                // the gun begins to return at 1.6 s.
                reload.Position("Rig/Gun/Mag", Interpolation.Smooth, (0f, m), (t * 0.25f, m), (t * 0.4f, m + new Vector3(0f, -0.3f, 0f)), (t * 0.55f, m + new Vector3(0f, -0.3f, 0f)), (t * 0.72f, m), (t, m));
            }

            layer.AddState("Reload", reload).Then("Idle");
        }

        return controller;
    }

    /// <summary>
    /// Firing has no follow-on state, so it loops until the weapon asks for another; the spin-up
    /// leads into it and the spin-down leads back to Idle.
    /// </summary>
    private static void GatlingStates(AnimatorLayer layer, ArmsRecipe r, Vector3 p0)
    {
        const string Barrels = "Rig/Gun/Barrels";
        // Ends at 240 degrees, a multiple of the loop's 60 degree step, so the jump back to zero
        // in Firing does not show on barrels that repeat every 60 degrees. The second half turns
        // 180 degrees against 60 in the first, which reads as gathering speed.
        var spinUp = new AnimationClip("FireStart", SpinUpLength)
            .EulerAngles(Barrels, Interpolation.Linear, (0f, Vector3.Zero), (SpinUpLength * 0.5f, new Vector3(0f, 0f, 60f)), (SpinUpLength, new Vector3(0f, 0f, 240f)));
        layer.AddState("FireStart", spinUp).Then("Firing");
        var loop = new AnimationClip("Firing", r.FireLength, loop: true)
            .EulerAngles(Barrels, Interpolation.Linear, (0f, Vector3.Zero), (r.FireLength, new Vector3(0f, 0f, 60f)))
            .Position("Rig", Interpolation.Linear, (0f, p0), (r.FireLength * 0.3f, p0 + (RigScale * new Vector3(0.002f, 0.003f, -0.008f))), (r.FireLength, p0))
            .AddEvent(0.5f, nameof(GatlingWeapon.OnTriggerFire));
        layer.AddState("Firing", loop);
        // Slows in two linear stretches: 200 degrees in the first 0.24 s, then 100 in the
        // remaining 0.36 s.
        var spinDown = new AnimationClip("FireStop", SpinDownLength)
            .EulerAngles(Barrels, Interpolation.Linear, (0f, Vector3.Zero), (SpinDownLength * 0.4f, new Vector3(0f, 0f, 200f)), (SpinDownLength, new Vector3(0f, 0f, 300f)))
            .Position("Rig", Interpolation.Smooth, (0f, p0), (SpinDownLength, p0));
        layer.AddState("FireStop", spinDown).Then("Idle");
    }

    /// <summary>
    /// Chains open, insert and close around ReloadNext, which has no clip and no follow-on state,
    /// so the reload waits there until the weapon moves it on.
    /// </summary>
    private static void LoaderStates(AnimatorLayer layer, ArmsRecipe r, Vector3 p0, Vector3 e0)
    {
        // This tilt and the lowered position are where opening ends, where each insert starts and
        // ends, and where closing begins. Sharing them lets any number of inserts follow one
        // another without a jump.
        var open = e0 + new Vector3(-12f, -8f, -28f);
        var low = p0 + (RigScale * new Vector3(-0.03f, -0.04f, 0.02f));
        layer.AddState("ReloadOpen", new AnimationClip("ReloadOpen", OpenLength)
            .Position("Rig", Interpolation.Smooth, (0f, p0), (OpenLength, low))
            .EulerAngles("Rig", Interpolation.Smooth, (0f, e0), (OpenLength, open))).Then("ReloadInsert");
        // Here the reload length is the time for one shell, not the whole reload: three shells at
        // 0.5 s take 0.35 + 1.5 + 0.35 = 2.2 s, apart from any wait in ReloadNext.
        var t = r.ReloadLength;
        layer.AddState("ReloadInsert", new AnimationClip("ReloadInsert", t)
            .Position("Rig", Interpolation.Smooth, (0f, low), (t * 0.5f, low + new Vector3(0f, 0.012f, 0.015f)), (t, low))
            .EulerAngles("Rig", Interpolation.Smooth, (0f, open), (t * 0.5f, open + new Vector3(-3f, 0f, 0f)), (t, open))).Then("ReloadNext");

        // Between two inserts: the weapon picks the next shell or the close.
        layer.AddState("ReloadNext");
        layer.AddState("ReloadClose", new AnimationClip("ReloadClose", OpenLength)
            .Position("Rig", Interpolation.Smooth, (0f, low), (OpenLength, p0))
            .EulerAngles("Rig", Interpolation.Smooth, (0f, open), (OpenLength * 0.6f, e0 + new Vector3(-6f, 0f, 0f)), (OpenLength, e0))).Then("Idle");
    }

    private static void GrenadeStates(AnimatorLayer layer, ArmsRecipe r, Vector3 p0, Vector3 e0)
    {
        layer.AddState("Hold", new AnimationClip("Hold", 1.2f, loop: true)
            .Position("Rig", Interpolation.Smooth, (0f, p0), (0.6f, p0 + (RigScale * new Vector3(0f, 0.006f, 0f))), (1.2f, p0)));
        var t = r.FireLength;
        // Draws back until 0.4 of the clip, swings forward until 0.6, then drops the hand out of
        // view. Constant interpolation makes the held grenade vanish in one step at 0.56, during
        // the forward swing, instead of shrinking.
        var throwClip = new AnimationClip("Fire", t)
            .Position("Rig", Interpolation.Smooth, (0f, p0), (t * 0.4f, p0 + (RigScale * new Vector3(0.05f, 0.06f, -0.12f))), (t * 0.6f, p0 + (RigScale * new Vector3(-0.05f, 0.05f, 0.2f))), (t, p0 + (RigScale * new Vector3(0.05f, -0.3f, 0f))))
            .EulerAngles("Rig", Interpolation.Smooth, (0f, e0), (t * 0.4f, e0 + new Vector3(-40f, 0f, 0f)), (t * 0.6f, e0 + new Vector3(30f, 0f, 0f)), (t, e0 + new Vector3(50f, 0f, 0f)))
            .Scale("Rig/Gun/Grenade", Interpolation.Constant, (0f, Vector3.One), (t * 0.56f, Vector3.Zero), (t, Vector3.Zero))
            .AddEvent(0.55f, nameof(GrenadedWeapon.OnThrowGrenaded));
        layer.AddState("Fire", throwClip).Then("Idle");
        layer.AddState("Idle");
    }
}

/*
 * Builds the hand-thrown grenade, as opposed to the launched one in BulletTemplates. The root
 * carries the Animator and the GrenadedBullet behaviour, while the mesh hangs on a child that the
 * "Flying" clip turns.
 */
using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Game.Weapons;

namespace Holdline.Content.Weapons;

/// <summary>The thrown frag grenade: a tumbling ball with its lever, carrying the grenade behaviour.</summary>
internal static class GrenadeTemplates
{
    public const string FragPath = "Prefabs/Bullet/FragGrenade";

    public static readonly Template Frag = new(FragPath, () =>
    {
        var root = new SceneObject("FragGrenade");
        // The clip finds this child by the name "Body", so rename both together. Turning the child
        // leaves the root's own rotation alone.
        var body = LowPoly.Child(root.Transform, "Body", Vector3.Zero);
        LowPoly.Draw(body, LowPoly.Shared("FragGrenade", b => b
            .AddSphere(Vector3.Zero, 0.07f, LowPoly.Hex("#4E5B31"), 10, 7)
            .AddCylinder(new Vector3(0f, 0.075f, 0f), 0.025f, 0.03f, LowPoly.Hex("#B08D3C"), 8)));
        var controller = new AnimatorController("FragGrenade");
        var layer = controller.BaseLayer;
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        // One full turn about x takes 0.5 seconds, so the ball tumbles twice a second until the
        // state is left.
        layer.AddState("Flying", new AnimationClip("Flying", 0.5f, loop: true)
            .EulerAngles("Body", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(360f, 90f, 0f))));
        root.AddComponent<Animator>().Controller = controller;
        var grenade = root.AddComponent<GrenadedBullet>();
        grenade.hitTemplate = WeaponEffects.GrenadeBlast;
        return root;
    });
}

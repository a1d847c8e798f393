using System.Numerics;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Game.Data;
using Holdline.Game.Weapons;

namespace Holdline.Content.Weapons;

/// <summary>
/// The on-screen aim: the reticle object that the player's controller hands to each weapon (with its "Fire"
/// kick clip that reports <c>OnComplete</c>), and the three crosshair graphics the weapons put inside it.
/// </summary>
/// <remarks>Nothing here takes the pointer, so a touch over the crosshair still aims and fires.</remarks>
internal static class Crosshairs
{
    /// <summary>Length of the reticle's kick.</summary>
    public const float KickLength = 0.14f;

    private static readonly Color Ink = Color.White.WithAlpha(0.92f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    /// <summary>Rifles: four thin ticks around a dot.</summary>
    public static readonly Template Rifle = new(ResourceDefine.RifleAimPath, () =>
    {
        var root = Root("Crosshair_Rifle", 96f);
        Dot(root, 8f);
        for (var i = 0; i < 4; i++)
        {
            var dir = Direction(i);
            var horizontal = i % 2 == 0;
            Bar(root, "Tick" + i, dir * 24f, horizontal ? new Vector2(22f, 5f) : new Vector2(5f, 22f));
        }

        return root.SceneObject;
    });

    /// <summary>Pistols and everything else: a ring round a dot.</summary>
    public static readonly Template Pistol = new(ResourceDefine.PistolAimPath, () =>
    {
        var root = Root("Crosshair_Pistol", 96f);
        Picture(root, "RingShade", UiSprites.Ring, Shade, Vector2.Zero, new Vector2(60f, 60f));
        Picture(root, "Ring", UiSprites.Ring, Ink, Vector2.Zero, new Vector2(56f, 56f));
        Dot(root, 8f);
        return root.SceneObject;
    });

    /// <summary>Shotguns: a wide circle showing the spread, with four short ticks.</summary>
    public static readonly Template Shotgun = new(ResourceDefine.ShotgunAimPath, () =>
    {
        var root = Root("Crosshair_Shotgun", 140f);
        Picture(root, "Spread", UiSprites.Ring, Ink.WithAlpha(0.7f), Vector2.Zero, new Vector2(120f, 120f));
        for (var i = 0; i < 4; i++)
        {
            var horizontal = i % 2 == 0;
            Bar(root, "Tick" + i, Direction(i) * 60f, horizontal ? new Vector2(16f, 5f) : new Vector2(5f, 16f));
        }

        Dot(root, 7f);
        return root.SceneObject;
    });

    public static IReadOnlyList<Template> All { get; } = [Rifle, Pistol, Shotgun];

    /// <summary>Builds the reticle under an overlay canvas of its own, below the HUD.</summary>
    public static RectTransform BuildReticle()
    {
        var canvas = UiKit.Canvas("AimCanvas", 5);
        var reticle = UiKit.Node(canvas.Transform, "AimCenter", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        reticle.SceneObject.AddComponent<AnimationEvents>();
        var animator = reticle.SceneObject.AddComponent<Animator>();
        animator.Controller = KickController();
        return reticle;
    }

    private static AnimatorController KickController()
    {
        var controller = new AnimatorController("AimCenter");
        var layer = controller.BaseLayer;
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        var kick = new AnimationClip("AimFire", KickLength)
            .Scale(string.Empty, Interpolation.Smooth, (0f, Vector3.One), (KickLength * 0.3f, new Vector3(1.4f)), (KickLength, Vector3.One))
            .AddEvent(1f, "OnComplete");
        layer.AddState("Fire", kick).Then("Idle");
        return controller;
    }

    private static RectTransform Root(string name, float size)
    {
        var obj = new SceneObject(name, null, ui: true);
        var rt = obj.RectTransform!;
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(size, size);
        return rt;
    }

    private static void Dot(RectTransform root, float size)
    {
        Picture(root, "DotShade", UiSprites.Circle, Shade, Vector2.Zero, new Vector2(size + 4f, size + 4f));
        Picture(root, "Dot", UiSprites.Circle, LowPolyRed, Vector2.Zero, new Vector2(size, size));
    }

    private static readonly Color LowPolyRed = new(1f, 0.25f, 0.2f, 1f);

    private static void Bar(RectTransform root, string name, Vector2 position, Vector2 size)
    {
        Picture(root, name + "Shade", UiSprites.White, Shade, position, size + new Vector2(3f, 3f));
        Picture(root, name, UiSprites.White, Ink, position, size);
    }

    private static void Picture(RectTransform root, string name, Holdline.Engine.Rendering.Sprite sprite, Color color, Vector2 position, Vector2 size)
    {
        var img = UiKit.Image(root, name, sprite, color, new Vector2(0.5f, 0.5f), position, size);
        img.RaycastTarget = false;
    }

    private static Vector2 Direction(int i) => i switch
    {
        0 => new Vector2(1f, 0f),
        1 => new Vector2(0f, 1f),
        2 => new Vector2(-1f, 0f),
        _ => new Vector2(0f, -1f),
    };
}

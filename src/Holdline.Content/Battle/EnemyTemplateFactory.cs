using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Content.Battle;

/// <summary>
/// The enemy templates at "Prefabs/Enemy/NAME": an <see cref="EnemyController"/> at the root with its model
/// turned to walk along −x (toward the player), the hit-point bar over the head and the entry effects.
/// </summary>
internal static class EnemyTemplateFactory
{
    public const string EnemyFolder = "Prefabs/Enemy/";

    private static Sprite? white;

    /// <summary>A plain white sprite the bars are tinted from.</summary>
    public static Sprite White => white ??= Sprite.Create(EngineImage.Solid(4, 4, Color.White, "White"), "White");

    public static Template Create(EnemyRecipe recipe, EnemyDefine.EnemyType type, Template model) =>
        new(EnemyFolder + recipe.Name, () => Build(recipe, type, model));

    private static SceneObject Build(EnemyRecipe r, EnemyDefine.EnemyType type, Template model)
    {
        var root = new SceneObject(r.Name);

        // The model is built facing +z; a quarter turn makes it face −x, the way it walks.
        var render = LowPoly.Child(root.Transform, "Render", Vector3.Zero, new Vector3(0f, -90f, 0f));

        // The bar is left-anchored; the camera looks along +x, so screen-left is +z.
        var top = EnemyModelFactory.HeadTop(r) + (0.28f * MathF.Sqrt(r.Scale));
        var frame = LowPoly.Child(root.Transform, "BarFrame", new Vector3(0f, top, r.BarLength * 0.5f));
        var back = LowPoly.Child(frame.Transform, "Back", Vector3.Zero).AddComponent<SpriteRenderer3D>();
        back.Sprite = White;
        back.Color = LowPoly.Hex("#1B2330").WithAlpha(0.85f);
        back.Pivot = new Vector2(0.02f, 0.5f);
        back.Size = new Vector2(r.BarLength * 1.04f, 0.13f);
        back.Fog = false;
        var bar = LowPoly.Child(frame.Transform, "Bar", Vector3.Zero).AddComponent<SpriteRenderer3D>();
        bar.Sprite = White;
        bar.Color = type == EnemyDefine.EnemyType.Normal ? LowPoly.Hex("#FF4650") : LowPoly.Hex("#FF8A00");
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.Size = new Vector2(r.BarLength, 0.08f);
        bar.SortingOrder = 1;
        bar.Fog = false;
        frame.SetActive(false);

        var enemy = root.AddComponent<EnemyController>();
        enemy.enemyType = type;
        enemy.rendererRoot = render.Transform;
        enemy.BarHp = bar;
        enemy.barTotalLength = r.BarLength;
        enemy.renderers = [model];
        enemy.brokenTemplate = BattleEffects.GroundBroken;
        enemy.smokeTemplate = BattleEffects.Dust;
        enemy.lightTemplate = BattleEffects.LandLight;
        root.AddComponent<EnemyFeedback>();
        return root;
    }
}

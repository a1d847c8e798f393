/*
 * Fills the asset and scene registries with the battle's content. Register adds a model and a
 * template for each enemy recipe, then the particle effects, then one scene per map theme. The
 * scene callbacks do their work only when invoked, and prepare the sounds before building the map.
 */
using Holdline.Content.Audio;
using Holdline.Engine;
using Holdline.Game.Data;

namespace Holdline.Content.Battle;

/// <summary>
/// Registers the enemies (models at "Models/Enemy/NAME", templates at "Prefabs/Enemy/NAME"), the battle
/// effects and the eight battle scenes "Scene0" … "Scene7".
/// </summary>
public sealed class BattleContentRegistrar : IContentRegistrar
{
    public int Order => 20;

    public void Register()
    {
        Enemy(EnemyRecipes.Shambler, EnemyDefine.EnemyType.Normal);
        Enemy(EnemyRecipes.Runner, EnemyDefine.EnemyType.Normal);
        Enemy(EnemyRecipes.Bloater, EnemyDefine.EnemyType.Normal);
        Enemy(EnemyRecipes.Brute, EnemyDefine.EnemyType.Elite);
        Enemy(EnemyRecipes.Hazmat, EnemyDefine.EnemyType.Elite);
        Enemy(EnemyRecipes.Colossus, EnemyDefine.EnemyType.Boss);
        Enemy(EnemyRecipes.Butcher, EnemyDefine.EnemyType.Boss);

        for (var i = 0; i < BattleEffects.All.Count; i++)
        {
            Assets.Register(BattleEffects.All[i]);
        }

        for (var i = 0; i < MapThemes.All.Count; i++)
        {
            // A local per pass gives each callback its own theme; capturing i would make them all
            // read the index left after the loop.
            var theme = MapThemes.All[i];
            Scenes.Register(theme.SceneName, scene =>
            {
                SoundRecipes.PrepareMusic();
                SoundRecipes.PrepareEffects();
                BattleSceneBuilder.Build(scene, theme);
            });
        }
    }

    private static void Enemy(EnemyRecipe recipe, EnemyDefine.EnemyType type)
    {
        // One model template serves both as an asset and as input to the enemy's template.
        var model = EnemyModelFactory.ModelTemplate(recipe);
        Assets.Register(model);
        Assets.Register(EnemyTemplateFactory.Create(recipe, type, model));
    }
}

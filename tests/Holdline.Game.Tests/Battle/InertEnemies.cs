using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Battle;

/// <summary>
/// Enemies that stand where they are made and never walk (no model, so no animation reaches "Walk"): the
/// wave tests count releases and removals without arrivals getting in the way.
/// </summary>
internal static class InertEnemies
{
    public const string Path = "Tests/InertEnemy";

    public static EnemyData Table()
    {
        Assets.Register(new Template(Path, static () =>
        {
            var root = new SceneObject("Inert");
            root.AddComponent<EnemyController>();
            return root;
        }));
        EnemyData.EnemyProperty Entry(EnemyDefine.EnemyType type) => new() { enemyId = 900 + (int)type, enemyType = type, speed = 1f, enemyTemplatePath = Path };
        return new EnemyData
        {
            _NormalProperties = [Entry(EnemyDefine.EnemyType.Normal)],
            _EliteProperties = [Entry(EnemyDefine.EnemyType.Elite)],
            _BossProperties = [Entry(EnemyDefine.EnemyType.Boss)],
        };
    }

    /// <summary>Swaps the scene's enemy table for inert ones.</summary>
    public static BattleWorld Inert(this BattleWorld world)
    {
        world.Spawner.enemyData = Table();
        return world;
    }
}

using Holdline.Engine;
using Holdline.Game.Data;
using Holdline.Game.Screens.Entry;

namespace Holdline.Content.Data;

/// <summary>The weapon catalogue, the battle tables and the map table, read from the JSON shipped in this assembly.</summary>
public sealed class BattleTablesRegistrar : IContentRegistrar
{
    public const string EnemyDataPath = "Data/EnemyData";
    public const string MutipleDataPath = "Data/MutipleData";
    public const string SceneDataPath = "Data/SceneData";

    /// <summary>Every table registered here: its path and the record it reads as.</summary>
    public static IReadOnlyList<(string Path, Type Type)> Tables { get; } =
    [
        (ResourceDefine.WeaponDataPath, typeof(WeaponData)),
        (ResourceDefine.LevelDataPath, typeof(LevelData)),
        (ResourceDefine.BulletDataPath, typeof(BulletData)),
        (ResourceDefine.AirdropDataPath, typeof(AirdropData)),
        (EnemyDataPath, typeof(EnemyData)),
        (MutipleDataPath, typeof(MutipleData)),
        (SceneDataPath, typeof(SceneData)),
    ];

    /// <summary>The battle scene the hub preselects for a level, read from the shipped map table.</summary>
    public static string BattleSceneFor(int level)
    {
        var scenes = Assets.Load<SceneData>(SceneDataPath)?.GetScenes() ?? [];
        return SceneDefine.GetSceneName(scenes.Length > 0 ? scenes[EntryController.SelectIndex(scenes, level)].sceneId : SceneDefine.SceneId.Scene0);
    }

    public int Order => 0;

    public void Register()
    {
        foreach (var (path, type) in Tables)
        {
            EmbeddedData.RegisterJson(path, type);
        }
    }
}

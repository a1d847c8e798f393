using Holdline.Game.Data;

namespace Holdline.Content.Data;

/// <summary>The weapon catalogue, the battle tables and the map table, read from the JSON shipped in this assembly.</summary>
public sealed class BattleTablesRegistrar : IContentRegistrar
{
    public const string EnemyDataPath = "Data/EnemyData";
    public const string MutipleDataPath = "Data/MutipleData";
    public const string SceneDataPath = "Data/SceneData";

    public int Order => 0;

    public void Register()
    {
        EmbeddedData.RegisterJson<WeaponData>(ResourceDefine.WeaponDataPath);
        EmbeddedData.RegisterJson<LevelData>(ResourceDefine.LevelDataPath);
        EmbeddedData.RegisterJson<BulletData>(ResourceDefine.BulletDataPath);
        EmbeddedData.RegisterJson<AirdropData>(ResourceDefine.AirdropDataPath);
        EmbeddedData.RegisterJson<EnemyData>(EnemyDataPath);
        EmbeddedData.RegisterJson<MutipleData>(MutipleDataPath);
        EmbeddedData.RegisterJson<SceneData>(SceneDataPath);
    }
}

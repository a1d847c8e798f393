using System.Text.Json.Serialization;
using Holdline.Engine;

namespace Holdline.Game.Data;

/// <summary>
/// The enemy kinds a battle scene can spawn, per type. An entry picks only the model, the type and
/// the walking speed; toughness and pay come from the current level row.
/// </summary>
public sealed partial class EnemyData
{
    public EnemyProperty[] _NormalProperties = [];
    public EnemyProperty[] _EliteProperties = [];
    public EnemyProperty[] _BossProperties = [];

    // Normal, elite and boss entries joined, built on the first request for All.
    [JsonIgnore]
    public List<EnemyProperty>? _AllProperties;

    /// <summary>The stored list of a type; for All a fresh array of normals, then elites, then bosses.</summary>
    public EnemyProperty[] GetEnemyList(EnemyDefine.EnemyType type)
    {
        switch (type)
        {
            case EnemyDefine.EnemyType.Boss:
                return _BossProperties;
            case EnemyDefine.EnemyType.Elite:
                return _EliteProperties;
            case EnemyDefine.EnemyType.Normal:
                return _NormalProperties;
            default:
                if (_AllProperties == null)
                {
                    _AllProperties = new List<EnemyProperty>(_NormalProperties.Length + _EliteProperties.Length + _BossProperties.Length);
                    _AllProperties.AddRange(_NormalProperties);
                    _AllProperties.AddRange(_EliteProperties);
                    _AllProperties.AddRange(_BossProperties);
                }

                return [.. _AllProperties];
        }
    }

    /// <summary>A copy of one entry of the type's list, drawn uniformly.</summary>
    public EnemyProperty GetRandomProperty(EnemyDefine.EnemyType type)
    {
        var list = GetEnemyList(type);
        return list[GameRandom.Range(0, list.Length)];
    }
}

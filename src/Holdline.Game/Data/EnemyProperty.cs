using System.Text.Json.Serialization;
using Holdline.Engine;
using Holdline.Game.Battle;

namespace Holdline.Game.Data;

public sealed partial class EnemyData
{
    /// <summary>One enemy kind: which level values apply, how fast it walks and which model it is. Copied when handed out.</summary>
    public struct EnemyProperty
    {
        public int enemyId;
        public EnemyDefine.EnemyType enemyType;
        public float speed;

        /// <summary>Resource path of the enemy's template (under "Prefabs/Enemy/").</summary>
        public string enemyTemplatePath;

        /// <summary>The enemy to instantiate; it carries an EnemyController.</summary>
        [JsonIgnore]
        public readonly Template? enemyTemplate => Assets.LoadTemplate(enemyTemplatePath);

        /// <summary>Full hit points of this kind in the level being fought.</summary>
        [JsonIgnore]
        public readonly float TotalHp => PlayService.Instance.CurrentLevel.GetHp(enemyType);

        /// <summary>Coins its kill pays in the level being fought.</summary>
        [JsonIgnore]
        public readonly int Drop => PlayService.Instance.CurrentLevel.GetDrop(enemyType);
    }
}

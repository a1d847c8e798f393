using System.Text.Json.Serialization;

namespace Holdline.Game.Data;

public sealed partial class LevelData
{
    /// <summary>A level's enemies: counts, hit points and coin drops per type. Rows are shared, never copied.</summary>
    public sealed class LevelProperty
    {
        public int levelId;
        public float normalHp;
        public float eliteHp;
        public float bossHp;
        public int normalAmount;
        public int eliteAmount;
        public int bossAmount;
        public int normalDrop;
        public int eliteDrop;
        public int bossDrop;

        /// <summary>Enemies that must leave the field for the level to be won.</summary>
        [JsonIgnore]
        public int TotalAmount => normalAmount + eliteAmount + bossAmount;

        /// <summary>The level's total enemy hit points, the progress bar's denominator.</summary>
        [JsonIgnore]
        public float TotalHp => (normalHp * normalAmount) + (eliteHp * eliteAmount) + (bossHp * bossAmount);

        /// <summary>Hit points of one enemy of a type; Normal and All read the normal value.</summary>
        public float GetHp(EnemyDefine.EnemyType type) => type switch
        {
            EnemyDefine.EnemyType.Boss => bossHp,
            EnemyDefine.EnemyType.Elite => eliteHp,
            _ => normalHp,
        };

        /// <summary>Coins paid for killing one enemy of a type; Normal and All read the normal value.</summary>
        public int GetDrop(EnemyDefine.EnemyType type) => type switch
        {
            EnemyDefine.EnemyType.Boss => bossDrop,
            EnemyDefine.EnemyType.Elite => eliteDrop,
            _ => normalDrop,
        };
    }
}

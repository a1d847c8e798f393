namespace Holdline.Game.Data;

/// <summary>Enemy identifiers: kinds in waves and tables, life phases, where a hit landed.</summary>
public class EnemyDefine
{
    /// <summary>Kind of enemy in a wave and in the enemy table.</summary>
    public enum EnemyType
    {
        All = 0,
        Normal = 1,
        Elite = 2,
        Boss = 3,
    }

    /// <summary>Where a hit landed; a head hit is a headshot.</summary>
    public enum DamageType
    {
        Normal = 0,
        Head = 1,
    }

    /// <summary>An enemy's life phase.</summary>
    public enum EnemyState
    {
        Idle = 0,
        Land = 1,
        Walk = 2,
        Die = 3,
    }
}

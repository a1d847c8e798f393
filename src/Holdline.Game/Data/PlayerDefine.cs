namespace Holdline.Game.Data;

/// <summary>Weapon identifiers. A weapon id is 1000 × class + its 1-based place in the class, so id / 1000 is the class.</summary>
public class PlayerDefine
{
    /// <summary>Weapon class.</summary>
    public enum WeaponType
    {
        All = 0,
        Rifle = 1,
        Pistol = 2,
        Shotgun = 3,
        Special = 4,
    }

    /// <summary>State of the held weapon.</summary>
    public enum WeaponState
    {
        Idle = 0,
        Fire = 1,
        Switch = 2,
        Reload = 3,
        Hidden = 4,
    }

    /// <summary>Projectile kind, the key of the bullet table.</summary>
    public enum BulletType
    {
        Normal = 0,
        Shot = 1,
        Mini = 2,
        Grenade = 3,
        RPG = 4,
    }

    /// <summary>What a locked weapon needs before it can be unlocked (against the weapon's conditionValue).</summary>
    public enum UnlockCondition
    {
        None = 0,
        Level = 1,
        VideoTimes = 2,
        LoginTimes = 3,
    }
}

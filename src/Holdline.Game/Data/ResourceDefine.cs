namespace Holdline.Game.Data;

/// <summary>
/// Resource paths (relative to the resource root, without extension) of data assets, templates, effects,
/// sprites and sounds, and the sound table by id.
/// </summary>
public static class ResourceDefine
{
    /// <summary>The global configuration data asset.</summary>
    public const string GameConfigPath = "Data/GameConfig";

    /// <summary>Weapon catalogue data asset.</summary>
    public const string WeaponDataPath = "Data/WeaponData";

    /// <summary>Level table data asset.</summary>
    public const string LevelDataPath = "Data/LevelData";

    /// <summary>Bullet table data asset.</summary>
    public const string BulletDataPath = "Data/BulletData";

    /// <summary>Localisation table data asset.</summary>
    public const string LanguageDataPath = "Data/LanguageData";

    /// <summary>Airdrop table data asset.</summary>
    public const string AirdropDataPath = "Data/AirdropData";

    /// <summary>Folder; the weapon id in decimal is appended to get a weapon's icon sprite.</summary>
    public const string WeaponIconPath = "Sprites/WeaponIcons/";

    /// <summary>Folder of special-weapon arms templates (first-person arms and weapon); weapon id appended.</summary>
    public const string SpecialArmsPath = "Prefabs/Arms/Special/";

    /// <summary>Folder of rifle arms templates; weapon id appended.</summary>
    public const string RifleArmsPath = "Prefabs/Arms/Rifle/";

    /// <summary>Folder of pistol arms templates; weapon id appended.</summary>
    public const string PistolArmsPath = "Prefabs/Arms/Pistol/";

    /// <summary>Folder of shotgun arms templates; weapon id appended.</summary>
    public const string ShotgunArmsPath = "Prefabs/Arms/Shotgun/";

    /// <summary>3D coin that drops in the battle.</summary>
    public const string CoinActionPath = "Prefabs/Money/CoinAction";

    /// <summary>UI coin that flies to the money counter.</summary>
    public const string CoinAction2DPath = "Prefabs/Money/CoinAction2D";

    /// <summary>Effect attached to an enemy's neck when it dies by a headshot.</summary>
    public const string FxHeadShotPath = "Prefabs/Fx/FX_BloodSplatter";

    /// <summary>Effect shown when an enemy reaches the player and costs health.</summary>
    public const string FxBloodPath = "Prefabs/Fx/FX_Explosion_Blood";

    /// <summary>Rubble explosion effect; kept for content, nothing loads it yet.</summary>
    public const string FxBombPath = "Prefabs/Fx/FX_Explosion_Rubble";

    /// <summary>Crosshair template for rifles.</summary>
    public const string RifleAimPath = "Prefabs/AimCenter/Aim Center 1";

    /// <summary>Crosshair template for pistols and every other class.</summary>
    public const string PistolAimPath = "Prefabs/AimCenter/Aim Center 2";

    /// <summary>Crosshair template for shotguns.</summary>
    public const string ShotgunAimPath = "Prefabs/AimCenter/Aim Center 3";

    /// <summary>Material that draws an image in grey.</summary>
    public const string SpriteGrayPath = "Materials/SpriteGray";

    // Indexed by AudioId; the audio service puts "Audio/" in front of each path.
    private static readonly string[] AudioPath =
    [
        "",
        "001",
        "002",
        "003",
        "004",
        "005",
        "006",
        "007",
        "bgm001",
        "Reload/assault_rifle_2_reload",
        "Reload/assault_rifle_3_reload",
        "Reload/assault_rifle_reload",
        "Reload/bazooka_reload",
        "Reload/flamethrower-reload",
        "Reload/grenade-launcher-reload",
        "Reload/handgun_reload",
        "Reload/machine_gun_reload",
        "Reload/revolver_reload",
        "Reload/rpg_reload",
        "Reload/sawn-off-shotgun-close",
        "Reload/sawn-off-shotgun-open",
        "Reload/sawn_off_shotgun_reload",
        "Reload/shotgun-shell-insert",
        "Reload/smg_2_reload",
        "Reload/smg_3_reload",
        "Reload/smg_4_reload",
        "Reload/smg_5_reload",
        "Reload/smg_reload",
        "Reload/sniper_3_reload",
        "Reload/sniper_6_reload",
        "Fire/explosion-6",
        "Fire/gas-tank-flame",
        "Fire/grenade-launcher-shoot",
        "Fire/impact-1",
        "Fire/impact-2",
        "Fire/impact-3",
        "Fire/impact-4",
        "Fire/lever-action-rifle-shoot",
        "Fire/rocket-launcher-shoot",
        "Fire/shoot-1",
        "Fire/Shoot1",
        "Fire/shotgun-shoot",
        "Fire/shotgun_shoot_pump",
        "Fire/sniper-1-shoot",
        "Fire/minigun-spin-down",
        "Fire/minigun-spin-up",
        "Bullet/casing-sound-1",
        "headshot",
        "victory",
        "failure",
        "Fire/1002",
        "Fire/grenade-throw",
        "Fire/grenade-throw-2",
    ];

    /// <summary>Sound identifiers; <see cref="GetAudioPath"/> gives each one's sound path.</summary>
    public enum AudioId
    {
        None = 0,
        BossWarning = 1,
        InjuredWarning = 2,
        Batter = 3,
        Shot = 4,
        Reload = 5,
        Boom = 6,
        Coins = 7,
        BattleBgm = 8,
        Assault_rifle_2_reload = 9,
        Assault_rifle_3_reload = 10,
        Assault_rifle_reload = 11,
        Bazooka_reload = 12,
        Flamethrower_reload = 13,
        Grenade_launcher_reload = 14,
        Handgun_reload = 15,
        Machine_gun_reload = 16,
        Revolver_reload = 17,
        Rpg_reload = 18,
        Sawn_off_shotgun_close = 19,
        Sawn_off_shotgun_open = 20,
        Sawn_off_shotgun_reload = 21,
        Shotgun_shell_insert = 22,
        Smg_2_reload = 23,
        Smg_3_reload = 24,
        Smg_4_reload = 25,
        Smg_5_reload = 26,
        Smg_reload = 27,
        Sniper_3_reload = 28,
        Sniper_6_reload = 29,
        Explosion_6 = 30,
        Gas_tank_flame = 31,
        Grenade_launcher_shoot = 32,
        Gmpact_1 = 33,
        Gmpact_2 = 34,
        Gmpact_3 = 35,
        Gmpact_4 = 36,
        Gever_action_rifle_shoot = 37,
        Rocket_launcher_shoot = 38,
        Shoot_1 = 39,
        Shoot1 = 40,
        Shotgun_shoot = 41,
        Shotgun_shoot_pump = 42,
        Sniper_1_shoot = 43,
        Minigun_spin_down = 44,
        Minigun_spin_up = 45,
        Casing_sound_1 = 46,
        Headshot = 47,
        Victory = 48,
        Failure = 49,
        Fire1002 = 50,
        Grenade_throw = 51,
        Grenade_throw_2 = 52,
    }

    /// <summary>The sound path of an id ("" for None); an id outside the table is an index error.</summary>
    public static string GetAudioPath(AudioId id) => AudioPath[(int)id];

    /// <summary>The crosshair template of a weapon class: rifles and shotguns have their own, every other class the pistol one.</summary>
    public static string GetWeaponAimPath(PlayerDefine.WeaponType type) => type switch
    {
        PlayerDefine.WeaponType.Rifle => RifleAimPath,
        PlayerDefine.WeaponType.Shotgun => ShotgunAimPath,
        _ => PistolAimPath,
    };
}

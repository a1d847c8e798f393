/*
 * Pins the numbers and strings by which data and code refer to things: enumeration values, name
 * constants, sound ids, weapon classes and resource paths. Changing one of them compiles without
 * complaint but breaks whatever stored or looked up the old value, so these tests make such a
 * change show. No host is opened, since only constants and static lookups are read.
 */
using System.Reflection;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Data;

public sealed class IdentifierTests
{
    /// <summary>
    /// A sample of members with the numbers they must keep. Inserting a member earlier in an
    /// enumeration without explicit numbers shifts the later ones: one placed before Boss would
    /// turn its 3 into 4, and stored data would then name the wrong type.
    /// </summary>
    public static TheoryData<Enum, int> StoredValues => new()
    {
        { EnemyDefine.EnemyType.All, 0 },
        { EnemyDefine.EnemyType.Boss, 3 },
        { EnemyDefine.DamageType.Head, 1 },
        { EnemyDefine.EnemyState.Land, 1 },
        { EnemyDefine.EnemyState.Die, 3 },
        { ItemDefine.MoneyType.VideoTimes, 2 },
        { ItemDefine.MoneyType.LoginTimes, 3 },
        { ItemDefine.RewardType.Weapon, 1 },
        { PlayDefine.GameState.Stay, 0 },
        { PlayDefine.GameState.Success, 3 },
        { PlayDefine.GameState.Pause, 4 },
        { PlayerDefine.WeaponType.Special, 4 },
        { PlayerDefine.WeaponState.Hidden, 4 },
        { PlayerDefine.BulletType.RPG, 4 },
        { PlayerDefine.UnlockCondition.LoginTimes, 3 },
        { SceneDefine.SceneId.Scene7, 7 },
        { ResourceDefine.AudioId.Grenade_throw_2, 52 },
        { LanguageData.LanguageCode.English, 2 },
    };

    /// <summary>
    /// The value arrives as a plain Enum, which has no direct cast to int, so Convert fetches its
    /// number.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Enumerations_keep_the_values_stored_in_the_data_tables(Enum value, int stored) =>
        Assert.Equal(stored, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The counts must be raised or lowered together with the constants, which makes an accidental
    /// addition or removal show.
    /// </summary>
    [Theory]
    [InlineData(typeof(NoticeEvent), 22)]
    [InlineData(typeof(PreferenceKeys), 13)]
    public void Every_name_constant_holds_its_own_name(Type holder, int count)
    {
        // Constants are static fields to reflection, which is why their values are read below with
        // a null instance. Another public static field in these classes would be counted as well.
        var constants = holder.GetFields(BindingFlags.Public | BindingFlags.Static);

        Assert.Equal(count, constants.Length);
        // A value that differs from its name is most likely a copying slip, and could make two
        // constants share one string.
        Assert.All(constants, f => Assert.Equal(f.Name, f.GetValue(null)));
    }

    /// <summary>
    /// A path cannot be worked out from the id's name: Shoot_1 is \"Fire/shoot-1\" but Shoot1 is
    /// \"Fire/Shoot1\", and some underscores turn into hyphens while others stay.
    /// </summary>
    [Theory]
    [InlineData(ResourceDefine.AudioId.None, "")]
    [InlineData(ResourceDefine.AudioId.BossWarning, "001")]
    [InlineData(ResourceDefine.AudioId.BattleBgm, "bgm001")]
    [InlineData(ResourceDefine.AudioId.Flamethrower_reload, "Reload/flamethrower-reload")]
    [InlineData(ResourceDefine.AudioId.Sawn_off_shotgun_reload, "Reload/sawn_off_shotgun_reload")]
    [InlineData(ResourceDefine.AudioId.Shoot_1, "Fire/shoot-1")]
    [InlineData(ResourceDefine.AudioId.Shoot1, "Fire/Shoot1")]
    [InlineData(ResourceDefine.AudioId.Casing_sound_1, "Bullet/casing-sound-1")]
    [InlineData(ResourceDefine.AudioId.Failure, "failure")]
    [InlineData(ResourceDefine.AudioId.Grenade_throw_2, "Fire/grenade-throw-2")]
    public void Sound_paths_by_id(ResourceDefine.AudioId id, string path) =>
        Assert.Equal(path, ResourceDefine.GetAudioPath(id));

    [Fact]
    public void The_sound_table_covers_every_id_from_0_to_52_and_only_None_is_empty()
    {
        var ids = Enum.GetValues<ResourceDefine.AudioId>();

        // GetValues returns the members in order of their number, so a gap, a duplicate or an id
        // beyond 52 breaks the match with 0 to 52.
        Assert.Equal(Enumerable.Range(0, 53), ids.Select(i => (int)i));
        // Skipping one leaves out None, which comes first as number 0.
        Assert.All(ids.Skip(1), id => Assert.NotEmpty(ResourceDefine.GetAudioPath(id)));
        // 53 different results for 53 ids, None's included, mean that no two ids share a sound
        // file.
        Assert.Equal(53, ids.Select(ResourceDefine.GetAudioPath).Distinct().Count());
    }

    /// <summary>
    /// Classes 1 to 3 use the crosshair of their own number; Special and All have none of their own
    /// and share the pistol's.
    /// </summary>
    [Theory]
    [InlineData(PlayerDefine.WeaponType.Rifle, "Prefabs/AimCenter/Aim Center 1")]
    [InlineData(PlayerDefine.WeaponType.Pistol, "Prefabs/AimCenter/Aim Center 2")]
    [InlineData(PlayerDefine.WeaponType.Shotgun, "Prefabs/AimCenter/Aim Center 3")]
    [InlineData(PlayerDefine.WeaponType.Special, "Prefabs/AimCenter/Aim Center 2")]
    [InlineData(PlayerDefine.WeaponType.All, "Prefabs/AimCenter/Aim Center 2")]
    public void Crosshair_by_weapon_class(PlayerDefine.WeaponType type, string path) =>
        Assert.Equal(path, ResourceDefine.GetWeaponAimPath(type));

    [Fact]
    public void Scene_names_are_the_names_of_the_map_ids()
    {
        Assert.Equal("Scene5", SceneDefine.GetSceneName(SceneDefine.SceneId.Scene5));
        // The scene name is the member's identifier itself, so renaming a SceneId member also
        // changes the name of the scene.
        Assert.All(Enum.GetValues<SceneDefine.SceneId>(), id => Assert.Equal(id.ToString(), SceneDefine.GetSceneName(id)));
    }

    /// <summary>
    /// Whole-number division drops the last three digits, so 1012 gives 1, Rifle, and a class has
    /// room for ids up to 999 within its thousand.
    /// </summary>
    [Theory]
    [InlineData(2001, PlayerDefine.WeaponType.Pistol)]
    [InlineData(3002, PlayerDefine.WeaponType.Shotgun)]
    [InlineData(4002, PlayerDefine.WeaponType.Special)]
    [InlineData(1012, PlayerDefine.WeaponType.Rifle)]
    public void A_weapon_id_divided_by_1000_is_its_class(int weaponId, PlayerDefine.WeaponType type) =>
        Assert.Equal(type, (PlayerDefine.WeaponType)(weaponId / 1000));

    /// <summary>
    /// The icon path ends in a slash because it is a folder prefix; the other rows name a single
    /// asset.
    /// </summary>
    [Theory]
    [InlineData(ResourceDefine.GameConfigPath, "Data/GameConfig")]
    [InlineData(ResourceDefine.LanguageDataPath, "Data/LanguageData")]
    [InlineData(ResourceDefine.WeaponIconPath, "Sprites/WeaponIcons/")]
    [InlineData(ResourceDefine.CoinAction2DPath, "Prefabs/Money/CoinAction2D")]
    [InlineData(ResourceDefine.FxHeadShotPath, "Prefabs/Fx/FX_BloodSplatter")]
    [InlineData(ResourceDefine.SpriteGrayPath, "Materials/SpriteGray")]
    public void Resource_paths(string actual, string expected) => Assert.Equal(expected, actual);
}

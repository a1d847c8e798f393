/*
 * Checks the weapon catalogue and the values a weapon row works out from the running game. A row
 * holds base numbers; its level follows what DataService unlocks and upgrades, and its current
 * magazine is shared with PlayService, so those tests call World.Install before they touch a row.
 * The rest covers the id scheme, in which one number gives class, place and resource path, and
 * which lists are copies and which are the stored arrays.
 */
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Tests.Progress;

namespace Holdline.Game.Tests.Data;

public sealed class WeaponDataTests
{
    [Fact]
    public void Damage_grows_linearly_with_the_level_and_an_unowned_weapon_counts_as_level_one()
    {
        using var host = new HeadlessHost();
        World.Install();
        // Follows Install so that this rate is the one in force; the expected numbers below all
        // rest on 0.1.
        World.UseConfig(new GameConfig { PropertyUpgradeRate = 0.1f });
        var weapon = PlayService.Instance.GetWeaponProperty(2002);
        // Base values are overwritten with round numbers, so the results do not depend on the
        // catalogue's own figures.
        weapon.damage = 50f;
        weapon.freeze = 0.2f;
        weapon.combustion = 0.5f;

        Assert.Equal(0, weapon.Level);
        Assert.False(weapon.IsUnlock);
        // Level 0 is treated as level 1: 50 * (1 + 0.1 * 0) = 50 now and 50 * 1.1 = 55 next.
        // Unlocking brings the real level to 1, so the same pair is expected again afterwards.
        Assert.Equal((50f, 55f), (weapon.CurrentDamage, weapon.NextDamage));

        DataService.Instance.UnlockWeapon(2002);
        Assert.Equal((50f, 55f), (weapon.CurrentDamage, weapon.NextDamage));

        for (var i = 0; i < 3; i++)
        {
            DataService.Instance.UpgradeWeapon(2002);
        }

        Assert.Equal(4, weapon.Level);
        Assert.True(weapon.IsUnlock);
        // Unlocking gave level 1 and three upgrades give 4, so the factor is 1 + 0.1 * 3 = 1.3:
        // damage 65, freeze 0.26, combustion 0.65. The next level has 1.4 and damage 70. Float
        // rounding is why the comparisons name a number of decimals.
        Assert.Equal(65f, weapon.CurrentDamage, 4);
        Assert.Equal(70f, weapon.NextDamage, 4);
        Assert.Equal(0.26f, weapon.CurrentFreeze, 5);
        Assert.Equal(0.65f, weapon.CurrentCombustion, 5);
    }

    [Fact]
    public void The_whole_bag_lists_rifles_shotguns_pistols_as_a_fresh_copy()
    {
        using var host = new HeadlessHost();
        World.Install();
        var catalogue = PlayService.Instance.weaponData;

        var all = catalogue.GetWeaponList(PlayerDefine.WeaponType.All);

        // Shotguns come before pistols here although their ids are higher, so sorting the list by
        // id would break the order.
        var expected = catalogue._RifleProperties.Concat(catalogue._ShotgunProperties).Concat(catalogue._PistolProperties).ToArray();
        Assert.Equal(expected, all);
        Assert.DoesNotContain(all, w => w.weaponType == PlayerDefine.WeaponType.Special);

        // Spoils the returned array on purpose: if the catalogue handed out a shared one, the
        // second call would show the damage.
        all[0] = all[^1];
        Array.Reverse(all);
        var again = catalogue.GetWeaponList(PlayerDefine.WeaponType.All);
        Assert.NotSame(all, again);
        Assert.Equal(expected, again);
        // A single class returns the stored array itself, not a copy, so a caller that writes to
        // it changes the catalogue.
        Assert.Same(catalogue._RifleProperties, catalogue.GetWeaponList(PlayerDefine.WeaponType.Rifle));
        Assert.Same(catalogue._SpecialProperties, catalogue.GetWeaponList(PlayerDefine.WeaponType.Special));
    }

    [Theory]
    [InlineData(3002, PlayerDefine.WeaponType.Shotgun, 1)]
    [InlineData(2001, PlayerDefine.WeaponType.Pistol, 0)]
    [InlineData(1003, PlayerDefine.WeaponType.Rifle, 2)]
    [InlineData(4002, PlayerDefine.WeaponType.Special, 1)]
    public void A_weapon_id_names_its_class_and_place(int id, PlayerDefine.WeaponType type, int index)
    {
        using var host = new HeadlessHost();
        World.Install();
        var catalogue = PlayService.Instance.weaponData;

        // The thousands give the class and the rest the place, counted from 1: 3002 is class 3,
        // shotguns, place 2, index 1.
        var row = catalogue.GetWeaponProperty(id);

        Assert.Same(catalogue.GetWeaponList(type)[index], row);
        Assert.Equal(id, row.weaponId);
        // Both routes lead to the same object, so a value changed on a row obtained from the
        // service is also changed in the catalogue.
        Assert.Same(row, PlayService.Instance.GetWeaponProperty(id));
    }

    [Theory]
    [InlineData(2001, "Prefabs/Arms/Pistol/2001")]
    [InlineData(1004, "Prefabs/Arms/Rifle/1004")]
    [InlineData(3002, "Prefabs/Arms/Shotgun/3002")]
    [InlineData(4001, "Prefabs/Arms/Special/4001")]
    [InlineData(5001, "Prefabs/Arms/Pistol/5001")]
    [InlineData(7, "Prefabs/Arms/Pistol/7")]
    public void Arms_come_from_the_folder_of_the_class_and_anything_else_from_the_pistols(int id, string path) =>
        Assert.Equal(path, WeaponData.ArmsPath(id));

    [Fact]
    public void Icons_and_arms_load_from_the_paths_built_from_the_id()
    {
        using var host = new HeadlessHost();
        Assert.Equal("Sprites/WeaponIcons/2001", WeaponData.IconPath(2001));
        // Ids outside the catalogue, so the shipped icons and arms are left alone.
        var icon = new Sprite(new EngineImage(4, 4, "icon"));
        // 5009 belongs to no class and so resolves to the pistol folder; the template has to carry
        // exactly that path to be found.
        var arms = new Template("Prefabs/Arms/Pistol/5009", () => new SceneObject("arms"));
        Assets.Register("Sprites/WeaponIcons/2999", icon);
        Assets.Register(arms);

        Assert.Same(icon, WeaponData.GetIcon(2999));
        Assert.Same(arms, WeaponData.GetArmsTemplate(5009));
        Assert.Same(icon, new WeaponData.WeaponProperty { weaponId = 2999 }.Icon);
        // Nothing is registered for this id, and the lookup answers null instead of throwing.
        Assert.Null(WeaponData.GetIcon(2998));
    }

    [Fact]
    public void A_weapon_not_loaded_in_this_battle_reads_a_full_magazine_and_remembers_it()
    {
        using var host = new HeadlessHost();
        World.Install();
        var play = PlayService.Instance;
        var weapon = play.GetWeaponProperty(1002);

        // -1 means no magazine has been stored for this weapon. It has to be checked first,
        // because reading CurrentMagazine on the next line stores the full count.
        Assert.Equal(-1, play.GetMagazine(1002));
        Assert.Equal(weapon.magazine, weapon.CurrentMagazine);
        Assert.Equal(weapon.magazine, play.GetMagazine(1002));

        weapon.CurrentMagazine = 3;
        Assert.Equal(3, weapon.CurrentMagazine);
        Assert.Equal(3, play.GetMagazine(1002));

        // A reset stores the full magazine again; it does not go back to the -1 of a weapon that
        // was never read.
        weapon.ResetMagazine();
        Assert.Equal(weapon.magazine, play.GetMagazine(1002));
    }
}

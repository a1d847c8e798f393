/*
 * Loads the shipped game tables and checks the rules that hold inside a row, between neighbouring
 * rows and between tables, such as ids, prices, hit points and map ranges. Each test creates a
 * host and calls Load, which installs the content and returns one table together with the game
 * configuration; tests that compare weapons with levels then load the level table themselves.
 * Reachable decides which weapons a player could own at a given level. A change to the data alone,
 * with no code touched, can make these tests fail.
 */
using Holdline.Content;
using Holdline.Content.Data;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Data;

/// <summary>Every shipped table loads through its real resource path and every row can be played.</summary>
public sealed class ShippedTablesTests
{
    /// <summary>
    /// The classes whose weapons are held to the price and upgrade rules. Special is left out here
    /// and appended only where a rule covers it too.
    /// </summary>
    private static readonly PlayerDefine.WeaponType[] StoredClasses =
        [PlayerDefine.WeaponType.Rifle, PlayerDefine.WeaponType.Pistol, PlayerDefine.WeaponType.Shotgun];

    [Fact]
    public void The_catalogue_ids_follow_class_and_place_and_every_row_is_usable()
    {
        using var host = new HeadlessHost();
        var (catalogue, config) = Load<WeaponData>(ResourceDefine.WeaponDataPath);

        foreach (var type in StoredClasses.Append(PlayerDefine.WeaponType.Special))
        {
            var list = catalogue.GetWeaponList(type);
            // n counts from 1 because the id does: the first pistol is 1000 * 2 + 1 = 2001 and
            // sits at index 0. Reordering rows without renumbering them fails here.
            for (var n = 1; n <= list.Length; n++)
            {
                var w = list[n - 1];
                Assert.Equal((1000 * (int)type) + n, w.weaponId);
                Assert.Equal(type, w.weaponType);
                Assert.False(string.IsNullOrWhiteSpace(w.weaponName));
                Assert.True(w.magazine > 0, $"{w} has an empty magazine");
                // Zero damage passes at this point because the loop also covers the special
                // weapons. The stored classes must do more than zero, which the second loop
                // checks.
                Assert.True(w.damage >= 0f && w.range > 0f, $"{w} damage or range");
                Assert.InRange(w.freeze, 0f, 1f);
                Assert.InRange(w.combustion, 0f, 1f);
                // An enum field can hold a number that no member names, so a row that loads may
                // still carry an undefined value.
                Assert.True(Enum.IsDefined(w.condition) && Enum.IsDefined(w.bulletType), $"{w} enumerations");
                Assert.True(w.conditionValue >= 0 && w.unlockCostValue >= 0);
            }
        }

        foreach (var type in StoredClasses)
        {
            foreach (var w in catalogue.GetWeaponList(type))
            {
                Assert.True(w.damage > 0f, $"{w} does no damage");
                // The bag compares coins whatever the currency, so upgrades are priced in coins.
                Assert.Equal(ItemDefine.MoneyType.Coin, w.upgradeCostType);
                Assert.True(w.upgradeCostValue > 0, $"{w} upgrades for nothing");
                Assert.True(w.unlockCostType is ItemDefine.MoneyType.Coin or ItemDefine.MoneyType.Diamond);
                Assert.True(w.condition != PlayerDefine.UnlockCondition.None || w.unlockCostValue == 0, $"{w}: a free grant with a price");
            }
        }

        Assert.True(catalogue._PistolProperties.Length >= 5);
        Assert.True(catalogue._RifleProperties.Length >= 6);
        Assert.True(catalogue._ShotgunProperties.Length >= 5);
        // The starting weapon is named by id in the configuration and by position in the
        // catalogue, and both must point at the same row.
        Assert.Equal(config.DefaultWeaponId, catalogue._PistolProperties[0].weaponId);
        Assert.Equal(PlayerDefine.UnlockCondition.None, catalogue._PistolProperties[0].condition);
        // Pistols are never granted by a class opening, so the default must be their only free weapon.
        Assert.Single(catalogue._PistolProperties, w => w.condition == PlayerDefine.UnlockCondition.None);
        // Rifles and shotguns open as a class at a player level. With a first row that has no
        // condition, a newly opened class has at least one weapon that needs nothing more.
        Assert.Equal(PlayerDefine.UnlockCondition.None, catalogue._RifleProperties[0].condition);
        Assert.Equal(PlayerDefine.UnlockCondition.None, catalogue._ShotgunProperties[0].condition);

        var all = catalogue.GetWeaponList(PlayerDefine.WeaponType.All);
        // Both sides are sorted because the comparison goes item by item. It demands that each
        // unlock condition is used by some weapon, so a new enum member fails here until a row
        // uses it.
        Assert.Equal(Enum.GetValues<PlayerDefine.UnlockCondition>().Order(), all.Select(w => w.condition).Distinct().Order());
        Assert.Contains(all, w => w.unlockCostType == ItemDefine.MoneyType.Coin && w.unlockCostValue > 0);
        // Nothing in the game pays diamonds, so no weapon may ask for them.
        Assert.DoesNotContain(all, w => w.unlockCostType == ItemDefine.MoneyType.Diamond && w.unlockCostValue > 0);
        // Login days and videos unlock without a price: one on such a row would show in the bag and never be asked.
        Assert.All(
            all.Where(w => w.condition is PlayerDefine.UnlockCondition.LoginTimes or PlayerDefine.UnlockCondition.VideoTimes),
            w => Assert.True(w.unlockCostValue == 0, $"{w} shows a price of {w.unlockCostValue} its unlock never takes"));

        var infinite = catalogue.GetWeaponProperty(config.InfiniteWeaponId);
        var grenade = catalogue.GetWeaponProperty(config.GrenadedWeaponId);
        // The configuration points at these two weapons by id. Both belong to the special class,
        // so neither appears in the list for All.
        Assert.Equal((4001, 4002), (infinite.weaponId, grenade.weaponId));
        // The magazine is a finite number even for this weapon; it only has to be larger than
        // 10000.
        Assert.True(infinite.magazine > 10000);
        Assert.Equal(PlayerDefine.BulletType.Mini, infinite.bulletType);
        Assert.True(grenade.magazine >= 1);
        Assert.Contains(all, w => w.weaponName == "Flamethrower");
        Assert.Contains(all, w => w.bulletType == PlayerDefine.BulletType.RPG);
        Assert.Contains(all, w => w.bulletType == PlayerDefine.BulletType.Grenade);
    }

    [Fact]
    public void The_sidearm_drops_a_first_level_enemy_in_two_or_three_body_shots()
    {
        using var host = new HeadlessHost();
        var (catalogue, config) = Load<WeaponData>(ResourceDefine.WeaponDataPath);
        var levels = Assets.Load<LevelData>(ResourceDefine.LevelDataPath)!;
        var sidearm = catalogue.GetWeaponProperty(config.DefaultWeaponId);
        var hp = levels.GetLevelProperty(1).normalHp;

        // Shots to kill are hit points divided by damage, rounded up: 50 hit points against 20
        // damage is 2.5, so 3 shots. With doubled damage, on the next line, it is 1.25, so 2
        // shots.
        Assert.InRange(MathF.Ceiling(hp / sidearm.damage), 2f, 3f);
        Assert.InRange(MathF.Ceiling(hp / (2f * sidearm.damage)), 1f, 2f);
        // Without bosses or elites on level 1, the normal hit points used above are the only ones
        // a new player meets there.
        Assert.Equal(0, levels.GetLevelProperty(1).bossAmount);
        Assert.Equal(0, levels.GetLevelProperty(1).eliteAmount);
    }

    [Fact]
    public void The_arsenal_a_player_can_reach_keeps_pace_with_the_hit_points()
    {
        using var host = new HeadlessHost();
        var (catalogue, config) = Load<WeaponData>(ResourceDefine.WeaponDataPath);
        var levels = Assets.Load<LevelData>(ResourceDefine.LevelDataPath)!;
        var all = catalogue.GetWeaponList(PlayerDefine.WeaponType.All);

        for (var level = 1; level <= levels._LevelProperties.Length; level++)
        {
            // A player who keeps upgrading modestly: one weapon level per eight player levels.
            var upgrades = level / 8;
            // The integer division above gives 0 upgrades up to level 7, 1 at level 8 and 6 at
            // level 50. All reachable weapons are scored with that number and the strongest
            // counts. Max throws on an empty sequence, so some weapon must be reachable from level
            // 1; the free default pistol sees to that.
            var best = all.Where(w => Reachable(w, level, config))
                .Max(w => w.damage * (1f + (config.PropertyUpgradeRate * upgrades)));
            var hp = levels.GetLevelProperty(level).normalHp;
            // The limit is three shots at each level. Raising hit points, raising an unlock level
            // or lowering the upgrade rate can each break it, and the message gives the level
            // where it happens.
            Assert.True(MathF.Ceiling(hp / best) <= 3f, $"level {level}: best reachable damage {best} against {hp} hit points");
        }

        // The sidearm alone stops being enough: later levels ask for the arsenal.
        var sidearm = catalogue.GetWeaponProperty(config.DefaultWeaponId).damage;
        // The quotient is not rounded here: anything above 3 already means a fourth shot with a
        // sidearm that was never upgraded.
        Assert.True(levels.GetLevelProperty(10).normalHp / sidearm > 3f);
        Assert.True(levels.GetLevelProperty(50).normalHp / sidearm > 10f);
    }

    [Fact]
    public void Every_level_row_is_playable_and_the_curve_rises_smoothly()
    {
        using var host = new HeadlessHost();
        var (levels, _) = Load<LevelData>(ResourceDefine.LevelDataPath);
        var rows = levels._LevelProperties;

        Assert.True(rows.Length >= 100);
        // Zero stands for "no boss yet", so the distance to the first boss is counted from before
        // level 1.
        var lastBoss = 0;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // Ids run from 1 without gaps in array order, so a row inserted in the middle means
            // renumbering all the rows after it.
            Assert.Equal(i + 1, row.levelId);
            Assert.True(row.normalAmount > 0 && row.eliteAmount >= 0 && row.bossAmount >= 0);
            // The comparisons are strict: an elite must be tougher than a normal enemy and a boss
            // tougher than an elite. Drops follow the same order on the next line, so the harder
            // kill pays more.
            Assert.True(row.normalHp > 0 && row.eliteHp > row.normalHp && row.bossHp > row.eliteHp, $"level {i + 1} hit points");
            Assert.True(row.normalDrop > 0 && row.eliteDrop > row.normalDrop && row.bossDrop > row.eliteDrop, $"level {i + 1} drops");
            Assert.True(row.TotalHp > 0);
            // Waves come every 10 s at most 5 at a time; keep a level within about two and a half minutes.
            Assert.InRange(row.TotalAmount, 12, 60);
            if (row.bossAmount > 0)
            {
                // Checked at each level that has a boss: after one on level 8, the next may come
                // on level 12 at the latest.
                Assert.True(i + 1 - lastBoss <= 4, $"no boss for too long before level {i + 1}");
                lastBoss = i + 1;
            }

            if (i > 0)
            {
                var before = rows[i - 1];
                // Equal values are allowed from one level to the next, falling ones are not, and
                // this holds for all three tiers.
                Assert.True(row.normalHp >= before.normalHp && row.eliteHp >= before.eliteHp && row.bossHp >= before.bossHp, $"level {i + 1} gets easier");
                Assert.True(row.normalDrop >= before.normalDrop, $"level {i + 1} pays less");
                // Caps the step between neighbours at 15 percent: after 100 hit points the next
                // level may have at most 115.
                Assert.True(row.normalHp <= before.normalHp * 1.15f, $"level {i + 1} jumps");
            }
        }

        // The distance rule in the loop already holds the first boss to level 4 at the latest, so
        // what this adds is the lower end: none on level 1, and at least one somewhere.
        Assert.InRange(rows.First(r => r.bossAmount > 0).levelId, 2, 5);
        // Stops the curve from being flat, which the loop alone would accept. At 15 percent a
        // level it takes 15 steps to pass eight times the start.
        Assert.True(rows[^1].normalHp > rows[0].normalHp * 8);
    }

    [Fact]
    public void Every_enemy_list_a_level_needs_has_walkers_with_a_template_path()
    {
        using var host = new HeadlessHost();
        var (enemies, _) = Load<EnemyData>(BattleTablesRegistrar.EnemyDataPath);

        // Pairs each list with the type its rows must carry, so a row put in the wrong list is
        // found.
        var lists = new[]
        {
            (EnemyDefine.EnemyType.Normal, enemies._NormalProperties),
            (EnemyDefine.EnemyType.Elite, enemies._EliteProperties),
            (EnemyDefine.EnemyType.Boss, enemies._BossProperties),
        };
        foreach (var (type, list) in lists)
        {
            Assert.NotEmpty(list);
            Assert.All(list, e =>
            {
                Assert.Equal(type, e.enemyType);
                Assert.InRange(e.speed, 0.3f, 4f);
                Assert.StartsWith("Prefabs/Enemy/", e.enemyTemplatePath, StringComparison.Ordinal);
            });
        }

        // Compares the extremes: the fastest boss must be slower than the slowest normal enemy, so
        // one changed speed on either side can break it.
        Assert.True(enemies._BossProperties.Max(e => e.speed) < enemies._NormalProperties.Min(e => e.speed));
        // Ids must be unique across the lists taken together, not just within one of them.
        Assert.Equal(enemies.GetEnemyList(EnemyDefine.EnemyType.All).Length, enemies.GetEnemyList(EnemyDefine.EnemyType.All).Select(e => e.enemyId).Distinct().Count());
    }

    [Fact]
    public void Airdrops_grant_coins_the_infinite_weapon_grenades_and_mixes()
    {
        using var host = new HeadlessHost();
        var (airdrops, config) = Load<AirdropData>(ResourceDefine.AirdropDataPath);
        var rows = airdrops._AirdropProperties;

        Assert.NotEmpty(rows);
        Assert.All(rows, r =>
        {
            Assert.True(r.power > 0f);
            Assert.NotEmpty(r.rewards);
            // amount has two meanings: for coins it is a quantity, for any other reward it is a
            // weapon id, and only the two special weapons named in the configuration are accepted.
            Assert.All(r.rewards, item => Assert.True(
                item.rewardType == ItemDefine.RewardType.Coin ? item.amount > 0 : item.amount == config.InfiniteWeaponId || item.amount == config.GrenadedWeaponId));
        });
        // The list pattern matches a row with exactly one reward, so a mix that contains coins
        // does not satisfy it.
        Assert.Contains(rows, r => r.rewards is [{ rewardType: ItemDefine.RewardType.Coin }]);
        Assert.Contains(rows, r => r.rewards.Any(i => i.rewardType == ItemDefine.RewardType.Weapon && i.amount == config.InfiniteWeaponId));
        Assert.Contains(rows, r => r.rewards.Any(i => i.rewardType == ItemDefine.RewardType.Weapon && i.amount == config.GrenadedWeaponId));
        Assert.Contains(rows, r => r.rewards.Length > 1);
        // Compared to three decimals, because the rounding of a float sum can depend on how it was
        // added up.
        Assert.Equal(rows.Sum(r => r.power), airdrops.TotalPower, 3);
    }

    [Fact]
    public void The_wheel_has_eight_weighted_segments()
    {
        using var host = new HeadlessHost();
        var (wheel, _) = Load<MutipleData>(BattleTablesRegistrar.MutipleDataPath);

        Assert.Equal(8, wheel._MutipleProperties.Length);
        // Power must be above zero for each segment, so none can sit on the wheel without weight.
        // Both ends of the rate range are allowed.
        Assert.All(wheel._MutipleProperties, s =>
        {
            Assert.True(s.power > 0f);
            Assert.InRange(s.rate, 2, 10);
        });
    }

    [Fact]
    public void Every_bullet_type_has_a_row_and_exploding_shells_have_a_blast()
    {
        using var host = new HeadlessHost();
        var (bullets, _) = Load<BulletData>(ResourceDefine.BulletDataPath);

        // Walks the enum and not the table, so a new bullet type without a row fails here.
        foreach (var type in Enum.GetValues<PlayerDefine.BulletType>())
        {
            var row = bullets.GetBullet(type);
            // Catches a lookup that answers with the row of another type.
            Assert.Equal(type, row.bulletType);
            Assert.True(row.speed > 0f && row.force > 0f);
            Assert.StartsWith("Prefabs/Bullet/", row.bulletTemplatePath, StringComparison.Ordinal);
        }

        // Only these two types are held to a blast range above zero; the loop makes no demand on
        // the range of the others.
        Assert.True(bullets.GetBullet(PlayerDefine.BulletType.Grenade).range > 0f);
        Assert.True(bullets.GetBullet(PlayerDefine.BulletType.RPG).range > 0f);
    }

    [Fact]
    public void The_eight_maps_cover_every_level_in_contiguous_ranges()
    {
        using var host = new HeadlessHost();
        var (maps, _) = Load<SceneData>(BattleTablesRegistrar.SceneDataPath);
        var rows = maps.GetScenes();

        Assert.Equal(8, rows.Length);
        Assert.Equal(1, rows[0].minLevel);
        // The open upper end, the start at 1 and the joined ranges in the loop together give each
        // level from 1 up exactly one map.
        Assert.Equal(int.MaxValue, rows[^1].maxLevel);
        for (var i = 0; i < rows.Length; i++)
        {
            // The position in the table is the numeric scene id, so moving a row without changing
            // its id fails.
            Assert.Equal((SceneDefine.SceneId)i, rows[i].sceneId);
            Assert.True(rows[i].maxLevel >= rows[i].minLevel);
            // A lookup without a row returns the key itself, so a result that differs from the key
            // proves the title is in the text table.
            Assert.NotEqual(rows[i].sceneName, LanguageData.GetText(rows[i].sceneName));
            Assert.StartsWith("Sprites/Maps/", rows[i].iconPath, StringComparison.Ordinal);
            if (i > 0)
            {
                // Finds gaps and overlaps alike: if one map ends at level 12, the next must start
                // at 13.
                Assert.Equal(rows[i - 1].maxLevel + 1, rows[i].minLevel);
            }
        }
    }

    // Owned without videos or login days: free, or bought once the level is reached, in an open class.
    private static bool Reachable(WeaponData.WeaponProperty weapon, int level, GameConfig config)
    {
        // Only rifles and shotguns wait for a class level from the configuration; other classes
        // count as open from the start.
        var open = weapon.weaponType switch
        {
            PlayerDefine.WeaponType.Rifle => level >= config.RifleUnlockLevel,
            PlayerDefine.WeaponType.Shotgun => level >= config.ShotgunUnlockLevel,
            _ => true,
        };
        // The price plays no part: a weapon counts once its level is reached, whatever it costs.
        // With rifles open from level 5, a rifle that asks for level 12 is refused at 11 and
        // accepted at 12.
        return open && (weapon.condition == PlayerDefine.UnlockCondition.None
            || (weapon.condition == PlayerDefine.UnlockCondition.Level && weapon.conditionValue <= level));
    }

    /// <summary>
    /// Callers create their host first. The content is installed before the path is loaded and
    /// before the configuration is read, and a path that yields nothing fails here and not later as
    /// a null reference.
    /// </summary>
    private static (T Table, GameConfig Config) Load<T>(string path) where T : class
    {
        ContentRegistry.Install();
        var table = Assets.Load<T>(path);
        Assert.NotNull(table);
        return (table, GameConfig.Instance);
    }
}

/*
 * Checks the arithmetic and lookup rules of the battle data tables, mostly on small tables built
 * in memory so that each expected number can be worked out by hand. The weighted tables follow one
 * scheme: the power of the rows adds up into a running bound, powerUpper, and a draw between zero
 * and the total lands on a row by comparison with those bounds. Tests that draw at random or read
 * the installed game services open a HeadlessHost first, while the plain lookups run without one.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Tests.Progress;

namespace Holdline.Game.Tests.Data;

public sealed class BattleTablesTests
{
    [Fact]
    public void A_level_row_sums_its_enemies_and_their_hit_points()
    {
        // The totals are 10 + 2 + 1 = 13 enemies and 10 x 20 + 2 x 100 + 1 x 500 = 900 hit points;
        // the drops take no part in either.
        var row = new LevelData.LevelProperty
        {
            normalAmount = 10, normalHp = 20, eliteAmount = 2, eliteHp = 100, bossAmount = 1, bossHp = 500,
            normalDrop = 3, eliteDrop = 12, bossDrop = 60,
        };

        Assert.Equal(13, row.TotalAmount);
        Assert.Equal(900f, row.TotalHp);
        // For a single enemy, All is not a sum: it answers with the normal enemy's value, here 20
        // hit points and below a drop of 3.
        Assert.Equal(
            [20f, 20f, 100f, 500f],
            new[] { EnemyDefine.EnemyType.All, EnemyDefine.EnemyType.Normal, EnemyDefine.EnemyType.Elite, EnemyDefine.EnemyType.Boss }.Select(row.GetHp));
        Assert.Equal(
            [3, 3, 12, 60],
            new[] { EnemyDefine.EnemyType.All, EnemyDefine.EnemyType.Normal, EnemyDefine.EnemyType.Elite, EnemyDefine.EnemyType.Boss }.Select(row.GetDrop));
    }

    [Fact]
    public void Levels_are_looked_up_by_position_not_by_their_authored_number()
    {
        // The numbers 7 and 3 match neither position, so a lookup by levelId could not pass.
        // Positions count from 1: level 1 is array index 0.
        var table = new LevelData
        {
            _LevelProperties = [new() { levelId = 7 }, new() { levelId = 3 }],
        };

        Assert.Same(table._LevelProperties[0], table.GetLevelProperty(1));
        Assert.Same(table._LevelProperties[1], table.GetLevelProperty(2));
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.999f, 0)]
    [InlineData(1.0f, 1)]
    [InlineData(3.999f, 1)]
    [InlineData(4.0f, 0)]
    public void An_airdrop_draw_on_a_boundary_goes_to_the_next_row_and_the_total_to_the_first(float draw, int row)
    {
        // The first row comes with a stale bound of 99, which must be overwritten. Powers 1 and 3
        // give bounds 1 and 4, so row 0 owns draws below 1 and row 1 those from 1 to just under 4.
        // A draw of exactly 4 lies past both ranges and falls back to row 0.
        var table = new AirdropData
        {
            _AirdropProperties =
            [
                new() { power = 1, rewards = [new() { rewardType = ItemDefine.RewardType.Coin, amount = 100 }], powerUpper = 99 },
                new() { power = 3, rewards = [new() { rewardType = ItemDefine.RewardType.Weapon, amount = 4002 }] },
            ],
        };

        // Only this read comes before the check of the bounds, so it is the summing of the total
        // that fills in powerUpper.
        Assert.Equal(4f, table.TotalPower);
        Assert.Equal([1f, 4f], table._AirdropProperties.Select(p => p.powerUpper));
        Assert.Equal(table._AirdropProperties[row].rewards, table.GetPropertyAt(draw).rewards);
    }

    [Fact]
    public void Weights_are_summed_once_per_loaded_table()
    {
        var table = new AirdropData { _AirdropProperties = [new() { power = 2, rewards = [] }] };
        // -1 marks a table whose weights have not been summed yet.
        Assert.Equal(-1f, table._totalPower);
        Assert.Equal(2f, table.TotalPower);

        // The sum is kept after the first read, so a later change of power goes unnoticed: the
        // total stays 2, not 10. Weights have to be final before the first draw.
        table._AirdropProperties[0].power = 10;
        Assert.Equal(2f, table.TotalPower);
    }

    [Theory]
    [InlineData(0f, 0, 2)]
    [InlineData(4.99f, 0, 2)]
    [InlineData(5f, 2, 5)]
    [InlineData(9.99f, 2, 5)]
    [InlineData(10f, 0, 2)]
    public void A_wheel_segment_of_no_weight_is_never_drawn(float draw, int index, int rate)
    {
        // Powers 5, 0 and 5 give bounds 5, 5 and 10. The middle segment's range starts and ends at
        // 5 and so holds no draw: 4.99 goes to index 0 and 5 straight to index 2. A draw of 10
        // equals the total and wraps to the first segment.
        var wheel = new MutipleData
        {
            _MutipleProperties = [new() { rate = 2, power = 5 }, new() { rate = 3, power = 0 }, new() { rate = 5, power = 5 }],
        };

        var segment = wheel.GetPropertyAt(draw, out var at);

        Assert.Equal((index, rate), (at, segment.rate));
        Assert.Equal([5f, 5f, 10f], wheel._MutipleProperties.Select(p => p.powerUpper));
    }

    [Fact]
    public void Random_draws_follow_the_weights()
    {
        // The fixed seed makes the counts repeat from run to run.
        using var host = new HeadlessHost(seed: 7);
        var wheel = new MutipleData
        {
            _MutipleProperties = [new() { rate = 2, power = 5 }, new() { rate = 3, power = 0 }, new() { rate = 5, power = 15 }],
        };
        var counts = new int[3];

        for (var i = 0; i < 4000; i++)
        {
            wheel.GetRandomProperty(out var index);
            counts[index]++;
        }

        // With a total of 20, the expected counts are 4000 x 5 / 20 = 1000 and 4000 x 15 / 20 =
        // 3000, each allowed to be 150 off. The segment of no weight must not come up even once.
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0], 850, 1150);
        Assert.InRange(counts[2], 2850, 3150);
    }

    [Fact]
    public void The_enemy_list_of_all_joins_normal_elite_and_boss_entries_in_a_fresh_array()
    {
        using var host = new HeadlessHost();
        var table = new EnemyData
        {
            _NormalProperties = [new() { enemyId = 1, enemyType = EnemyDefine.EnemyType.Normal }, new() { enemyId = 2, enemyType = EnemyDefine.EnemyType.Normal }],
            _EliteProperties = [new() { enemyId = 3, enemyType = EnemyDefine.EnemyType.Elite }],
            _BossProperties = [new() { enemyId = 4, enemyType = EnemyDefine.EnemyType.Boss }],
        };

        var all = table.GetEnemyList(EnemyDefine.EnemyType.All);
        Assert.Equal([1, 2, 3, 4], all.Select(e => e.enemyId));
        // The joined list is built anew on each call, but a single type hands out the table's own
        // array, so a caller that writes into that one changes the table.
        Assert.NotSame(all, table.GetEnemyList(EnemyDefine.EnemyType.All));
        Assert.Same(table._EliteProperties, table.GetEnemyList(EnemyDefine.EnemyType.Elite));

        // 200 draws from two entries make it practically certain that both turn up; the set has no
        // order of its own, hence the sort before comparing.
        var drawn = Enumerable.Range(0, 200).Select(_ => table.GetRandomProperty(EnemyDefine.EnemyType.Normal).enemyId).ToHashSet();
        Assert.Equal([1, 2], drawn.Order());

        // A drawn entry is a copy: setting its speed to 99 leaves the table's entry at 0, so a
        // caller can adjust what it drew.
        var copy = table.GetRandomProperty(EnemyDefine.EnemyType.Boss);
        copy.speed = 99f;
        Assert.Equal(0f, table._BossProperties[0].speed);
    }

    [Fact]
    public void An_enemy_entry_reads_its_hit_points_and_pay_from_the_level_being_fought()
    {
        using var host = new HeadlessHost();
        World.Install();
        // The entry carries only its type. Hit points and pay are looked up on each read from the
        // current level's row, so the same entry gives new numbers once Level moves from 7 to 8.
        var entry = new EnemyData.EnemyProperty { enemyType = EnemyDefine.EnemyType.Elite };
        var levels = PlayService.Instance.levelData;

        DataService.Instance.Level = 7;
        Assert.Equal(levels.GetLevelProperty(7).eliteHp, entry.TotalHp);
        Assert.Equal(levels.GetLevelProperty(7).eliteDrop, entry.Drop);

        DataService.Instance.Level = 8;
        Assert.Equal(levels.GetLevelProperty(8).eliteHp, entry.TotalHp);
    }

    [Fact]
    public void A_bullet_type_without_a_row_uses_the_first_row()
    {
        // Mini has no row here, so it gets the Shot row with speed 1 instead of null or an
        // exception. The order of the rows therefore matters: the first one is the fallback.
        var table = new BulletData
        {
            _BulletProperties = [new() { bulletType = PlayerDefine.BulletType.Shot, speed = 1 }, new() { bulletType = PlayerDefine.BulletType.RPG, speed = 2 }],
        };

        Assert.Equal(2f, table.GetBullet(PlayerDefine.BulletType.RPG).speed);
        Assert.Equal(1f, table.GetBullet(PlayerDefine.BulletType.Mini).speed);
    }

    [Fact]
    public void Data_tables_read_back_what_they_write()
    {
        var table = new AirdropData
        {
            _AirdropProperties = [new() { power = 2, rewards = [new() { rewardType = ItemDefine.RewardType.Weapon, amount = 4001 }] }],
        };

        var read = Json.Read<AirdropData>(Json.Write(table))!;

        // The table read back still holds the unsummed mark, so its weights are added up on first
        // use and not taken from the text.
        Assert.Equal(-1f, read._totalPower);
        Assert.Equal(4001, read._AirdropProperties[0].rewards[0].amount);
        Assert.Equal(ItemDefine.RewardType.Weapon, read._AirdropProperties[0].rewards[0].rewardType);
    }
}

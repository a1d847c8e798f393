/*
 * Checks the shipped configuration values, the life of the record behind GameConfig.Instance, and
 * how that record is read from and written to JSON. Instance loads the asset on first use and
 * keeps the record until a new host begins. Tests that use it therefore open a HeadlessHost first,
 * put the content or an override in place next, and read Instance only after that.
 */
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Data;

public sealed class GameConfigTests
{
    [Fact]
    public void The_shipped_configuration_is_a_release_one()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();

        var config = GameConfig.Instance;

        Assert.False(config.IsTest);
        Assert.True(config.IsAdsTest);
        Assert.False(config.IsAdsReportTest);
        Assert.Equal(LanguageData.LanguageCode.English, config.language);
        Assert.Equal(2001, config.DefaultWeaponId);
        // The thousands of a weapon id give its class: 2001 / 1000 is 2 in whole numbers, which is
        // Pistol.
        Assert.Equal(PlayerDefine.WeaponType.Pistol, (PlayerDefine.WeaponType)(config.DefaultWeaponId / 1000));
        Assert.Equal(PlayerDefine.WeaponType.Special, (PlayerDefine.WeaponType)(config.InfiniteWeaponId / 1000));
        Assert.Equal(PlayerDefine.WeaponType.Special, (PlayerDefine.WeaponType)(config.GrenadedWeaponId / 1000));
        Assert.True(config.RifleUnlockLevel < config.ShotgunUnlockLevel);
        Assert.True(config.MinAirdropInterval <= config.MaxAirdropInterval);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_bags_bars_spread_the_shipped_catalogue_over_their_length()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        var config = GameConfig.Instance;
        var weapons = Assets.Load<WeaponData>(ResourceDefine.WeaponDataPath)!;
        // The special weapons are joined in from their own array, so that the bars are checked for
        // them too.
        var all = weapons.GetWeaponList(PlayerDefine.WeaponType.All).Concat(weapons._SpecialProperties).ToList();

        // The infinite weapon shows its mark, not a bar; every other magazine fits, the biggest near the end.
        var magazines = all.Where(w => w.weaponId != config.InfiniteWeaponId).Select(w => w.magazine / (float)config.MaxMagazine).ToList();
        // The lower bound rejects a magazine of zero, and 1 is a full bar.
        Assert.All(magazines, m => Assert.InRange(m, 0.001f, 1f));
        Assert.True(magazines.Max() >= 0.75f, $"the biggest magazine fills {magazines.Max():P0} of its bar");

        // Damage grows with upgrades: the hardest hitter fills a quarter at its first level and still fits
        // well past the upgrade levels the scripted player reaches by level 30.
        var strongest = all.Max(w => w.damage);
        // Upgrades add a fixed share of the base damage per level, so level 20 is 19 steps above
        // level 1. A rate of 0.1, for example, would give 1 + 1.9 = 2.9 times the base.
        var upgraded = strongest * (1f + (config.PropertyUpgradeRate * 19f));
        Assert.True(strongest / config.MaxDamage >= 0.25f, $"the strongest weapon fills {strongest / config.MaxDamage:P0} of the damage bar");
        Assert.True(upgraded <= config.MaxDamage, $"the strongest weapon at level 20 ({upgraded}) runs past the damage bar");
    }

    [Fact]
    public void Two_reads_give_the_same_record_and_load_the_asset_once()
    {
        using var host = new HeadlessHost();
        using var content = new ContentOverride().Config("{\"MaxBlood\":7}");

        var first = GameConfig.Instance;
        // With the asset cache emptied, a second trip through Assets would run the loader again.
        // The count staying at 1 shows that Instance holds on to the record itself.
        Assets.ClearCache();
        var second = GameConfig.Instance;

        Assert.Same(first, second);
        Assert.Equal(7, second.MaxBlood);
        Assert.Equal(1, content.ConfigLoads);
    }

    [Fact]
    public void A_new_host_loads_the_configuration_afresh()
    {
        GameConfig first;
        using (var host = new HeadlessHost())
        {
            ContentRegistry.Install();
            first = GameConfig.Instance;
        }

        // A replacement made in one world is gone in the next: the shipped asset is read again.
        using (var host = new HeadlessHost())
        {
            // Usings are undone in reverse order, so the shipped registration is back before this
            // host closes.
            using var content = new ContentOverride().Config("{\"WaveInterval\":99}");
            Assert.Equal(99, GameConfig.Instance.WaveInterval);
            Assert.Equal(1, content.ConfigLoads);
        }

        using var next = new HeadlessHost();
        // Two things are checked: the record is a new object, not the first host's, and it does
        // not carry the override's 99.
        Assert.NotSame(first, GameConfig.Instance);
        Assert.NotEqual(99, GameConfig.Instance.WaveInterval);
    }

    [Fact]
    public void Fields_left_out_of_the_asset_keep_the_values_of_a_fresh_record()
    {
        // Only two fields are given; the rest must keep their initial values and not drop to zero
        // or false.
        var config = Json.Read<GameConfig>("{\"_isTest\":true,\"WaveInterval\":12}")!;

        Assert.True(config.IsTest);
        Assert.Equal(12, config.WaveInterval);
        Assert.True(config.IsAdsTest);
        Assert.Equal(1.3f, config.UpgradeCostRate);
        Assert.Equal(172800, config.TotalEarnSecond);
        Assert.Equal(3f, config.VideoEarnRate);
        Assert.Equal(LanguageData.LanguageCode.English, config.language);
        // A fresh record is not in test mode, so the true above can only have come from the text.
        Assert.False(new GameConfig().IsTest);
    }

    [Fact]
    public void Test_mode_is_written_by_its_field_name_only()
    {
        // The property merely reflects the field, so writing both would store the same setting
        // twice under two names.
        var text = Json.Write(Json.Read<GameConfig>("{\"_isTest\":true}")!);

        Assert.Contains("\"_isTest\":true", text, StringComparison.Ordinal);
        Assert.DoesNotContain("\"IsTest\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_asset_runs_on_fresh_values_and_says_so_once()
    {
        using var host = new HeadlessHost();
        using var content = new ContentOverride();
        // Registered after the constructor has installed the shipped content, this loader takes
        // its place and yields nothing.
        Assets.RegisterLazy(ResourceDefine.GameConfigPath, () => null);

        var first = GameConfig.Instance;
        var second = GameConfig.Instance;

        Assert.Same(first, second);
        Assert.Equal(5, first.MaxBlood);
        // Two reads but one error: the fresh record is kept like a loaded one, so the failed load
        // is not tried and reported again.
        Assert.Single(host.Errors, e => e.Contains("Data/GameConfig", StringComparison.Ordinal));
    }
}

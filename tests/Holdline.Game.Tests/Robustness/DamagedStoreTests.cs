/*
 * Boots the game on a store that has been spoiled on purpose and checks that it still reaches the
 * Entry scene with values a player can use. The theory runs once for each name in Damages, with a
 * headless host of its own. Damage has to come before GameStart.Boot, because the test is about
 * what startup makes of the bad data. After the boot the test checks the ranges of the loaded
 * values, then earns coins and reopens the store to see that saving still works.
 */
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.Settings;

namespace Holdline.Game.Tests.Robustness;

/// <summary>A damaged store (cut short, random bytes, wrong values under every key) never stops the game from starting.</summary>
public sealed class DamagedStoreTests
{
    public static TheoryData<string> Damages => ["truncated", "random", "wrong-values"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_boots_to_entry_with_a_usable_player(string damage)
    {
        using var host = new HeadlessHost(seed: 7);
        Damage(host, damage);
        GameStart.Boot();
        host.RunUntil(() => Scenes.Active.Name == "Entry", 600, "Entry after a damaged store");

        var data = DataService.Instance;
        Assert.True(data.Level >= 1);
        Assert.True(data.Coins >= 0);
        Assert.True(data.Diamonds >= 0);
        Assert.NotNull(Assets.Load<WeaponData>(ResourceDefine.WeaponDataPath)?.GetWeaponProperty(data.SelectedWeaponId));
        // Only error lines that mention an exception fail the test, so startup may log an error of
        // its own about the bad store.
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error && l.Line.Contains("Exception", StringComparison.Ordinal));
        // The moment of the last collection is one of the spoiled keys, so the earnings worked out
        // from it must still stay between zero and the cap, the total span divided by the time one
        // coin takes.
        Assert.InRange(data.CurrentEarnCoin, 0, GameConfig.Instance.TotalEarnSecond / GameConfig.Instance.IntervalPerCoin);
        Assert.InRange(GameSettings.MusicVolume, 0f, 1f);
        Assert.InRange(GameSettings.SoundVolume, 0f, 1f);

        // Progress made after the damage is kept as usual.
        data.AddCoin(25, true);
        // Reopening makes the next read come from the saved store, which is then compared with the
        // count the running game holds.
        host.ReopenStore();
        Assert.Equal(data.Coins, PreferenceStore.GetInt(PreferenceKeys.Coin));
    }

    private static void Damage(HeadlessHost host, string damage)
    {
        // Real progress goes in first, so that the store has something to lose when it is cut or
        // overwritten.
        PreferenceStore.SetInt(PreferenceKeys.Level, 12);
        PreferenceStore.SetInt(PreferenceKeys.Coin, 500);
        var path = PreferenceStore.FilePath!;
        switch (damage)
        {
            case "truncated":
                // The store is closed before its file is rewritten, and the "-wal" file beside it
                // is deleted so that only the shortened file is there when it opens again.
                // Math.Min keeps the slice valid for a file under 300 bytes.
                PreferenceStore.Close();
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..Math.Min(bytes.Length, 300)]);
                File.Delete(path + "-wal");
                PreferenceStore.Open(host.DataPath);
                break;
            case "random":
                PreferenceStore.Close();
                var noise = new byte[8192];
                for (var i = 0; i < noise.Length; i++)
                {
                    // The upper bound is exclusive, so the range gives each byte value from 0 to
                    // 255.
                    noise[i] = (byte)GameRandom.Range(0, 256);
                }

                File.WriteAllBytes(path, noise);
                File.Delete(path + "-wal");
                PreferenceStore.Open(host.DataPath);
                break;
            // The store stays open here, since the file remains sound and only the values are
            // wrong. Reflection gathers the constants of PreferenceKeys, so a string constant
            // added there is covered at once, while a constant of another type would fail the
            // cast.
            default:
                // Every key holds something of the wrong kind or text that reads as nothing sensible.
                var garbage = new[] { "{", "[1,2", "null", "{\"keys\":[1,1],\"values\":[2,3]}", "-5", "9999999999999", "\u0000\u0001" };
                // The keys of the progress and the ones kept beside it: the hints done, the moment of the last
                // collection, the settings.
                var keys = typeof(PreferenceKeys).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)
                    .Concat([
                        GuideController.GuideGrendeKey, GuideController.GuideInfiniteKey, GuideController.GuideUnlockKey, GuideController.GuideUpgradeKey,
                        DataService.EarnMomentKey, GameSettings.SensitivityKey, GameSettings.MusicVolumeKey, GameSettings.SoundVolumeKey,
                    ])
                    .ToList();
                // Each third key gets a huge negative float and the rest get text by index. Key 0
                // gets the float, key 1 "[1,2", key 2 "null", key 3 the float again, and key 7
                // wraps round to "{".
                for (var i = 0; i < keys.Count; i++)
                {
                    if (i % 3 == 0)
                    {
                        PreferenceStore.SetFloat(keys[i], -1e30f);
                    }
                    else
                    {
                        PreferenceStore.SetString(keys[i], garbage[i % garbage.Length]);
                    }
                }

                // These writes follow the loop so that they replace what it left under the same
                // keys. They are of the right type but out of range, a different case from text
                // that cannot be read.
                PreferenceStore.SetInt(PreferenceKeys.Level, -40);
                PreferenceStore.SetInt(PreferenceKeys.Coin, -7);
                PreferenceStore.SetInt(PreferenceKeys.SelectedWeapon, 987654);
                PreferenceStore.SetString("sfx_toggle", "loud");
                PreferenceStore.SetInt("bgm_toggle", 77);
                break;
        }
    }
}

using System.Globalization;
using Holdline.Content;
using Holdline.Content.Data;
using Holdline.Content.Weapons;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Weapons;

namespace Holdline.Bench;

/// <summary>
/// Plays levels 1..N in order as one player would, headless with the scripted player: a lost battle is retried, and
/// between battles the coins are spent (unlock a better weapon when it opens and is affordable, otherwise upgrade
/// the weapon in hand). Prints one row a level and a closing <c>balance:</c> line.
/// </summary>
/// <remarks>
/// Only the coins a battle pays are counted: the wheel after a win needs a rewarded video, and the policy watches none.
/// Weapons are compared by sustained damage per second: damage at their level over the fire and reload clips.
/// </remarks>
public static class BalanceBench
{
    private const float BattleCap = 300f;

    public static int Run(string[] args)
    {
        var last = BenchArgs.Int(args, "--levels", 30);
        var seed = BenchArgs.Int(args, "--seed", 1);
        var maxAttempts = BenchArgs.Int(args, "--max-attempts", 8);

        // --bodies: a plainer player who shoots the nearest body and never goes for heads.
        var bodies = args.Contains("--bodies");

        // --gain P: how much of the aiming error the finger corrects each frame, in percent (the scripted player's default is 60).
        var gain = BenchArgs.Int(args, "--gain", 60) / 100f;

        // --trace: a line a second of every battle (enemies, health, rounds, target, what the finger is over).
        var trace = args.Contains("--trace");

        using var host = new HeadlessHost(seed: seed);
        ContentRegistry.Install();

        // An ad-free player: an interstitial after a battle would otherwise cover the next one until closed.
        QuilloSDK.Desktop.HostSdkSettings.Current.Mode = QuilloSDK.Desktop.HostAdsMode.Off;
        var data = DataService.Instance;
        var play = PlayService.Instance;
        data.GuidePassed = true;

        // A returning player has seen every hint: none of them holds a battle up.
        PreferenceStore.SetInt(Holdline.Game.Screens.Guide.GuideController.GuideGrendeKey, 1);
        PreferenceStore.SetInt(Holdline.Game.Screens.Guide.GuideController.GuideInfiniteKey, 1);
        PreferenceStore.SetInt(Holdline.Game.Screens.Guide.GuideController.GuideUnlockKey, 1);
        PreferenceStore.SetInt(Holdline.Game.Screens.Guide.GuideController.GuideUpgradeKey, 1);
        var rhythm = Rhythms();
        Console.WriteLine($"balance bench: levels 1-{last}, seed {seed}, at most {maxAttempts} attempts a level, battle coins only (no wheel){(bodies ? ", body shots only" : "")}, aim gain {gain:F2}");
        Console.WriteLine("level  tries  seconds  health  earned  after  weapon (level)                 upgrades");

        var won = 0;
        var totalAttempts = 0;
        var durations = new List<double>();
        var wallLevel = 0;
        var wallAttempts = 0;
        var heldId = GameConfig.Instance.DefaultWeaponId;
        for (var level = 1; level <= last; level++)
        {
            var attempts = 0;
            var earned = 0;
            var success = false;
            double seconds = 0;
            var health = 0;
            while (!success && attempts < maxAttempts)
            {
                attempts++;
                data.Level = level;
                var weapon = play.GetWeaponProperty(heldId);
                data.SelectedWeaponId = heldId;
                play.SelectedWeapon = weapon;
                var before = data.Coins;
                host.LoadScene(BattleTablesRegistrar.BattleSceneFor(level));
                var manager = PlayManager.Instance!;
                var arms = SceneObject.FindFirst<PlayerController>()!;
                var player = new ScriptedPlayer(host, new ScriptedPlayerOptions
                {
                    PreferHeads = !bodies,
                    Gain = gain,
                    AimScreenPoint = () => new System.Numerics.Vector2(arms.aimCenter!.Position.X, arms.aimCenter.Position.Y),
                });
                manager.Play();
                var start = GameTime.Time;
                while (manager.gameState == PlayDefine.GameState.Play && GameTime.Time - start < BattleCap)
                {
                    player.Step();
                    if (trace && GameTime.FrameCount % 60 == 0)
                    {
                        Console.WriteLine($"  t {GameTime.Time - start:F0} alive {EnemyManager.Instance!.GetAliveEnemyNum()} blood {play.Blood} mag {play.CurrentMagazine} target {player.Target?.SceneObject.Name} coins {data.Coins} scale {GameTime.TimeScale} ui {Holdline.Engine.UI.EventSystem.TopmostAt(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f))?.Name}");
                    }
                }

                player.Release();
                seconds = GameTime.Time - start;
                durations.Add(seconds);
                health = play.Blood;
                earned += data.Coins - before;
                success = manager.gameState == PlayDefine.GameState.Success;
            }

            totalAttempts += attempts;
            if (attempts > wallAttempts)
            {
                wallAttempts = attempts;
                wallLevel = level;
            }

            if (!success)
            {
                Console.WriteLine(Row(level, attempts, seconds, health, earned, data.Coins, play.GetWeaponProperty(heldId), "lost every attempt"));
                break;
            }

            won++;
            data.Level = level + 1;
            var bought = Spend(data, play, rhythm, ref heldId);
            Console.WriteLine(Row(level, attempts, seconds, health, earned, data.Coins, play.GetWeaponProperty(heldId), bought));
        }

        durations.Sort();
        var median = durations.Count == 0 ? 0 : durations[durations.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balance: {won}/{last} levels, {totalAttempts} attempts, median {median:F0} s per battle, longest wall {wallLevel} ({wallAttempts} attempts)"));
        return 0;
    }

    /// <summary>
    /// Spends after a won battle: opens the free weapons of the classes now open, buys the best affordable weapon when it
    /// beats the one in hand, switches to the best owned weapon, then upgrades it while the coins last.
    /// </summary>
    private static string Spend(DataService data, PlayService play, Dictionary<int, (float Fire, float Reload, bool Shells)> rhythm, ref int heldId)
    {
        var config = GameConfig.Instance;
        var classes = new List<PlayerDefine.WeaponType> { PlayerDefine.WeaponType.Pistol };
        if (data.Level >= config.RifleUnlockLevel)
        {
            classes.Add(PlayerDefine.WeaponType.Rifle);
        }

        if (data.Level >= config.ShotgunUnlockLevel)
        {
            classes.Add(PlayerDefine.WeaponType.Shotgun);
        }

        var notes = new List<string>();
        WeaponData.WeaponProperty? goal = null;
        var bestOwned = play.GetWeaponProperty(heldId);
        foreach (var type in classes)
        {
            data.CheckWeaponList(type);
            foreach (var w in play.weaponData.GetWeaponList(type))
            {
                if (w.IsUnlock)
                {
                    if (Dps(w, w.Level, rhythm) > Dps(bestOwned, bestOwned.Level, rhythm))
                    {
                        bestOwned = w;
                    }
                }
                else if (w.condition == PlayerDefine.UnlockCondition.Level && data.Level >= w.conditionValue
                    && w.unlockCostType == ItemDefine.MoneyType.Coin
                    && (goal == null || Dps(w, 1, rhythm) > Dps(goal, 1, rhythm)))
                {
                    goal = w;
                }
            }
        }

        if (bestOwned.weaponId != heldId)
        {
            notes.Add($"switched to {bestOwned.weaponName}");
            heldId = bestOwned.weaponId;
        }

        // A weapon now open that beats the one in hand even at its first level is worth saving for.
        if (goal != null && Dps(goal, 1, rhythm) > Dps(bestOwned, bestOwned.Level, rhythm))
        {
            if (!data.CostCoin(goal.unlockCostValue, false))
            {
                notes.Add($"saving for {goal.weaponName} ({goal.unlockCostValue})");
                return string.Join(", ", notes);
            }

            data.UnlockWeapon(goal.weaponId);
            notes.Add($"bought {goal.weaponName}");
            bestOwned = goal;
            heldId = goal.weaponId;
        }

        var upgrades = 0;
        while (data.CostCoin(UpgradePrice(bestOwned), false))
        {
            data.UpgradeWeapon(bestOwned.weaponId);
            upgrades++;
        }

        if (upgrades > 0)
        {
            notes.Add($"+{upgrades} (next {UpgradePrice(bestOwned)})");
        }
        else
        {
            notes.Add($"saving for {UpgradePrice(bestOwned)}");
        }

        return string.Join(", ", notes);
    }

    private static int UpgradePrice(WeaponData.WeaponProperty w) =>
        (int)MathF.Ceiling(MathF.Pow(GameConfig.Instance.UpgradeCostRate, w.Level - 1) * w.upgradeCostValue);

    private static float Dps(WeaponData.WeaponProperty w, int level, Dictionary<int, (float Fire, float Reload, bool Shells)> rhythm)
    {
        var damage = w.damage * (1f + (GameConfig.Instance.PropertyUpgradeRate * (Math.Max(level, 1) - 1)));
        if (!rhythm.TryGetValue(w.weaponId, out var r))
        {
            return damage;
        }

        var mag = Math.Max(w.magazine, 1);
        var cycle = (mag * r.Fire) + (r.Shells ? mag * r.Reload : r.Reload);
        return damage * mag / cycle;
    }

    /// <summary>The fire and reload clip lengths of every weapon, read from the arms recipes the content builds.</summary>
    private static Dictionary<int, (float Fire, float Reload, bool Shells)> Rhythms() =>
        ArmsRecipes.All.ToDictionary(r => r.WeaponId, r => (r.FireLength, r.ReloadLength, r.Kind == ArmsKind.ShellLoader));

    private static string Row(int level, int attempts, double seconds, int health, int earned, int after, WeaponData.WeaponProperty w, string notes) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{level,5}  {attempts,5}  {seconds,7:F0}  {health,6}  {earned,6}  {after,5}  {w.weaponName + " (" + w.Level + ")",-30} {notes}");
}

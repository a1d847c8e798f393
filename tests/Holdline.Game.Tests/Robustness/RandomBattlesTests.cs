/*
 * Plays many random battles in a row on one host, then judges the whole run by its log, its heap
 * and a tally of what happened. PlayOne sets up a battle, then goes frame by frame: it deals with
 * ads first, then reads the battle state, may take one random action and lets the scripted player
 * or the host advance. It returns a word for how the battle ended, which the test counts, while
 * Chose counts the actions in the static Choices. The tallies are checked at the end, so a run
 * that never met an important case fails instead of passing unnoticed.
 */
using System.Numerics;
using Holdline.Content;
using Holdline.Content.Data;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Weapons;
using QuilloSDK.Desktop;

namespace Holdline.Game.Tests.Robustness;

/// <summary>
/// Two hundred battles played by a restless player: random levels and weapons, weapon swaps, grenades,
/// pauses, exits mid-fight, revivals taken or declined, wins collected three ways. No callback fails and
/// the managed heap ends where it stood after the first battles.
/// </summary>
public sealed class RandomBattlesTests
{
    private const int Battles = 200;

    /// <summary>
    /// Shared by PlayOne and the test through Chose. Being static, it outlives a run, so the test
    /// clears it before the first battle.
    /// </summary>
    private static readonly Dictionary<string, int> Choices = new(StringComparer.Ordinal);

    [Fact]
    public void Two_hundred_random_battles_log_no_error_and_keep_memory_flat()
    {
        using var host = new HeadlessHost(seed: 31);
        GameStart.Boot();
        host.RunUntil(() => Scenes.Active.Name == "Entry", 3000, "Entry");
        var data = DataService.Instance;
        data.GuidePassed = true;
        var catalogue = Catalogue();
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        Choices.Clear();
        long early = 0;

        for (var battle = 0; battle < Battles; battle++)
        {
            var outcome = PlayOne(host, data, catalogue);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            // Index 19 is the twentieth battle. Measuring only then keeps what the first battles
            // load and hold on to out of the growth.
            if (battle == 19)
            {
                early = SettledHeap();
            }
        }

        var late = SettledHeap();
        var errors = host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();
        Assert.True(errors.Count == 0, $"{errors.Count} errors, first:\n" + string.Join("\n", errors.Take(5)));
        var warnings = host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line).Distinct().ToList();
        Assert.True(warnings.Count == 0, "warnings:\n" + string.Join("\n", warnings.Take(10)));
        // The limit is one and a half times the early heap plus 4 MB (4 << 20 bytes). An early
        // heap of 40 MB may thus end just under 64 MB, so small swings pass and a steady leak over
        // 180 battles does not.
        Assert.True(late < (early * 3 / 2) + (4 << 20), $"managed heap grew from {early >> 10} KB after 20 battles to {late >> 10} KB after {Battles}");

        // The restless player really did all of it.
        var summary = string.Join(", ", outcomes.Select(o => $"{o.Key} {o.Value}"));
        // The messages carry the whole tally, so a failure shows at once which endings the random
        // choices did reach.
        foreach (var what in new[] { "exit", "timeout", "left after the end" })
        {
            Assert.True(outcomes.GetValueOrDefault(what) > 0, $"no battle ended by {what}: {summary}");
        }

        foreach (var what in new[] { "pause", "revival", "revived", "no thanks", "swap" })
        {
            Assert.True(Choices.GetValueOrDefault(what) > 0, $"never chose {what}: {string.Join(", ", Choices.Select(c => $"{c.Key} {c.Value}"))}");
        }
    }

    // One battle; returns how it ended.
    private static string PlayOne(HeadlessHost host, DataService data, List<int> catalogue)
    {
        // The upper bound is exclusive, so levels run from 1 to 30.
        data.Level = GameRandom.Range(1, 31);
        var weapon = catalogue[GameRandom.Range(0, catalogue.Count)];
        // Level 0 marks a weapon not yet owned, so it is unlocked before it is selected. Owned
        // weapons pile up over the run, which gives later swaps more to choose from.
        if (data.GetWeaponLevel(weapon) == 0)
        {
            data.UnlockWeapon(weapon);
        }

        data.SelectedWeaponId = weapon;
        host.LoadScene(BattleTablesRegistrar.BattleSceneFor(data.Level));
        var manager = PlayManager.Instance!;
        var hud = SceneObject.FindFirst<PlayUIController>()!;
        var arms = SceneObject.FindFirst<PlayerController>();
        var player = new ScriptedPlayer(host, new ScriptedPlayerOptions
        {
            AimScreenPoint = arms?.aimCenter == null ? null : () => new Vector2(arms.aimCenter.Position.X, arms.aimCenter.Position.Y),
            PreferHeads = GameRandom.Value < 0.5f,
        });
        // A random wait of 1 to 29 frames starts the fight at varying moments after the scene has
        // loaded.
        host.RunFrames(GameRandom.Range(1, 30));
        hud.OnClickPlay();

        // The battle's patience is 240 to 900 frames, in steps of 60. Running out is a normal
        // ending, reported as a timeout.
        var frames = GameRandom.Range(4, 16) * 60;
        var pausedUntil = -1;
        var answered = false;
        var reviving = false;
        var adFrames = 0;
        for (var f = 0; f < frames; f++)
        {
            // The hub can open after a pause exit or after the answer to a win or defeat, and
            // answered tells them apart. It stays true after a revival, so leaving a revived fight
            // from the pause also counts as "left after the end".
            if (Scenes.Active.Name == "Entry")
            {
                player.Release();
                return answered ? "left after the end" : "exit";
            }

            // Under an ad the player can only wait for it, so its frames don't use up the battle's patience (a
            // revival's video runs for seconds), up to a limit in case one never lets itself be closed.
            if (Ad() != null && adFrames < 1200)
            {
                // Raising the limit along with f leaves the remaining patience unchanged. The 1200
                // frames are shared by all ads of the battle, and once they are spent, waiting
                // under an ad uses up patience again.
                adFrames++;
                frames++;
            }

            // An ad over the game is closed as soon as it lets itself be: an interstitial once it has run,
            // a rewarded video once it has paid (the revival waits for it).
            if (Ad() is { } ad && (ad.Kind == HostAdKind.Rewarded ? ad.Rewarded : ad.CanClose)
                && SceneObject.FindFirst<HostSdkView>() is { } view && view.CloseButton.SceneObject.ActiveInHierarchy)
            {
                // The player lets go first, so that no held input mixes with the tap on the close
                // button.
                player.Release();
                host.TapOn(view.CloseButton);
                continue;
            }

            // Read once, so the rest of this pass works with the state as it was before any
            // action. A pause clicked below is therefore seen only in the next pass.
            var state = manager.gameState;

            // A revival that has come through: the fight goes on at full health.
            if (reviving && state != PlayDefine.GameState.Fail)
            {
                // This check comes before the random actions because one of them takes blood,
                // which would spoil the comparison with full health.
                reviving = false;
                Assert.Equal(PlayDefine.GameState.Play, state);
                Assert.Equal(GameConfig.Instance.MaxBlood, PlayService.Instance.Blood);
                Chose("revived");
            }

            // One draw decides the frame's action, so the thresholds add up: 0.4% pause, 0.2%
            // swap, 0.1% grenade, 0.1% infinite weapon and 1.2% lost blood. With no grenade left,
            // a draw of 0.0065 falls through to the infinite weapon. Over 600 fighting frames that
            // makes about two or three pauses.
            var r = GameRandom.Value;
            if (state == PlayDefine.GameState.Play)
            {
                if (r < 0.004f)
                {
                    player.Release();
                    hud.OnClickPause();
                    Chose("pause");
                    // The pause lasts at least 5 to 89 passes of the loop. After that, one time in
                    // four the player leaves, otherwise the fight resumes.
                    pausedUntil = f + GameRandom.Range(5, 90);
                }
                else if (r < 0.006f)
                {
                    SwapWeapon(data, catalogue);
                    Chose("swap");
                }
                else if (r < 0.007f && PlayService.Instance.GrenadedAmount > 0)
                {
                    PlayService.Instance.ThrowGrenaded();
                }
                else if (r < 0.008f)
                {
                    PlayService.Instance.SelectInfiniteWeapon();
                }
                else if (r < 0.02f)
                {
                    // An enemy got through, as when one reaches the line.
                    PlayService.Instance.Blood--;
                }
            }
            else if (state == PlayDefine.GameState.Pause && f >= pausedUntil)
            {
                if (GameRandom.Value < 0.25f)
                {
                    hud.OnClickExit();
                }
                else
                {
                    hud.OnClickStay();
                }
            }
            else if (state == PlayDefine.GameState.Fail && !answered && r < 0.02f)
            {
                // Set before the click, so each battle answers its end once. A second defeat after
                // a revival gets no answer and runs into the timeout.
                answered = true;
                if (GameRandom.Value < 0.5f)
                {
                    hud.OnClickFailContinue();
                    Chose("revival");
                    // Remembers that a revival was asked for until the state leaves Fail, which
                    // may take many frames when a video has to be watched first.
                    reviving = true;
                }
                else
                {
                    hud.OnClickNoThanks();
                    Chose("no thanks");
                }
            }
            else if (state == PlayDefine.GameState.Success && !answered && r < 0.02f)
            {
                answered = true;
                switch (GameRandom.Range(0, 3))
                {
                    case 0:
                        hud.OnClickNext();
                        break;
                    case 1:
                        hud.OnClickSuccessContinue();
                        break;
                    default:
                        hud.OnClickMutiple();
                        break;
                }
            }

            if (state == PlayDefine.GameState.Play)
            {
                player.Step();
            }
            else
            {
                player.Release();
                host.Step(host.FrameTime);
            }
        }

        // Out of patience: back to the fight if paused, and on to the next battle.
        player.Release();
        if (manager.Alive() && manager.gameState == PlayDefine.GameState.Pause)
        {
            hud.OnClickStay();
        }

        return "timeout";
    }

    /// <summary>
    /// Looks for the SDK's object by name first, so that Instance is read only when the object is
    /// there.
    /// </summary>
    private static HostAdOverlay? Ad() => SceneObject.Find(DesktopHostSdk.ObjectName) != null ? DesktopHostSdk.Instance.Overlay : null;

    private static void Chose(string what) => Choices[what] = Choices.GetValueOrDefault(what) + 1;

    private static void SwapWeapon(DataService data, List<int> catalogue)
    {
        // The draw covers the whole catalogue, and a weapon the player does not own leaves the
        // current one in place.
        var id = catalogue[GameRandom.Range(0, catalogue.Count)];
        if (data.GetWeaponLevel(id) > 0)
        {
            // The choice is written both to the saved player data and to the running fight, and
            // CheckSelectedDirty comes last so that it sees the new weapon.
            data.SelectedWeaponId = id;
            PlayService.Instance.SelectedWeapon = PlayService.Instance.weaponData.GetWeaponProperty(id);
            PlayService.Instance.CheckSelectedDirty();
        }
    }

    private static long SettledHeap()
    {
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection frees what they were keeping alive. Without this, garbage not yet
        // collected would count as growth.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static List<int> Catalogue()
    {
        var weapons = Assets.Load<WeaponData>(ResourceDefine.WeaponDataPath)!;
        var ids = new List<int>();
        // Only weapons of these three classes can be drawn for a battle or a swap.
        foreach (var type in new[] { PlayerDefine.WeaponType.Pistol, PlayerDefine.WeaponType.Rifle, PlayerDefine.WeaponType.Shotgun })
        {
            foreach (var w in weapons.GetWeaponList(type))
            {
                ids.Add(w.weaponId);
            }
        }

        return ids;
    }
}

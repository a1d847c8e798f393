using System.Collections;
using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Desktop.Smoke;

/// <summary>The battle part of the smoke run: open a map, tap to play, kill an enemy, leave for the map pages.</summary>
public static class BattleSmokeSteps
{
    public const string BattleScene = "Scene0";

    public static IEnumerable<SmokeStep> Steps() =>
    [
        new("boot to the map pages", SmokeScript.DefaultStepFrames * 2, BootToEntry),
        new("open a battle", SmokeScript.DefaultStepFrames, OpenBattle),
        new("tap to play", SmokeScript.DefaultStepFrames, TapToPlay),
        new("kill an enemy", SmokeScript.DefaultStepFrames * 3, KillAnEnemy),
        new("leave the battle", SmokeScript.DefaultStepFrames, Leave),
    ];

    // The way a player arrives: the loading screen, then the map pages.
    private static IEnumerator BootToEntry(SmokeContext c)
    {
        if (Scenes.Active.Name != "Entry")
        {
            if (Scenes.Active.Name != "Loading")
            {
                // An earlier step that left the loading screen cut its load short; start the switcher afresh.
                SceneManager.Dispose();
                yield return null;
                Scenes.Load("Loading");
            }

            yield return c.WaitUntil(static () => Scenes.Active.Name == "Entry" && !SceneManager.Instance.IsLoading);
        }
    }

    private static IEnumerator OpenBattle(SmokeContext c)
    {
        Scenes.Load(BattleScene);
        yield return c.WaitUntil(static () => Scenes.Active.Name == BattleScene && PlayManager.Instance != null);
        yield return c.WaitFrames(2);
        SmokeContext.Check(PlayManager.Instance!.gameState == PlayDefine.GameState.Stay, "the battle did not wait for the tap");
    }

    private static IEnumerator TapToPlay(SmokeContext c)
    {
        yield return c.Click(SmokeScript.CenterOf("TapToPlay"));
        yield return c.WaitUntil(static () => PlayManager.Instance?.gameState == PlayDefine.GameState.Play);
    }

    // The sidearm in hand: a finger drags the reticle onto a walking enemy and holds until it falls.
    private static IEnumerator KillAnEnemy(SmokeContext c)
    {
        yield return BattleSteps.KillAnEnemy(c);
        yield return c.WaitFrames(40);
    }

    private static IEnumerator Leave(SmokeContext c)
    {
        PlayManager.Instance!.Exit();
        yield return c.WaitUntil(static () => Scenes.Active.Name == "Entry");
    }
}

using System.Collections;
using System.Numerics;
using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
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

    // Until the arms exist the hit is delivered as the default weapon's bullet would: a headshot.
    private static IEnumerator KillAnEnemy(SmokeContext c)
    {
        EnemyController? target = null;
        yield return c.WaitUntil(() =>
        {
            var camera = PlayManager.Instance?.mainCamera;
            var spawner = EnemyManager.Instance;
            if (camera == null || spawner == null)
            {
                return false;
            }

            for (var i = 0; i < spawner.GetAliveEnemyNum(); i++)
            {
                var e = spawner.Enemies[i];
                if (e.enemyState == EnemyDefine.EnemyState.Walk && e.Transform.LocalPosition.X < -3f && camera.IsVisible(e.GetCenterPoint()))
                {
                    target = e;
                    return true;
                }
            }

            return false;
        });
        var enemy = target!;
        var head = Array.Find(enemy.colliders, p => p.SceneObject.CompareTag("Head"));
        SmokeContext.Check(head != null, "the enemy has no head part");
        var coins = DataService.Instance.Coins;
        var from = PlayManager.Instance!.mainCamera!.Transform.Position;
        while (!enemy.IsDead())
        {
            var at = head!.Transform.Position;
            enemy.OnHit(PlayService.Instance.CurrentDamage * 2f, true, at, Vector3.Normalize(at - from), 60f, head);
            yield return null;
        }

        SmokeContext.Check(DataService.Instance.Coins > coins, "the kill paid no coins");
        yield return c.WaitFrames(40);
    }

    private static IEnumerator Leave(SmokeContext c)
    {
        PlayManager.Instance!.Exit();
        yield return c.WaitUntil(static () => Scenes.Active.Name == "Entry");
    }
}

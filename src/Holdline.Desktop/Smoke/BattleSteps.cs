using System.Collections;
using System.Numerics;
using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Weapons;

namespace Holdline.Desktop.Smoke;

/// <summary>What the smoke run does in a battle: open it, tap to play, and aim and fire with a held finger.</summary>
public static class BattleSteps
{
    /// <summary>Opens a battle scene (unless it is already open) and lets it settle.</summary>
    public static IEnumerator OpenBattle(SmokeContext c, string scene)
    {
        if (Scenes.Active.Name != scene)
        {
            Scenes.Load(scene);
        }

        yield return c.WaitUntil(() => Scenes.Active.Name == scene && PlayManager.Instance != null && SceneObject.FindFirst<PlayerController>() != null);
        yield return c.WaitFrames(3);
    }

    /// <summary>Taps the battle's tap-to-play and waits for the level to run.</summary>
    public static IEnumerator TapToPlay(SmokeContext c)
    {
        yield return c.Click(SmokeScript.CenterOf("TapToPlay"));
        yield return c.WaitUntil(static () => PlayManager.Instance?.gameState == Holdline.Game.Data.PlayDefine.GameState.Play);
    }

    /// <summary>
    /// Puts a finger down away from the HUD and drags the reticle onto <paramref name="target"/> while holding,
    /// as a player does, until <paramref name="done"/>; the finger stays down when <paramref name="release"/> is false.
    /// </summary>
    public static IEnumerator HoldOn(Func<Vector3?> target, Func<bool> done, bool release = true)
    {
        var player = SceneObject.FindFirst<PlayerController>() ?? throw new SmokeFailure("no player in the battle");
        var finger = new Vector2(Screen.Width * 0.6f, Screen.Height * 0.35f);
        Input.Feed.PointerMoved(finger);
        yield return null;
        Input.Feed.PointerPressed(finger);
        yield return null;
        while (!done())
        {
            var aim = target();
            var camera = PlayManager.Instance?.mainCamera;
            if (aim is { } point && camera != null && player.aimCenter != null)
            {
                var want = camera.WorldToScreenPoint(point);
                var reticle = player.aimCenter.Position;
                finger += new Vector2(want.X - reticle.X, want.Y - reticle.Y) * 0.4f;
                finger = Vector2.Clamp(finger, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
                Input.Feed.PointerMoved(finger);
            }

            yield return null;
        }

        if (release)
        {
            Input.Feed.PointerReleased(finger);
            yield return null;
        }
    }

    /// <summary>
    /// A new player's first battle opens on the controls card a second in, and the card holds the fight until
    /// it is closed: waits for it and taps its button away, as the player does. A player past it goes on.
    /// </summary>
    public static IEnumerator CloseControlsCard(SmokeContext c)
    {
        if (Holdline.Game.Progress.DataService.Instance.GuidePassed)
        {
            yield break;
        }

        yield return c.WaitUntil(() => SceneObject.Find("GotIt") is { ActiveInHierarchy: true });
        yield return c.Click(SmokeScript.CenterOf("GotIt"));
        yield return c.WaitFrames(2);
    }

    /// <summary>The first walking enemy, if any.</summary>
    public static EnemyController? WalkingEnemy()
    {
        var enemies = EnemyManager.Instance?.Enemies;
        if (enemies == null)
        {
            return null;
        }

        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].Alive() && enemies[i].enemyState == Holdline.Game.Data.EnemyDefine.EnemyState.Walk)
            {
                return enemies[i];
            }
        }

        return null;
    }

    /// <summary>Waits for a walking enemy and shoots it down with the weapon in hand.</summary>
    /// <remarks>An enemy that reaches the player before it falls is let go, and the next one is taken.</remarks>
    public static IEnumerator KillAnEnemy(SmokeContext c)
    {
        var data = Holdline.Game.Progress.DataService.Instance;
        var magazine = PlayService.Instance.CurrentMagazine;
        var coins = data.Coins;
        yield return CloseControlsCard(c);
        for (var attempt = 0; attempt < 5; attempt++)
        {
            EnemyController? enemy = null;
            yield return c.WaitUntil(() => (enemy = WalkingEnemy()) != null);
            var target = enemy!;
            yield return HoldOn(() => target.Alive() ? target.GetCenterPoint() : null, () => target.IsDead() || !target.Alive());
            if (target.IsDead())
            {
                SmokeContext.Check(PlayService.Instance.CurrentMagazine != magazine || PlayService.Instance.SelectedWeapon.magazine == PlayService.Instance.CurrentMagazine, "the enemy fell but the weapon never fired");
                SmokeContext.Check(data.Coins > coins, $"the kill paid no coins ({target.Hp} hit points left)");
                yield break;
            }

            Log.Info($"smoke: enemy {target.Name} got away ({target.enemyState}, {target.Hp} hit points left); taking the next");
        }

        throw new SmokeFailure("five enemies got away without falling");
    }
}

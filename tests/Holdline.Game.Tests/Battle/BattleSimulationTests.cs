/*
 * Plays level one from tap to victory with a scripted player and the shipped level table, with a
 * fixed seed to keep the run repeatable. It then checks that the enemies were all counted and that
 * health remained.
 */
using Holdline.Engine.Testing;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Battle;

public sealed class BattleSimulationTests
{
    [Fact]
    public void The_scripted_player_wins_level_one_with_the_sidearm()
    {
        using var host = new HeadlessHost(seed: 1);
        BattleWorld.Install();
        var world = BattleWorld.Open(host);

        // A player past the first-steps tutorial (its overlay would take the first touches).
        Holdline.Game.Progress.DataService.Instance.GuidePassed = true;
        var arms = Holdline.Engine.SceneObject.FindFirst<Holdline.Game.Weapons.PlayerController>()!;
        // The aim point is a function, so it is worked out from the crosshair's current position
        // whenever the player asks for it.
        var player = new ScriptedPlayer(host, new ScriptedPlayerOptions
        {
            AimScreenPoint = () => new System.Numerics.Vector2(arms.aimCenter!.Position.X, arms.aimCenter.Position.Y),
        });

        host.TapAt(0.5f, 0.5f);
        var total = world.Play.CurrentLevel.TotalAmount;
        var rounds = 0;
        Vanta.NotificationCenter.Instance.On(NoticeEvent.UpdateMagazine, _ => rounds++);
        // Any state other than Play ends the run, a defeat too, so the result is checked
        // afterwards. The limit of 14,400 frames is four minutes at 60 frames a second.
        player.RunUntil(() => world.Manager.gameState != PlayDefine.GameState.Play, 60 * 240, "the end of level one");

        Assert.Equal(PlayDefine.GameState.Success, world.Manager.gameState);
        Assert.Equal(total, world.Level.currentEnemyAmount);
        Assert.True(world.Play.Blood > 0, "the scripted player lost every point of health");
        Assert.True(player.FramesOnTarget > 0);
        Assert.True(rounds > total, $"{rounds} magazine updates for {total} enemies");
        Assert.Empty(host.Errors);
    }
}

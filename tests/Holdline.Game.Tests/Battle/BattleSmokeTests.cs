/*
 * Checks the basic movement of a battle: enemies from a normal wave appear, reach their walking
 * state and move towards lower X, where the player stands, without logging errors.
 */
using Holdline.Engine.Testing;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Battle;

public sealed class BattleSmokeTests
{
    [Fact]
    public void Enemies_come_onto_the_field_and_walk_at_the_player()
    {
        using var host = new HeadlessHost(seed: 3);
        var world = BattleWorld.Open(host, BattleWorld.Row(6, 0, 0)).Start();
        host.RunSeconds(6f);
        Assert.True(world.Spawner.GetAliveEnemyNum() > 0);
        var enemy = world.Spawner.Enemies[0];
        Assert.Equal(EnemyDefine.EnemyState.Walk, enemy.enemyState);
        var x0 = enemy.Transform.LocalPosition.X;
        host.RunSeconds(1f);
        Assert.True(enemy.Transform.LocalPosition.X < x0);
        Assert.Empty(host.Errors);
    }
}

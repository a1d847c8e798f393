using Holdline.Engine.Physics;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;

namespace Holdline.Game.Tests.Battle;

public sealed class BattleSimulationTests
{
    /// <summary>A hit as the default weapon's bullet would deliver it: the held weapon's damage, doubled on the head.</summary>
    internal static void HitWithHeldWeapon(Collider part, bool head)
    {
        var hit = part.SceneObject.GetComponent<EnemyCollider>();
        var enemy = hit?.Controller;
        if (enemy == null)
        {
            return;
        }

        var damage = PlayService.Instance.CurrentDamage * (head ? 2f : 1f);
        var from = Holdline.Engine.Rendering.Camera.Main!.Transform.Position;
        var at = part.Transform.Position;
        enemy.OnHit(damage, head, at, System.Numerics.Vector3.Normalize(at - from), 300f, hit);
    }

    [Fact]
    public void The_scripted_player_wins_level_one()
    {
        using var host = new HeadlessHost(seed: 1);
        BattleWorld.Install();
        var world = BattleWorld.Open(host);
        Assert.Equal(1, DataService.Instance.Level);
        var player = new ScriptedPlayer(host, new ScriptedPlayerOptions { DirectHitWithoutWeapons = HitWithHeldWeapon });

        host.TapAt(0.5f, 0.5f);
        Assert.Equal(PlayDefine.GameState.Play, world.Manager.gameState);
        var total = world.Play.CurrentLevel.TotalAmount;
        player.RunUntil(() => world.Manager.gameState != PlayDefine.GameState.Play, 60 * 240, "the end of level one");

        Assert.Equal(PlayDefine.GameState.Success, world.Manager.gameState);
        Assert.Equal(total, world.Level.currentEnemyAmount);
        Assert.Equal(2, DataService.Instance.Level);
        Assert.Equal(GameConfig.Instance.MaxBlood, world.Play.Blood);
        Assert.True(world.Play.CoinAmount > 0);
        Assert.True(player.DirectHits >= total, $"{player.DirectHits} hits for {total} enemies");
        Assert.Empty(host.Errors);
    }
}

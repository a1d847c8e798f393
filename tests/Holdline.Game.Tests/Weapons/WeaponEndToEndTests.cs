/*
 * Plays one kill through the real battle flow: a quiet battle is started, an enemy with 60 hit
 * points spawns and walks, and Aimer keeps the sidearm on its centre until it is dead or the limit
 * of 600 is reached. The fixed seed keeps the run repeatable.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Tests.Battle;
using Holdline.Game.Weapons;

namespace Holdline.Game.Tests.Weapons;

public sealed class WeaponEndToEndTests
{
    [Fact]
    public void The_sidearm_kills_a_walking_enemy_by_drag_and_hold()
    {
        using var host = new HeadlessHost(seed: 5);
        var world = BattleWorld.Open(host, BattleWorld.Row(1, 0, 0, normalHp: 60f)).StartQuiet();
        SceneObject.Find("TapToPlay")?.SetActive(false);
        var player = SceneObject.FindFirst<PlayerController>()!;
        Assert.NotNull(player.weapon);
        Assert.Equal(2001, player.weapon!.Property!.weaponId);
        var enemy = world.Spawn();
        world.UntilWalking(enemy);
        var before = world.Play.CurrentMagazine;

        Aimer.HoldOn(host, player, () => enemy.GetCenterPoint(), () => enemy.IsDead(), 600);
        // Lets bullets still in the air land before the results are read.
        host.RunSeconds(0.5f);

        Assert.True(enemy.IsDead(), $"the enemy still has {enemy.Hp} hit points");
        Assert.True(world.Play.CurrentMagazine < before);
        Assert.Empty(host.Errors);
    }
}

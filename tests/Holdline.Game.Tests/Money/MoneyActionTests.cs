/*
 * Follows reward coins from their appearance to the menu's counter, for coins dropped in the 3D
 * world and for bursts on the popup canvas. The tests start a coin through MoneyAction, find it
 * with Coins, run the host to moments just before and after each expected step, and count
 * RewardMoney notices and completion calls. A dropped coin posts at take-off and again on arrival,
 * while a burst posts once.
 */
using System.Numerics;
using Holdline.Content.Money;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Tests.Battle;
using Holdline.Game.Tests.MainMenu;
using Holdline.Game.Tests.Progress;

namespace Holdline.Game.Tests.Money;

public sealed class MoneyActionTests
{
    // The coins alive now: 3D coins under the money pool, 2D bursts on the popup canvas.
    internal static List<MoneyAction> Coins()
    {
        var found = new List<MoneyAction>();
        // Either parent may be missing, before the first drop or without a canvas; the loop's null
        // test then skips it.
        var parents = new List<Transform?> { SceneObject.Find("MoneyPool")?.Transform, Vanta.PopupManager.Instance.PopupCanvas?.Transform };
        foreach (var parent in parents)
        {
            for (var i = 0; parent != null && i < parent.ChildCount; i++)
            {
                var action = parent.GetChild(i).SceneObject.GetComponent<MoneyAction>();
                if (action != null && action.IsAlive)
                {
                    found.Add(action);
                }
            }
        }

        return found;
    }

    private static int Rewards(NoticeLog log) => log.Names.Count(n => n == NoticeEvent.RewardMoney);

    /// <summary>
    /// The columns are the start height, when the coin comes to rest and when it takes off. At
    /// -10000 the coin appears at its place and rests at once; from 6 it comes down to height 1
    /// within a second. Both then rest for two seconds.
    /// </summary>
    [Theory]
    [InlineData(-10000f, 0f, 2f)]
    [InlineData(6f, 1f, 3f)]
    public void A_coin_rests_then_flies_to_the_counter_and_posts_at_take_off_and_arrival(float originY, float restAt, float takeOff)
    {
        using var host = new HeadlessHost();
        BattleWorld.Open(host, BattleWorld.Row(3, 0, 0));
        var ui = MenuWorld.Place(host);
        var log = new NoticeLog(NoticeEvent.RewardMoney);
        var completed = 0;
        var at = new Vector3(5f, 1f, 2f);

        MoneyAction.DropMoney(ItemDefine.MoneyType.Coin, at, () => completed++, originY);
        var coin = Assert.Single(Coins());
        var start = originY > -9999f ? new Vector3(at.X, originY, at.Z) : at;
        Assert.True(Vector3.Distance(start, coin.Transform.Position) < 0.01f);

        host.RunSeconds(restAt + 0.05f);
        Assert.True(Vector3.Distance(at, coin.Transform.Position) < 0.05f);
        // The runs add up to 0.1 s before take-off, then 0.1 s after it, then 0.6 s after it. In
        // the second row that is 2.9, 3.1 and 3.6 s.
        host.RunSeconds(takeOff - restAt - 0.15f);
        Assert.Equal(0, Rewards(log));
        Assert.True(Vector3.Distance(at, coin.Transform.Position) < 0.05f);

        host.RunSeconds(0.2f);
        Assert.Equal(1, Rewards(log));
        Assert.True(Vector3.Distance(at, coin.Transform.Position) > 0.05f);
        Assert.Equal(0, completed);

        host.RunSeconds(0.5f);
        Assert.False(coin.IsAlive);
        Assert.Equal(1, completed);
        Assert.Equal(2, Rewards(log));
        Assert.Equal([ItemDefine.MoneyType.Coin], log.ArgsOf(NoticeEvent.RewardMoney)!);
        Assert.NotNull(ui);
    }

    [Fact]
    public void Leaving_the_battle_before_the_flight_ends_the_coin_when_it_would_fly_with_its_notice()
    {
        using var host = new HeadlessHost();
        BattleWorld.Open(host, BattleWorld.Row(3, 0, 0));
        var log = new NoticeLog(NoticeEvent.RewardMoney);
        var completed = 0;
        MoneyAction.DropMoney(ItemDefine.MoneyType.Coin, new Vector3(3f, 1f, 0f), () => completed++, -10000f);
        host.RunSeconds(1f);

        host.LoadScene("Entry");
        // The coin outlives the change of scene, so its pool must not be torn down with the
        // battle.
        var coin = Assert.Single(Coins());
        host.RunSeconds(0.8f);
        Assert.True(coin.IsAlive);

        // The runs total 1.8 s before this and 2.2 s after, on either side of the take-off at 2 s.
        // With no flight there is one notice instead of two, yet the completion still runs.
        host.RunSeconds(0.4f);
        Assert.False(coin.IsAlive);
        Assert.Equal(1, completed);
        Assert.Equal(1, Rewards(log));
    }

    [Fact]
    public void Without_the_templates_no_coin_shows_and_no_completion_runs()
    {
        using var host = new HeadlessHost();
        World.Install();
        Assets.RegisterLazy(ResourceDefine.CoinActionPath, () => null);
        Assets.RegisterLazy(ResourceDefine.CoinAction2DPath, () => null);
        try
        {
            var completed = 0;
            MoneyAction.DropMoney(ItemDefine.MoneyType.Coin, Vector3.Zero, () => completed++, -10000f);
            MoneyAction.RewardMoney(ItemDefine.MoneyType.Coin, () => completed++);
            // Four seconds outlast a whole drop and a whole burst, so a late completion would be
            // caught.
            host.RunSeconds(4f);
            Assert.Empty(Coins());
            Assert.Equal(0, completed);
        }
        finally
        {
            // The asset registry is static, so the real templates are put back even when a check
            // fails; otherwise later tests would find no coins.
            new MoneyContent().Register();
        }
    }

    [Fact]
    public void A_burst_scatters_flies_with_three_clinks_and_completes_once_at_0_9_seconds()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        var log = new NoticeLog(NoticeEvent.RewardMoney);
        var sounds = Sounds.Listen();
        var completed = 0;

        MoneyAction.RewardMoney(ItemDefine.MoneyType.Coin, () => completed++);
        var burst = Assert.Single(Coins());
        Assert.Equal(MoneyContent.BurstCoins, burst.Transform.ChildCount);
        host.RunSeconds(0.35f);
        Assert.Equal(0, sounds.Count(ResourceDefine.AudioId.Coins));

        // 0.85 s in, the three clinks have sounded and the first coin is at the counter, but the
        // completion is still to come; the next 0.1 s passes the 0.9 s mark.
        host.RunSeconds(0.5f);
        Assert.Equal(0, completed);
        Assert.Equal(3, sounds.Count(ResourceDefine.AudioId.Coins));
        var target = ui.GetMoneyPlace2D(ItemDefine.MoneyType.Coin);
        Assert.True(Vector3.Distance(target, burst.Transform.GetChild(0).Position) < 1f);

        host.RunSeconds(0.1f);
        Assert.False(burst.IsAlive);
        Assert.Equal(1, completed);
        Assert.Equal(1, Rewards(log));
        // Two more seconds show that the completion does not run again.
        host.RunSeconds(2f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_kill_shows_a_coin_above_the_enemy_that_the_counter_takes_in_at_two_and_a_half_seconds()
    {
        using var host = new HeadlessHost();
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).StartQuiet();
        host.RunFrames(2);
        var log = new NoticeLog(NoticeEvent.RewardMoney);
        var enemy = world.Spawn();
        world.UntilWalking(enemy);
        // Taken before the hit, while the enemy still stands where the coin should appear, one
        // unit up.
        var above = enemy.Transform.Position + Vector3.UnitY;

        // One more than its remaining health, so a single hit kills whatever health the enemy
        // spawned with.
        enemy.OnHit(enemy.Hp + 1f, false, enemy.GetCenterPoint(), Vector3.UnitX, 10f, null);

        var coin = Assert.Single(Coins());
        Assert.True(Vector3.Distance(above, coin.Transform.Position) < 0.01f);
        host.RunSeconds(2.6f);
        Assert.False(coin.IsAlive);
        Assert.Equal(2, Rewards(log));
    }
}

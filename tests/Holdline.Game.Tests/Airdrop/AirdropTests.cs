/*
 * Drives the airdrop box of a running battle from its appearance to its opening or its
 * disappearance, and checks what coin, infinite weapon and grenade rewards pay and when. Shown
 * starts a battle whose airdrop table holds one row and makes the manager show the box; Hit then
 * feeds damage straight into its controller. Game time moves only while the host runs, so an
 * assertion right after a hit sees the immediate effects alone. Delayed effects are pinned by
 * stopping just before the deadline and again just after it.
 */
using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Tests.Battle;
using Holdline.Game.Tests.MainMenu;
using Holdline.Game.Tests.Money;
using Holdline.Game.Tests.Progress;

namespace Holdline.Game.Tests.Airdrop;

public sealed class AirdropTests
{
    /// <summary>
    /// Written into the battle row as the elite hit points, which the box takes as its own. Half of
    /// it, 120, is exact in a float, so two half hits empty the box with no remainder.
    /// </summary>
    private const float EliteHp = 240f;

    private static ItemDefine.RewardItem Coin(int amount) => new() { rewardType = ItemDefine.RewardType.Coin, amount = amount };

    /// <summary>
    /// For a weapon reward the amount field carries the weapon id, not a count.
    /// </summary>
    private static ItemDefine.RewardItem Weapon(int id) => new() { rewardType = ItemDefine.RewardType.Weapon, amount = id };

    // A running battle whose airdrop table is one row, with the box shown.
    private static (BattleWorld World, AirdropController Box) Shown(HeadlessHost host, params ItemDefine.RewardItem[] rewards)
    {
        BattleWorld.Install();
        var world = BattleWorld.Open(host, BattleWorld.Row(3, 0, 0, eliteHp: EliteHp)).StartQuiet();
        MenuWorld.Place(host);
        // Must be in place before the box is shown. With a single row there is only one reward set
        // to draw, which keeps the tests free of chance.
        PlayService.Instance.airdropData = new AirdropData { _AirdropProperties = [new AirdropData.AirdropProperty { power = 1f, rewards = rewards }] };
        // The method is reached by its name as a string, so renaming it breaks these tests at run
        // time, not at compile time.
        world.Manager.SceneObject.SendMessage("ShowAirdrop");
        host.RunFrames(2);
        return (world, world.Manager.Airdrop!.GetComponent<AirdropController>()!);
    }

    private static void Hit(AirdropController box, float damage) =>
        box.OnHit(damage, false, box.GetCenterPoint(), Vector3.UnitX, 10f, box.boxCollider);

    [Fact]
    public void The_box_opens_on_the_hit_that_takes_the_levels_elite_hit_points_and_leaves_the_progress_alone()
    {
        using var host = new HeadlessHost();
        var (world, box) = Shown(host, Coin(50));
        Assert.Same(box, box.boxCollider!.Controller);
        Assert.Equal(EliteHp, box.Hp);
        var progress = PlayService.Instance.CurrentProgress;

        Hit(box, EliteHp / 2f);
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.False(box.Opened);
        // 120 + 120 = 240: the box opens when its hit points are used up exactly, with no need to
        // go below zero.
        Hit(box, EliteHp / 2f);

        Assert.True(box.Opened);
        Assert.False(box.SceneObject.ActiveSelf);
        // Opening the box must not count towards the level as a kill would.
        Assert.Equal(progress, PlayService.Instance.CurrentProgress);
        Assert.Equal(0, world.Spawner.GetAliveEnemyNum());

        // A late bullet pays nothing more.
        var coins = DataService.Instance.Coins;
        Hit(box, EliteHp);
        Assert.Equal(coins, DataService.Instance.Coins);
    }

    [Fact]
    public void A_coin_row_credits_at_once_and_drops_ten_coins_near_the_box()
    {
        using var host = new HeadlessHost();
        var (_, box) = Shown(host, Coin(50));
        host.RunSeconds(5f);
        var before = DataService.Instance.Coins;
        var defeat = PlayService.Instance.defeat;
        var at = box.Transform.Position;

        Hit(box, EliteHp);

        // No frame has run since the hit, so the credit cannot depend on the coins that fly out.
        // Ten of them stand for the 50 paid; collecting them is not what pays.
        Assert.Equal(before + 50, DataService.Instance.Coins);
        Assert.Equal(defeat + 50, PlayService.Instance.defeat);
        var coins = MoneyActionTests.Coins();
        Assert.Equal(10, coins.Count);
        host.RunSeconds(1.05f);
        foreach (var coin in coins)
        {
            var p = coin.Transform.Position;
            Assert.InRange(p.X - at.X, -2f, 1f);
            Assert.InRange(p.Z - at.Z, -2f, 1f);
            // World height less local height gives the height of the box's parent; the coins rest
            // one unit above that, compared to two decimals.
            Assert.Equal(box.Transform.Position.Y - box.Transform.LocalPosition.Y + 1f, p.Y, 2);
        }
    }

    [Fact]
    public void The_infinite_weapon_is_announced_at_once_and_in_hand_at_two_and_a_half_seconds()
    {
        using var host = new HeadlessHost();
        var (_, box) = Shown(host, Weapon(GameConfig.Instance.InfiniteWeaponId));
        var log = new NoticeLog(NoticeEvent.GotInfiniteWeapon);
        var held = PlayService.Instance.SelectedWeapon.weaponId;

        Hit(box, EliteHp);
        Assert.Single(log.Heard);
        Assert.False(Holdline.Game.Screens.MainMenu.MainUIController.Instance!.infiniteVideo!.ActiveSelf);

        // 2.4 s is just short of the 2.5 s delay, and 0.15 s more makes 2.55 s, just past it.
        host.RunSeconds(2.4f);
        Assert.Equal(held, PlayService.Instance.SelectedWeapon.weaponId);
        host.RunSeconds(0.15f);
        Assert.Equal(GameConfig.Instance.InfiniteWeaponId, PlayService.Instance.SelectedWeapon.weaponId);
    }

    [Fact]
    public void An_infinite_weapon_still_on_its_way_when_the_battle_is_left_stays_behind()
    {
        using var host = new HeadlessHost();
        var (world, box) = Shown(host, Weapon(GameConfig.Instance.InfiniteWeaponId));
        var held = PlayService.Instance.SelectedWeapon.weaponId;
        Hit(box, EliteHp);
        host.RunSeconds(0.5f);

        world.Manager.Exit();
        Holdline.Engine.SceneObject.Destroy(world.Manager.SceneObject);
        // With the 0.5 s already run this makes 3.5 s, well past the moment the weapon would have
        // been handed over.
        host.RunSeconds(3f);
        Assert.Null(PlayManager.Instance);
        Assert.Equal(held, PlayService.Instance.SelectedWeapon.weaponId);
    }

    [Fact]
    public void An_infinite_weapon_on_its_way_when_the_battle_is_quit_never_reaches_the_next_one()
    {
        // Opened, then paused and quit at once: the delay runs on game time, so most of it is still to run
        // when the next battle opens.
        using var host = new HeadlessHost();
        var (world, box) = Shown(host, Weapon(GameConfig.Instance.InfiniteWeaponId));
        var held = PlayService.Instance.SelectedWeapon.weaponId;
        Hit(box, EliteHp);
        host.RunSeconds(0.2f);
        var quit = world.Manager;
        quit.Exit();

        BattleWorld.Open(host, BattleWorld.Row(3, 0, 0)).StartQuiet();
        // 0.2 s of the 2.5 s delay ran in the first battle, so the remaining 2.3 s would end
        // inside these 4 s if the grant had survived.
        host.RunSeconds(4f);
        Assert.NotNull(PlayManager.Instance);
        Assert.NotSame(quit, PlayManager.Instance);
        Assert.Equal(held, PlayService.Instance.SelectedWeapon.weaponId);
    }

    [Fact]
    public void A_grenade_row_adds_one_grenade_two_and_a_half_seconds_after_the_burst()
    {
        using var host = new HeadlessHost();
        var (_, box) = Shown(host, Weapon(GameConfig.Instance.GrenadedWeaponId));
        var grenades = PlayService.Instance.GrenadedAmount;

        Hit(box, EliteHp);
        host.RunSeconds(2.4f);
        Assert.Equal(grenades, PlayService.Instance.GrenadedAmount);
        host.RunSeconds(0.15f);
        Assert.Equal(grenades + 1, PlayService.Instance.GrenadedAmount);
    }

    [Fact]
    public void A_box_left_alone_is_hidden_after_thirty_seconds_and_grants_nothing()
    {
        using var host = new HeadlessHost();
        var (_, box) = Shown(host, Coin(50));
        var coins = DataService.Instance.Coins;

        // The frames run while showing the box already count towards its thirty seconds, hence the
        // margin: 29.8 s stays under the limit, and 0.4 s more passes it.
        host.RunSeconds(29.8f);
        Assert.True(box.SceneObject.ActiveSelf);
        host.RunSeconds(0.4f);

        Assert.False(box.SceneObject.ActiveSelf);
        Assert.False(box.Opened);
        Assert.Equal(coins, DataService.Instance.Coins);
        Assert.Empty(MoneyActionTests.Coins());
    }
}

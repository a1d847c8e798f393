using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Tests.Battle;
using Holdline.Game.Weapons;

namespace Holdline.Game.Tests.Weapons;

/// <summary>A battle scene running without waves, the player holding a weapon of the test's choosing.</summary>
internal sealed class WeaponWorld
{
    private WeaponWorld(BattleWorld battle) => Battle = battle;

    public BattleWorld Battle { get; }

    public HeadlessHost Host => Battle.Host;

    public PlayerController Player => SceneObject.FindFirst<PlayerController>()!;

    public WeaponController Weapon => Player.weapon!;

    public PlayService Play => PlayService.Instance;

    /// <summary>Opens Scene0 in Play with no waves and the tap-to-play out of the way; the weapon is drawn and idle.</summary>
    public static WeaponWorld Open(HeadlessHost host, int weaponId = 2001, float enemyHp = 1000f)
    {
        var battle = BattleWorld.Open(host, BattleWorld.Row(1, 0, 0, normalHp: enemyHp)).StartQuiet();
        SceneObject.Find("TapToPlay")?.SetActive(false);
        var world = new WeaponWorld(battle);
        world.Hold(weaponId);
        return world;
    }

    /// <summary>Puts a weapon in hand and lets its draw animation end.</summary>
    public void Hold(int weaponId)
    {
        if (Play.SelectedWeapon.weaponId != weaponId)
        {
            Play.SelectedWeapon = Play.GetWeaponProperty(weaponId);
        }

        // The draw lasts 0.4 s.
        Host.RunSeconds(0.5f);
        UntilIdle();
    }

    public void UntilIdle() =>
        Host.RunUntil(() => Weapon.WeaponState == PlayerDefine.WeaponState.Idle && !Weapon.IsReloading, 600, "the weapon to be idle");

    /// <summary>Runs frames until the weapon is in a state.</summary>
    public void Until(PlayerDefine.WeaponState state) =>
        Host.RunUntil(() => Weapon.WeaponState == state, 600, $"the weapon to be {state}");

    /// <summary>An enemy standing still on the lane at a world point (the spawner's table is inert).</summary>
    public EnemyController EnemyAt(Vector3 world)
    {
        var enemy = Battle.Spawn();
        Battle.UntilWalking(enemy);
        enemy.velocity = Vector3.Zero;
        if (enemy.enemyAnimation != null)
        {
            // Standing still, so its centre stays where the test measured it.
            enemy.enemyAnimation.Enabled = false;
        }

        enemy.Transform.Position = world;
        Physics.SyncTransforms();
        Host.RunFrames(1);
        return enemy;
    }

    /// <summary>The enemy's part of a tag.</summary>
    public static EnemyCollider Part(EnemyController enemy, string tag)
    {
        for (var i = 0; i < enemy.colliders.Length; i++)
        {
            if (enemy.colliders[i].SceneObject.Tag == tag)
            {
                return enemy.colliders[i];
            }
        }

        throw new InvalidOperationException($"no {tag} part");
    }

    /// <summary>A bullet of a row launched at once from <paramref name="origin"/> to <paramref name="target"/>.</summary>
    public BulletController Launch(BulletData.BulletProperty row, Vector3 origin, Vector3 target, EnemyCollider? collider, bool head)
    {
        var bullet = SceneObject.Instantiate(row.bulletTemplate!, PlayManager.Instance!.bulletPool).GetComponent<BulletController>()!;
        bullet.Init(row, origin, target, Vector3.Zero, collider, head);
        return bullet;
    }

    /// <summary>A bullet row for tests: the normal bullet's template at a chosen speed and range.</summary>
    public BulletData.BulletProperty Row(PlayerDefine.BulletType type, float speed, float range = 0f)
    {
        var row = Play.bulletData.GetBullet(type);
        row.speed = speed;
        row.range = range;
        return row;
    }

    /// <summary>How many effects of a name are showing.</summary>
    public static int Effects(string name)
    {
        var pool = PlayManager.Instance!.effectPool!;
        var n = 0;
        for (var i = 0; i < pool.ChildCount; i++)
        {
            if (pool.GetChild(i).SceneObject.Name == name)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The bullets in flight.</summary>
    public int Bullets => PlayManager.Instance!.bulletPool!.ChildCount;
}

using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Particles;
using Holdline.Engine.Tweens;
using Holdline.Game.Data;
using Holdline.Game.Screens.MainMenu;
using Vanta;

namespace Holdline.Game.Battle;

/// <summary>
/// The airdrop box: shot like an elite enemy (its hit points and bar, the same <see cref="OnHit"/> entry),
/// it bursts when they are gone and grants one row of the airdrop table: coins, the infinite weapon, a
/// grenade, or several. Rewards fly from the box to their button before they take effect.
/// </summary>
/// <remarks>
/// The box does not walk, animate, count toward the level or move its progress. It starts inactive in the
/// battle scene; the battle shows it and hides it again after 30 s. The weapon rewards arrive 2.5 s after
/// the burst on the scaled clock, even though the box itself is gone by then.
/// </remarks>
public sealed class AirdropController : EnemyController
{
    /// <summary>Seconds from the burst until a weapon reward is in hand.</summary>
    public const float ReceiveDelay = 2.5f;

    public Template[] boxTemplates = [];

    /// <summary>The box body; blast weapons measure their distance to it.</summary>
    public Transform? boxRoot;

    public Transform? effectPlace;
    public EnemyCollider? boxCollider;
    public Template? giftEffect;
    public Template? actionInfinite;
    public Template? actionGrenaded;

    private bool opened;

    /// <summary>True once the box has burst.</summary>
    public bool Opened => opened;

    /// <summary>Takes the damage off the box; at 0 it bursts. The level's progress is not touched.</summary>
    public override void OnHit(float damage, bool isHeadShot, Vector3 targetPoint, Vector3 direction, float force, EnemyCollider? collider)
    {
        // A bullet still in flight can arrive after the burst; the box pays once.
        if (opened || !IsAlive)
        {
            return;
        }

        CurrentHp -= damage;
        if (CurrentHp <= 0f)
        {
            RewardGift();
            return;
        }

        ShowBarHp();
    }

    /// <summary>The box is never blown up; it is not in the spawner's list anyway.</summary>
    public override void Explosion()
    {
    }

    public override Vector3 GetCenterPoint() => boxRoot != null ? boxRoot.Position : Transform.Position;

    protected override void OnStart()
    {
        if (boxCollider != null)
        {
            boxCollider.Controller = this;
        }

        var table = EnemyManager.Instance?.enemyData;
        if (table != null)
        {
            SetProperty(table.GetRandomProperty(EnemyDefine.EnemyType.Elite));
        }
        else
        {
            Log.Warning("airdrop box without an enemy table");
        }
    }

    protected override void OnUpdate()
    {
    }

    private static Vector3 ButtonWorldPoint(Vector3 screen)
    {
        var camera = PlayManager.Instance?.mainCamera;
        return camera != null ? camera.ScreenToWorldPoint(screen.X, screen.Y, 10f) : screen;
    }

    // The reward lands a few seconds after the box opens, in the battle that opened it: one left in the
    // meantime keeps it (the delay runs on game time, so a box opened just before a pause and a quit would
    // otherwise hand the next battle the infinite weapon while the menu shows the chosen one).
    private static void ReceiveInfinite(PlayManager? battle)
    {
        if (battle.Alive() && ReferenceEquals(PlayManager.Instance, battle))
        {
            PlayService.Instance.SelectInfiniteWeapon();
        }
    }

    private static void ReceiveGrenaded() => PlayService.Instance.GrenadedAmount += 1;

    private void RewardGift()
    {
        opened = true;
        var pool = PlayManager.Instance?.effectPool;
        if (giftEffect != null)
        {
            var fx = SceneObject.Instantiate(giftEffect, pool);
            fx.Transform.Position = effectPlace != null ? effectPlace.Position : Transform.Position;
            fx.GetComponentInChildren<ParticleEffect>()?.Play();
            SceneObject.Destroy(fx, 2f);
        }

        SceneObject.SetActive(false);

        var box = Transform.Position;
        var restY = box.Y - Transform.LocalPosition.Y + 1f;
        var rewards = PlayService.Instance.GenerateAirdrop();
        var config = GameConfig.Instance;
        for (var r = 0; r < rewards.Length; r++)
        {
            var reward = rewards[r];
            if (reward.rewardType == ItemDefine.RewardType.Coin)
            {
                PlayService.Instance.DropCoins(reward.amount, false);
                for (var c = 0; c < 10; c++)
                {
                    var i = GameRandom.Range(-2, 2);
                    var k = GameRandom.Range(-2, 2);
                    MoneyAction.DropMoney(ItemDefine.MoneyType.Coin, new Vector3(box.X + i, restY, box.Z + k), null, box.Y + 1f);
                }
            }
            else if (reward.rewardType == ItemDefine.RewardType.Weapon && reward.amount == config.InfiniteWeaponId)
            {
                var token = Token(actionInfinite, pool, box);
                if (token != null)
                {
                    token.Transform.DoMoveY(restY, 1f);
                    FlyToButton(token, MainUIController.Instance?.GetInfinitePlace());
                }

                var battle = PlayManager.Instance;
                TimmerManager.Instance.CallDelay(ReceiveDelay, () => ReceiveInfinite(battle));
                NotificationCenter.Instance.Emit(NoticeEvent.GotInfiniteWeapon);
            }
            else if (reward.rewardType == ItemDefine.RewardType.Weapon && reward.amount == config.GrenadedWeaponId)
            {
                var token = Token(actionGrenaded, pool, box);
                if (token != null)
                {
                    FlyToButton(token, MainUIController.Instance?.GetGrenadedPlace());
                }

                TimmerManager.Instance.CallDelay(ReceiveDelay, ReceiveGrenaded);
            }
        }
    }

    private static SceneObject? Token(Template? template, Transform? pool, Vector3 at)
    {
        if (template == null)
        {
            return null;
        }

        var token = SceneObject.Instantiate(template, pool);
        token.Transform.Position = at;
        SceneObject.Destroy(token, ReceiveDelay);
        return token;
    }

    private static void FlyToButton(SceneObject token, Vector3? screen)
    {
        if (screen.HasValue)
        {
            token.Transform.DoMove(ButtonWorldPoint(screen.Value), 0.5f).SetDelay(2f);
        }
    }
}

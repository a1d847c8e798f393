using System.Numerics;
using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Weapons;

/// <summary>
/// A bullet in flight: it travels in a straight line to the aimed point and, on arrival after distance ÷
/// speed seconds of game time, damages the enemy part the aiming ray had hit.
/// </summary>
/// <remarks>Nothing is tested on the way; the hit was decided at the shot. The damage is read at arrival.</remarks>
public class BulletController : Behaviour
{
    /// <summary>Effect where an enemy is hit.</summary>
    public Template? hitTemplate;

    /// <summary>Impact effect at every arrival.</summary>
    public Template? explosionTemplate;

    /// <summary>Sound of an enemy hit; None plays nothing.</summary>
    public ResourceDefine.AudioId explosionAudioId = ResourceDefine.AudioId.None;

    protected Vector3 velocity;
    protected Vector3 targetPoint;
    protected Vector3 direction;
    protected EnemyCollider? targetCollider;
    protected bool isHeadShot;
    protected BulletData.BulletProperty bulletProperty;

    /// <summary>Where the bullet arrives.</summary>
    public Vector3 TargetPoint => targetPoint;

    /// <summary>Unit vector from the origin to the target.</summary>
    public Vector3 Direction => direction;

    /// <summary>The enemy part it carries the hit to.</summary>
    public EnemyCollider? TargetCollider => targetCollider;

    public bool IsHeadShot => isHeadShot;

    /// <summary>Starts the flight from <paramref name="origin"/> to <paramref name="target"/>, turned like the gun's muzzle.</summary>
    public void Init(BulletData.BulletProperty property, Vector3 origin, Vector3 target, Vector3 eulerAngles, EnemyCollider? collider, bool isHead)
    {
        bulletProperty = property;
        Transform.Position = origin;
        Transform.EulerAngles = eulerAngles;
        var offset = target - origin;
        var distance = offset.Length();
        direction = distance > 1e-6f ? offset / distance : Transform.Forward;
        velocity = direction * property.speed;
        targetPoint = target;
        targetCollider = collider;
        isHeadShot = isHead;
        Invoke(nameof(OnHit), property.speed > 0f ? distance / property.speed : 0f);
    }

    protected override void OnUpdate() => Transform.Position += velocity * GameTime.DeltaTime;

    /// <summary>The arrival: damages the targeted enemy if it is still there, plays the impact, goes away.</summary>
    protected virtual void OnHit()
    {
        var controller = targetCollider.Alive() ? targetCollider!.Controller : null;
        if (controller.Alive() && controller!.IsActiveAndEnabled)
        {
            var damage = PlayService.Instance.CurrentDamage;
            if (isHeadShot)
            {
                damage *= 2f;
            }

            controller.OnHit(damage, isHeadShot, targetPoint, direction, bulletProperty.force, targetCollider);
            PlayHitEffect();
        }

        PlayExplosionEffect();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The impact at the arrival point, its x axis along the flight.</summary>
    protected virtual void PlayExplosionEffect()
    {
        if (explosionTemplate == null)
        {
            return;
        }

        var fx = SceneObject.Instantiate(explosionTemplate, targetPoint, FromXAxis(direction), PlayManager.Instance?.effectPool);
        SceneObject.Destroy(fx, EffectTimes.Duration(fx));
    }

    /// <summary>The hit on an enemy: its sound, the effect at the hit point and a short vibration.</summary>
    protected virtual void PlayHitEffect()
    {
        if (explosionAudioId != ResourceDefine.AudioId.None)
        {
            AudioManager.Instance.PlaySFX(explosionAudioId, false, 1f);
        }

        if (hitTemplate != null)
        {
            var fx = SceneObject.Instantiate(hitTemplate, targetPoint, Quaternion.Identity, PlayManager.Instance?.effectPool);
            SceneObject.Destroy(fx, EffectTimes.Duration(fx));
        }

        DeviceHelper.Vibrate(15);
    }

    /// <summary>The rotation that turns local +x onto <paramref name="dir"/>.</summary>
    internal static Quaternion FromXAxis(Vector3 dir)
    {
        var d = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitX;
        var dot = Vector3.Dot(Vector3.UnitX, d);
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitX, d);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}

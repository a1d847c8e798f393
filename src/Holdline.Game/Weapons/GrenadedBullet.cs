using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Physics;
using Holdline.Engine.Tweens;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Weapons;

/// <summary>
/// A thrown grenade: an arc to the point under the reticle, then a blast scaled to the whole level's enemy
/// strength that kills anything near its centre, whatever the weapon.
/// </summary>
public class GrenadedBullet : Behaviour
{
    public float force = 5000f;
    public float range = 10f;
    public float speed = 35f;

    /// <summary>Explosion effect.</summary>
    public Template? hitTemplate;

    public ResourceDefine.AudioId explosionAudioId = ResourceDefine.AudioId.Explosion_6;

    protected EnemyCollider? targetCollider;
    protected Vector3 targetPoint;
    protected Vector3 direction;
    protected float maximumLenght = 40f;

    private static readonly List<EnemyController> Victims = [];

    /// <summary>Where the grenade lands.</summary>
    public Vector3 TargetPoint => targetPoint;

    /// <summary>The enemy part the throw ray hit, if any.</summary>
    public EnemyCollider? TargetCollider => targetCollider;

    /// <summary>Throws from <paramref name="origin"/> at the world point <paramref name="aim"/> shown under the reticle.</summary>
    public void Throw(Vector3 origin, Vector3 aim)
    {
        Transform.Position = origin;
        GetComponent<Animator>()?.Play("Flying");
        targetCollider = null;

        var camera = PlayManager.Instance?.mainCamera;
        Ray ray;
        if (camera != null)
        {
            var screen = camera.WorldToScreenPoint(aim);
            ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        }
        else
        {
            ray = new Ray(origin, aim - origin);
        }

        if (Physics.Raycast(ray, out var hit, maximumLenght, Physics.DefaultRaycastLayers))
        {
            targetPoint = hit.Point;
            var tag = hit.SceneObject.Tag;
            if (tag is "Body" or "Head")
            {
                targetCollider = hit.SceneObject.GetComponent<EnemyCollider>();
            }
        }
        else
        {
            targetPoint = ray.GetPoint(maximumLenght);
        }

        var offset = targetPoint - origin;
        var distance = offset.Length();
        direction = distance > 1e-6f ? offset / distance : Vector3.UnitX;
        var t = speed > 0f ? distance / speed : 0f;
        Transform.DoMoveY(targetPoint.Y, t).SetEase(Ease.InBack);
        Transform.DoMoveX(targetPoint.X, t);
        Transform.DoMoveZ(targetPoint.Z, t);
        Invoke(nameof(Bomb), t);
    }

    /// <summary>The blast: its effect, then up to twice the level's total hit points to each enemy by distance.</summary>
    /// <remarks>A grenade never reports a headshot.</remarks>
    public void Bomb()
    {
        PlayExplosionEffect();
        CannonBullet.CollectEnemies(targetPoint, range, Victims);
        var total = PlayService.Instance.CurrentLevel.TotalHp;
        for (var i = 0; i < Victims.Count; i++)
        {
            var enemy = Victims[i];
            var damage = total * 2f * BlastMath.Falloff(enemy.GetCenterPoint(), targetPoint, range);
            enemy.OnHit(damage, false, targetPoint, direction, force, targetCollider);
        }

        Victims.Clear();
        SceneObject.Destroy(SceneObject);
    }

    private void PlayExplosionEffect()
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
}

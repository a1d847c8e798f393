using Holdline.Engine;
using Holdline.Engine.Physics;
using Holdline.Game.Battle;

namespace Holdline.Game.Weapons;

/// <summary>A shell whose arrival is a blast: every enemy within the row's radius takes damage, less with distance.</summary>
public class CannonBullet : BulletController
{
    private static readonly List<Collider> Overlaps = [];
    private static readonly List<EnemyController> Victims = [];

    /// <summary>The arrival always plays the hit effect and sound, then blows up.</summary>
    protected override void OnHit()
    {
        PlayHitEffect();
        Bomb();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Damages each enemy in the blast once, by its centre's distance from the blast point.</summary>
    /// <remarks>An enemy whose part reaches into the blast while its centre lies outside takes nothing, never a negative amount.</remarks>
    public void Bomb()
    {
        var range = bulletProperty.range;
        CollectEnemies(targetPoint, range, Victims);
        var baseDamage = PlayService.Instance.CurrentDamage;
        for (var i = 0; i < Victims.Count; i++)
        {
            var enemy = Victims[i];
            var damage = baseDamage * Falloff(enemy, range);
            if (isHeadShot)
            {
                damage *= 2f;
            }

            enemy.OnHit(damage, isHeadShot, targetPoint, direction, bulletProperty.force, targetCollider);
        }

        Victims.Clear();
    }

    /// <summary>1 at the blast point falling to 0 at the radius, never below 0.</summary>
    internal float Falloff(EnemyController enemy, float range) => BlastMath.Falloff(enemy.GetCenterPoint(), targetPoint, range);

    /// <summary>The distinct enemies with a part in the sphere, in the order first met (dying parts included).</summary>
    internal static void CollectEnemies(System.Numerics.Vector3 centre, float range, List<EnemyController> into)
    {
        into.Clear();
        Overlaps.Clear();
        Physics.OverlapSphere(centre, range, Overlaps, Physics.AllLayers);
        for (var i = 0; i < Overlaps.Count; i++)
        {
            var part = Overlaps[i].SceneObject.GetComponent<EnemyCollider>();
            var controller = part != null ? part.Controller : null;
            if (controller.Alive() && !into.Contains(controller!))
            {
                into.Add(controller!);
            }
        }

        Overlaps.Clear();
    }
}

using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Physics;
using Holdline.Engine.Rendering;
using Holdline.Game.Battle;

namespace Holdline.Content.Battle;

/// <summary>
/// Flashes an enemy's model white for a few hundredths of a second whenever it loses hit points, and gives
/// a dying body the stagger that starts its fall, so the ragdoll folds within the two seconds it is shown.
/// </summary>
internal sealed class EnemyFeedback : Behaviour
{
    private bool slumped;
    private const float FlashTime = 0.07f;
    private readonly List<MeshRenderer> renderers = [];
    private EnemyController? enemy;
    private float lastHp = -1f;
    private float flash;

    protected override void OnStart() => enemy = GetComponent<EnemyController>();

    // Knees give and the upper body goes back (away from the player, +x), with a little twist either way.
    private static void Slump(EnemyController enemy)
    {
        var side = GameRandom.Range(-0.8f, 0.8f);
        for (var i = 0; i < enemy.colliders.Length; i++)
        {
            var part = enemy.colliders[i];
            var body = part.GetComponent<Rigidbody>();
            if (body == null)
            {
                continue;
            }

            var name = part.SceneObject.Name;
            var kick = name switch
            {
                "Spine" => new Vector3(1.6f, 0.2f, side),
                "Head" => new Vector3(2f, 0.4f, side * 1.2f),
                "ArmL" or "ArmR" => new Vector3(1.2f, 0.6f, side * 1.5f),
                "LegL" or "LegR" => new Vector3(-2.6f, 0.3f, -side * 0.5f),
                _ => new Vector3(0.9f, 0.2f, side * 0.3f),
            };
            body.AddForce(kick, ForceMode.VelocityChange);
        }
    }

    protected override void OnLateUpdate()
    {
        if (enemy == null)
        {
            return;
        }

        if (renderers.Count == 0 && enemy.enemyRender != null)
        {
            enemy.enemyRender.SceneObject.GetComponentsInChildren(renderers, true);
        }

        if (!slumped && enemy.IsDead())
        {
            slumped = true;
            Slump(enemy);
        }

        var hp = enemy.Hp;
        if (lastHp >= 0f && hp < lastHp)
        {
            flash = FlashTime;
        }

        lastHp = hp;
        if (flash <= 0f && renderers.Count > 0 && renderers[0].FlashAmount <= 0f)
        {
            return;
        }

        flash = MathF.Max(0f, flash - GameTime.DeltaTime);
        var amount = flash > 0f ? 0.85f : 0f;
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].FlashAmount = amount;
        }
    }
}

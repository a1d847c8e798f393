/*
 * Compares an enemy's hit points each late frame with those of the frame before, and on a drop
 * sets FlashAmount on the model's renderers for a short time.
 */
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Game.Battle;

namespace Holdline.Content.Battle;

/// <summary>Flashes an enemy's model white for a few hundredths of a second whenever it loses hit points.</summary>
internal sealed class EnemyHitFlash : Behaviour
{
    private const float FlashTime = 0.07f;
    private readonly List<MeshRenderer> renderers = [];
    private EnemyController? enemy;
    /// <summary>
    /// Negative means no reading yet, so the first frame only stores the value and cannot count as
    /// a hit.
    /// </summary>
    private float lastHp = -1f;
    private float flash;

    protected override void OnStart() => enemy = GetComponent<EnemyController>();

    protected override void OnLateUpdate()
    {
        if (enemy == null)
        {
            return;
        }

        // Collected on the first frame that enemyRender is set, then kept.
        if (renderers.Count == 0 && enemy.enemyRender != null)
        {
            enemy.enemyRender.SceneObject.GetComponentsInChildren(renderers, true);
        }

        var hp = enemy.Hp;
        if (lastHp >= 0f && hp < lastHp)
        {
            flash = FlashTime;
        }

        lastHp = hp;
        // Checking the first renderer lets one more pass run after the timer ends, which resets
        // the amount to 0.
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

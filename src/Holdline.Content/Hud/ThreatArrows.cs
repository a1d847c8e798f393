using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Content.Hud;

/// <summary>
/// Red arrows at the screen's side edges while an enemy walks in from beyond that edge: on the outer lane an
/// enemy leaves the picture some metres before it reaches the player, and a heart lost to something never seen
/// reads as unfair. Each arrow stands at the height of the nearest such enemy, within a band clear of the HUD.
/// </summary>
public sealed class ThreatArrows : Behaviour
{
    /// <summary>The band the arrows keep to, as shares of the screen's height: above the fight's side buttons, below the coin panel.</summary>
    public const float Lowest = 0.5f;

    public const float Highest = 0.6f;

    public Image? left;

    public Image? right;

    protected override void OnLateUpdate()
    {
        float? leftAt = null;
        float? rightAt = null;
        var manager = PlayManager.Instance;
        var camera = manager != null ? manager.mainCamera : null;
        var enemies = EnemyManager.Instance?.Enemies;
        if (manager != null && camera != null && enemies != null && manager.gameState == PlayDefine.GameState.Play && Screen.Width > 0 && Screen.Height > 0)
        {
            for (var i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                if (!enemy.Alive() || enemy.enemyState != EnemyDefine.EnemyState.Walk)
                {
                    continue;
                }

                var s = camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 1f, 0f));
                if (s.Z <= 0f || (s.X >= 0f && s.X <= Screen.Width))
                {
                    continue;
                }

                // The nearest enemy stands lowest on the screen.
                var at = Math.Clamp(s.Y / Screen.Height, Lowest, Highest);
                if (s.X < 0f)
                {
                    leftAt = MathF.Min(leftAt ?? at, at);
                }
                else
                {
                    rightAt = MathF.Min(rightAt ?? at, at);
                }
            }
        }

        Place(left, leftAt, 0f);
        Place(right, rightAt, 1f);
    }

    private static void Place(Image? arrow, float? at, float side)
    {
        if (arrow == null)
        {
            return;
        }

        arrow.Enabled = at != null;
        if (at is { } y && arrow.RectTransform is { } rect && rect.AnchorMin.Y != y)
        {
            rect.AnchorMin = new Vector2(side, y);
            rect.AnchorMax = new Vector2(side, y);
        }
    }
}

/*
 * Puts one walking enemy at a chosen z beside the player's lane, steps a frame and reads which
 * threat arrow is lit. Then it destroys the enemy and expects both arrows to go out.
 */
using System.Numerics;
using Holdline.Content.Hud;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Tests.Battle;

namespace Holdline.Game.Tests.Hud;

public sealed class ThreatArrowsTests
{
    /// <summary>
    /// Positive z lights the left arrow and negative z the right; at 0 the enemy is straight ahead
    /// and neither lights.
    /// </summary>
    [Theory]
    [InlineData(4.5f, true, false)]
    [InlineData(-4.5f, false, true)]
    [InlineData(0f, false, false)]
    public void An_enemy_walking_in_beyond_a_side_edge_lights_that_sides_arrow(float z, bool left, bool right)
    {
        using var host = new HeadlessHost(seed: 8);
        var world = BattleWorld.Open(host, BattleWorld.Row(10, 0, 0)).StartQuiet();
        var arrows = SceneObject.FindFirst<ThreatArrows>()!;
        var enemy = world.Spawn();
        world.UntilWalking(enemy);

        // Near the player on the lane, a metre or two before the zone.
        enemy.Transform.LocalPosition = new Vector3(world.Spawner.GetMinDeadX() + 2f, -0.2f, z);
        host.RunFrames(1);
        Assert.Equal(left, arrows.left!.Enabled);
        Assert.Equal(right, arrows.right!.Enabled);

        // Within the band clear of the HUD, and gone with the enemy.
        foreach (var arrow in new[] { arrows.left, arrows.right })
        {
            // Both arrows are measured, lit or not, so the height has to be in range even for a
            // disabled one.
            Assert.InRange(arrow.RectTransform!.AnchorMin.Y, ThreatArrows.Lowest, ThreatArrows.Highest);
        }

        SceneObject.Destroy(enemy.SceneObject);
        host.RunFrames(2);
        Assert.False(arrows.left.Enabled || arrows.right.Enabled);
    }
}

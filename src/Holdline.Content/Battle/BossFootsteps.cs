using Holdline.Engine;
using Holdline.Engine.Tweens;
using Holdline.Game.Battle;

namespace Holdline.Content.Battle;

/// <summary>A boss's footfalls, called by its walk clip: the player's view shakes a little, more as it comes closer.</summary>
internal sealed class BossFootsteps : Behaviour
{
    private Tween? shake;

    /// <summary>Animation event of the walk clip at each footfall.</summary>
    public void Footstep()
    {
        var camera = PlayManager.Instance?.mainCamera;
        if (camera == null || shake is { IsActive: true })
        {
            return;
        }

        var distance = (camera.Transform.Position - Transform.Position).Length();
        var strength = 0.09f * Math.Clamp(1f - (distance / 45f), 0.15f, 1f);
        shake = camera.Transform.DoShakePosition(0.18f, strength);
    }
}

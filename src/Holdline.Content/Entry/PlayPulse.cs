using System.Numerics;
using Holdline.Engine;

namespace Holdline.Content.Entry;

/// <summary>A slow breathing scale that draws the eye to the Play button; it keeps the button's own press shrink.</summary>
public sealed class PlayPulse : Behaviour
{
    private float applied = 1f;

    protected override void OnUpdate()
    {
        var s = 1f + (0.035f * MathF.Sin(GameTime.UnscaledTime * MathF.PI * 1.4f));
        var scale = Transform.LocalScale / applied * s;
        Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        applied = s;
    }

    protected override void OnDisable()
    {
        Transform.LocalScale /= applied;
        Transform.LocalScale = new Vector3(Transform.LocalScale.X, Transform.LocalScale.Y, 1f);
        applied = 1f;
    }
}

using System.Numerics;
using Holdline.Engine;

namespace Holdline.Content.Entry;

/// <summary>A slow breathing scale that draws the eye to the Play button.</summary>
public sealed class PlayPulse : Behaviour
{
    protected override void OnUpdate()
    {
        var s = 1f + (0.035f * MathF.Sin(GameTime.UnscaledTime * MathF.PI * 1.4f));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

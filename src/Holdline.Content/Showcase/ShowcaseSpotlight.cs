using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Showcase;

/// <summary>Breathes the tutorial spotlight's hole open and closed, the way the guide draws the eye to a button.</summary>
public sealed class ShowcaseSpotlight : Behaviour
{
    public Material? Mask { get; set; }

    /// <summary>What the hole sits on; followed every frame, so it stays put when the window changes shape.</summary>
    public Transform? Target { get; set; }

    public float MinRadius { get; set; } = 150f;

    public float MaxRadius { get; set; } = 220f;

    protected override void OnLateUpdate()
    {
        if (Mask != null && Target != null && Target.IsAlive)
        {
            var local = Transform.InverseTransformPoint(Target.Position);
            Mask.SetVector("_Center", new Vector4(local.X, local.Y, 0f, 0f));
        }
    }

    protected override void OnUpdate()
    {
        var t = 0.5f + (0.5f * MathF.Sin(GameTime.UnscaledTime * 2.5f));
        Mask?.SetFloat("_Silder", MinRadius + ((MaxRadius - MinRadius) * t));
    }
}

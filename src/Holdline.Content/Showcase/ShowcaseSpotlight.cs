using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Showcase;

/// <summary>Breathes the tutorial spotlight's hole open and closed, the way the guide draws the eye to a button.</summary>
public sealed class ShowcaseSpotlight : Behaviour
{
    public Material? Mask { get; set; }

    public float MinRadius { get; set; } = 150f;

    public float MaxRadius { get; set; } = 220f;

    protected override void OnUpdate()
    {
        var t = 0.5f + (0.5f * MathF.Sin(GameTime.UnscaledTime * 2.5f));
        Mask?.SetFloat("_Silder", MinRadius + ((MaxRadius - MinRadius) * t));
    }
}

using System.Numerics;
using Holdline.Engine;

namespace Holdline.Content.Showcase;

/// <summary>Turns its object about the vertical axis and bobs it a little, so the showcase shows moving shading.</summary>
public sealed class ShowcaseSpinner : Behaviour
{
    private Vector3 home;

    public float DegreesPerSecond { get; set; } = 45f;

    public float BobHeight { get; set; }

    public float Phase { get; set; }

    protected override void OnStart() => home = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        Transform.LocalRotation = Rotation.Euler(0f, (GameTime.Time * DegreesPerSecond) + (Phase * 57f), 0f);
        if (BobHeight > 0f)
        {
            Transform.LocalPosition = home + new Vector3(0f, BobHeight * (0.5f + (0.5f * MathF.Sin((GameTime.Time * 2f) + Phase))), 0f);
        }
    }
}

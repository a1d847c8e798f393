using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Tweens;

namespace Holdline.Content.Ui;

/// <summary>A panel that eases in (out-back, 0.25 s on the real clock, so it also works while paused) whenever it is shown.</summary>
public sealed class PopIn : Behaviour
{
    public float From = 0.86f;
    public float Duration = 0.25f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(From, From, 1f);
        Transform.DoScale(Vector3.One, Duration).SetEase(Ease.OutBack).SetUnscaled();
    }
}

using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Tweens;

namespace Holdline.Content.Ui;

/// <summary>Eases a panel in each time it is shown: from a little smaller, out-back, in 0.25 s.</summary>
public sealed class PopIn : Behaviour
{
    public float from = 0.85f;
    public float duration = 0.25f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(from, from, 1f);
        Transform.DoScale(new Vector3(1f, 1f, 1f), duration).SetEase(Ease.OutBack).SetUnscaled();
    }
}

using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Tweens;

namespace Holdline.Content.Airdrop;

/// <summary>
/// Brings the box down under its parachute each time it is shown, from high over its place to the
/// ground, and folds the parachute away on landing. Scaled game time, so a pause holds it in the air.
/// </summary>
public sealed class AirdropDescent : Behaviour
{
    public float height = 12f;
    public float duration = 3f;
    public SceneObject? parachute;

    private Vector3 rest;
    private bool restKnown;

    protected override void OnEnable()
    {
        if (!restKnown)
        {
            rest = Transform.LocalPosition;
            restKnown = true;
        }

        Transform.LocalPosition = rest + new Vector3(0f, height, 0f);
        parachute?.SetActive(true);
        Transform.DoLocalMoveY(rest.Y, duration).SetEase(Ease.OutQuad).OnComplete(Land);
    }

    private void Land() => parachute?.SetActive(false);
}

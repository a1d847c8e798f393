using Holdline.Engine;

namespace Holdline.Content.Guide;

/// <summary>Keeps the spotlight's tap target on the spot, which is where the tutorial put the hand.</summary>
public sealed class SpotFollower : Behaviour
{
    public RectTransform? hand;

    protected override void OnLateUpdate()
    {
        if (hand.Alive() && SceneObject.RectTransform is { } rt)
        {
            rt.AnchoredPosition = hand.AnchoredPosition;
        }
    }
}

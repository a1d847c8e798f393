using Holdline.Engine;
using Holdline.Engine.Animation;

namespace Vanta;

/// <summary>
/// A routine wait that ends once the named state of an animator layer has started and the layer's current
/// state has played to <see cref="normalizedTime"/> (1 = one full play).
/// </summary>
/// <remarks>
/// Until the named state becomes current the wait goes on, for ever if it never does. Once it has started,
/// whatever state is current is measured, so the wait also ends when the layer has moved on to a state that
/// is at or past the point. An animator that no longer exists can never get there: the wait ends.
/// </remarks>
public sealed class WaitForEndOfAnimation : CustomWait
{
    private readonly Animator animator;
    private readonly int layerNo;
    private readonly string waitAnimationName;
    private readonly float normalizedTime;
    private bool isPlaying;

    public WaitForEndOfAnimation(Animator animator, int layerNo, string waitAnimationName, float normalizedTime = 1f)
    {
        this.animator = animator;
        this.layerNo = layerNo;
        this.waitAnimationName = waitAnimationName;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>True once the named state has been seen as the layer's current state.</summary>
    public bool IsPlaying => isPlaying;

    public override bool KeepWaiting
    {
        get
        {
            if (!animator.Alive())
            {
                return false;
            }

            var info = animator.GetCurrentAnimatorStateInfo(layerNo);
            if (info.IsName(waitAnimationName))
            {
                isPlaying = true;
            }
            else if (!isPlaying)
            {
                return true;
            }

            return info.NormalizedTime < normalizedTime;
        }
    }
}

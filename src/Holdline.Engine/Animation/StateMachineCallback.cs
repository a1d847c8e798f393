namespace Holdline.Engine.Animation;

/// <summary>
/// A hook on the states of an animator: enter, update and exit. Attach it to one state, or to a whole
/// layer to hear every state of that layer. Each animator gets its own instance, made from the
/// controller's factory, so two animators sharing a controller never share a callback.
/// </summary>
/// <remarks>
/// Called from the animation update of the frame, never from inside <see cref="Animator.Play"/>: a state
/// played in a frame is entered (and the previous one exited, just before) at that frame's animation update.
/// </remarks>
public abstract class StateMachineCallback
{
    /// <summary>A state began.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>A state advanced by one animation update.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>A state ended because another one began.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}

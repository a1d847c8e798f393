using Holdline.Engine.Animation;

namespace Holdline.Game.Weapons;

/// <summary>
/// The state callback on the animation state machine of every weapon arms model and enemy model: it
/// re-raises the enter and exit of each state for the owning behaviour, which tests the state's name.
/// </summary>
public class CustomStateMachine : StateMachineCallback
{
    public event Action<Animator, AnimatorStateInfo, int>? _OnStateEnter;

    public event Action<Animator, AnimatorStateInfo, int>? _OnStateExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        _OnStateEnter?.Invoke(animator, stateInfo, layerIndex);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        _OnStateExit?.Invoke(animator, stateInfo, layerIndex);
}

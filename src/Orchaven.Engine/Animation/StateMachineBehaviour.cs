namespace Orchaven.Engine.Animation;

/// <summary>
/// Code that runs as an animator moves through states: on the step a state is entered, on each later
/// step it stays current, and on the step it is left; a behaviour on a state machine also hears its
/// enter and exit. An instant transition exits the old state before entering the new one; a cross-fade
/// enters the new state when it starts and exits the old one when it ends. Exceptions are logged.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash) { }

    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash) { }
}

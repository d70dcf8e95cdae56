using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Animation;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// A state-machine behaviour that reports, as streams, each update of the states it hears and each exit
/// from its state machine. Put it on a controller's layer (or a state); the animator makes one per
/// layer and calls it on the main thread in its animation step. The streams never complete.
/// </summary>
public sealed class ObservableStateMachineTrigger : StateMachineBehaviour
{
    private readonly Subject<OnStateInfo> _stateUpdates = new();
    private readonly Subject<OnStateMachineInfo> _machineExits = new();

    /// <summary>One value per animation step in which a state stays current, with the state's information.</summary>
    public IObservable<OnStateInfo> OnStateUpdateAsObservable() => _stateUpdates.AsObservable();

    /// <summary>One value each time the animator leaves the state machine.</summary>
    public IObservable<OnStateMachineInfo> OnStateMachineExitAsObservable() => _machineExits.AsObservable();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        _stateUpdates.OnNext(new OnStateInfo(animator, stateInfo, layerIndex));

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) =>
        _machineExits.OnNext(new OnStateMachineInfo(animator, stateMachinePathHash));

    /// <summary>A state update: the animator, the state's information and its layer.</summary>
    public sealed record OnStateInfo(Animator Animator, AnimatorStateInfo StateInfo, int LayerIndex);

    /// <summary>An exit from a state machine: the animator and the machine's path hash.</summary>
    public sealed record OnStateMachineInfo(Animator Animator, int StateMachinePathHash);
}

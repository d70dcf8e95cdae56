using Orchaven.Engine.Animation;
using Orchaven.Foundation.Logging;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// Lets a transition play a view's "in" or "out" animator state and wait until it has played through.
/// Attach one instance to both states (the same object from each state's factory), so that the transition
/// that looks it up hears both.
/// </summary>
public sealed class TransitionAnimationHelper : StateMachineBehaviour
{
    private TaskCompletionSource? _inStateTask;
    private TaskCompletionSource? _outStateTask;

    public string InStateName { get; set; } = "In";

    public string OutStateName { get; set; } = "Out";

    /// <summary>Set by the animation transition before use.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Plays the "in" state; completes when it has played once through, has been left, or cannot play.</summary>
    public Task WaitForInState() => Wait("ANIM IN", InStateName, ref _inStateTask);

    /// <summary>Plays the "out" state; completes when it has played once through, has been left, or cannot play.</summary>
    public Task WaitForOutState() => Wait("ANIM OUT", OutStateName, ref _outStateTask);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.NormalizedTime >= 1) TryComplete(stateInfo);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => TryComplete(stateInfo);

    private Task Wait(string note, string stateName, ref TaskCompletionSource? pending)
    {
        var animator = Animator ?? throw new InvalidOperationException("The transition helper has no animator to play its states on.");
        Log.Debug(animator.Host, note);
        // One wait per direction at a time; a new one ends the one before rather than leaving it hanging.
        pending?.TrySetResult();
        pending = new TaskCompletionSource();
        var task = pending.Task;
        if (!animator.HasState(0, Animator.StringToHash(stateName)) || !animator.IsActiveAndEnabled)
        {
            // A state the animator does not have, or an animator that does not run, would never finish:
            // the navigation waiting for it, and every one queued behind it, would wait for ever.
            pending.TrySetResult();
            pending = null;
            return task;
        }
        // Nor would a state whose animator is destroyed while it plays.
        var waiting = pending;
        var destroyed = animator.StateExited.Subscribe(_ => { }, () => waiting.TrySetResult());
        task.ContinueWith(_ => destroyed.Dispose(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        animator.Play(stateName);
        return task;
    }

    private void TryComplete(AnimatorStateInfo stateInfo)
    {
        if (_inStateTask is { } inState && stateInfo.IsName(InStateName))
        {
            _inStateTask = null;
            inState.TrySetResult();
        }
        if (_outStateTask is { } outState && stateInfo.IsName(OutStateName))
        {
            _outStateTask = null;
            outState.TrySetResult();
        }
    }
}

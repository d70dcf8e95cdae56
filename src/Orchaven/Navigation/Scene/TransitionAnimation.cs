using Orchaven.Engine.Animation;

namespace Orchaven.Navigation.Scene;

/// <summary>Plays the animator's "in" state to enter and its "out" state to leave; the views passed are not used.</summary>
public sealed class TransitionAnimation : Transition
{
    private readonly TransitionAnimationHelper _helper;

    /// <exception cref="ArgumentException">The animator has no <see cref="TransitionAnimationHelper"/> on its states.</exception>
    public TransitionAnimation(Animator animator)
    {
        _helper = animator.GetBehaviour<TransitionAnimationHelper>()
                  ?? throw new ArgumentException($"The animator of '{animator.Name}' has no {nameof(TransitionAnimationHelper)} on its states.", nameof(animator));
        _helper.Animator = animator;
    }

    public override Task In(View? from, View? to) => _helper.WaitForInState();

    public override Task In(View? to) => _helper.WaitForInState();

    public override Task Out(View? from, View? to) => _helper.WaitForOutState();

    public override Task Out(View? from) => _helper.WaitForOutState();
}

using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Extensions.Shared;

namespace Orchaven.Framework.Binding;

/// <summary>A step of a command sequence that sets an animator trigger and completes when the base-layer state it leads to has ended.</summary>
public sealed class AnimationWaiter : Behaviour
{
    /// <summary>What goes before a state name to make its full path in the base layer.</summary>
    public const string STATE_NAME_FORMAT = "Base Layer.";

    static AnimationWaiter() => CommandOperations.Register<AnimationWaiter>(nameof(Execute), static w => w.Execute());

    public Animator? Animator { get; set; }

    public string StateName { get; set; } = "";

    public string TriggerName { get; set; } = "";

    /// <summary>
    /// At each subscription sets the trigger <see cref="TriggerName"/>, then emits one unit and completes
    /// once the state <see cref="StateName"/> of layer 0 has played and ended. Without an animator it
    /// completes at once.
    /// </summary>
    public IObservable<Unit> Execute()
    {
        var animator = Animator;
        var ended = animator.WaitUntilAnimationEndsAsObservable(StateNameToHash());
        return Observable.Defer(() =>
        {
            animator?.SetTrigger(TriggerNameToHash());
            return ended;
        });
    }

    public int StateNameToHash() => Animator.StringToHash(STATE_NAME_FORMAT + StateName);

    public int TriggerNameToHash() => Animator.StringToHash(TriggerName);
}

using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Binding;

/// <summary>
/// A binding of one view-model field to a behaviour it drives (see <see cref="SingleFieldBindable"/>):
/// changes reach the target only while it exists and is active and enabled. Changes that arrive otherwise
/// are dropped, not replayed: the target sees the field again at the next enabling, whose refresh hands
/// the current value over whatever the state of the target. A subclass supplies
/// <see cref="SingleFieldBindable.SetPropertyOnTarget"/> and nothing else of the cycle.
/// </summary>
public abstract class BindableBehaviourBase<TTarget> : SingleFieldBindable where TTarget : Behaviour
{
    /// <summary>The behaviour the field drives; required.</summary>
    public TTarget? Target { get; set; }

    private protected override bool HasTarget => Target is not null;

    private protected override bool CanUpdateTarget() => Target is { IsActiveAndEnabled: true };
}

using Orchaven.Engine.Objects;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Framework.Binding;

/// <summary>
/// The bind cycle of a component that hands one view-model field to a behaviour it drives: when enabled
/// and configured it hands over the field's current value at once (whatever the state of the target), then
/// each change record of that field on the main thread, one dispatcher step after it was published, while
/// the target exists and is active and enabled. Changes that arrive otherwise are dropped, not replayed:
/// the target sees the field again only at the next enabling. A subclass supplies
/// <see cref="SetPropertyOnTarget"/> and nothing else of the cycle.
/// </summary>
public abstract class BindableBehaviourBase<TTarget> : Bindable where TTarget : Behaviour
{
    /// <summary>The behaviour the field drives; required.</summary>
    public TTarget? Target { get; set; }

    /// <summary>The view-model field, by its declared name; required.</summary>
    public string SourceViewModelProperty { get; set; } = "";

    /// <summary>Applies one value of the field to <see cref="Target"/>; values of a kind it does not take are ignored.</summary>
    protected abstract void SetPropertyOnTarget(object value);

    private protected override bool IsValid() =>
        Target is not null && GetViewModel() is not null && !string.IsNullOrEmpty(SourceViewModelProperty);

    private protected override void RefreshComponent()
    {
        if (GetViewModelProperty() is { } value) SetPropertyOnTarget(value);
    }

    private protected override void Bind() =>
        Follow(GetViewModel()!.OnViewModelChanged.ObserveOnMainThread(Host), UpdateOnViewModelChanged);

    private object? GetViewModelProperty() => GetViewModel()!.GetPropertyValue(SourceViewModelProperty);

    private void UpdateOnViewModelChanged(ViewModelChanged change)
    {
        if (change.Property == SourceViewModelProperty && CanUpdateTarget() && change.Value is { } value) SetPropertyOnTarget(value);
    }

    private bool CanUpdateTarget() => Target is { IsActiveAndEnabled: true };
}

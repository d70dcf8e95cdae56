using Orchaven.Framework.ViewModels;

namespace Orchaven.Framework.Binding;

/// <summary>
/// The cycle of a bindable that follows one view-model field: when enabled with a target, a view model
/// and a field name it hands the field's current value to <see cref="SetPropertyOnTarget"/> at once, then
/// each change record of that field on the main thread, one dispatcher step after it was published, while
/// <see cref="CanUpdateTarget"/> holds. A field of value none is not handed over.
/// </summary>
public abstract class SingleFieldBindable : Bindable
{
    /// <summary>The view-model field, by its declared name; required.</summary>
    public string SourceViewModelProperty { get; set; } = "";

    /// <summary>Whether the target the subclass drives is set; required to bind.</summary>
    private protected abstract bool HasTarget { get; }

    /// <summary>Applies one value of the field to the target; values of a kind it does not take are ignored.</summary>
    protected abstract void SetPropertyOnTarget(object value);

    /// <summary>Whether a change may reach the target now; the refresh at enabling does not ask.</summary>
    private protected virtual bool CanUpdateTarget() => true;

    private protected override bool IsValid() =>
        HasTarget && GetViewModel() is not null && !string.IsNullOrEmpty(SourceViewModelProperty);

    private protected override void RefreshComponent()
    {
        if (GetViewModelProperty() is { } value) SetPropertyOnTarget(value);
    }

    private protected override void Bind() =>
        FollowField(GetViewModel()!, SourceViewModelProperty, UpdateOnViewModelChanged);

    private object? GetViewModelProperty() => GetViewModel()!.GetPropertyValue(SourceViewModelProperty);

    private void UpdateOnViewModelChanged(ViewModelChanged change)
    {
        if (change.Property == SourceViewModelProperty && change.Value is { } value && CanUpdateTarget()) SetPropertyOnTarget(value);
    }
}

using Orchaven.Engine.Objects;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Makes objects active while a boolean view-model field is true (or, with <see cref="InvertValue"/>,
/// while it is false). When enabled and configured it applies the current value at once, then every change
/// on the main thread, one dispatcher step after it was published. A value that is not a boolean changes
/// nothing.
/// </summary>
public sealed class BindableEnabler : Bindable
{
    /// <summary>The object whose active state follows the field.</summary>
    public GameObject? Target { get; set; }

    /// <summary>Further objects that follow it too; missing entries are skipped.</summary>
    public IReadOnlyList<GameObject?>? AdditionalTargets { get; set; }

    /// <summary>The boolean view-model field, by its declared name.</summary>
    public string SourceViewModelProperty { get; set; } = "";

    public bool InvertValue { get; set; }

    private protected override bool IsValid() => Target is not null && GetViewModel() is not null && !string.IsNullOrEmpty(SourceViewModelProperty);

    private protected override void RefreshComponent()
    {
        if (GetViewModelProperty() is { } value) SetPropertyOnTarget(value);
    }

    private protected override void Bind() =>
        Follow(GetViewModel()!.OnViewModelChanged.ObserveOnMainThread(Host), UpdateOnViewModelChanged);

    private object? GetViewModelProperty() => GetViewModel()!.GetPropertyValue(SourceViewModelProperty);

    private void UpdateOnViewModelChanged(ViewModelChanged change)
    {
        if (change.Property == SourceViewModelProperty) SetPropertyOnTarget(change.Value);
    }

    private void SetPropertyOnTarget(object? value)
    {
        if (value is not bool enabled || IsDestroyed) return;
        try
        {
            SetTargetEnableState(enabled ^ InvertValue);
        }
        catch (Exception e)
        {
            Host.Log.Error("BindableEnabler Error " + e.Message, GameObject);
        }
    }

    private void SetTargetEnableState(bool active)
    {
        Target!.SetActive(active);
        if (AdditionalTargets is null) return;
        foreach (var target in AdditionalTargets) target?.SetActive(active);
    }
}

using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Shows one view-model field in one registered property of a component (see
/// <see cref="BindableProperties"/>). When enabled and fully configured it applies the field's current
/// value at once, then applies every change record of that field on the main thread, one dispatcher step
/// after it was published. A failed conversion or setter is logged with <see cref="Target"/> as context and
/// the binding stays. An unknown field or property name leaves the target untouched.
/// </summary>
public sealed class BindableProperty : BindingComponent
{
    /// <summary>Required; the context of every error this component logs.</summary>
    /// <summary>A binding added to <paramref name="holder"/> from the view model's field to the component's property.</summary>
    public static BindableProperty Bind(GameObject holder, Component target, string targetProperty, ViewModel model, string field)
    {
        var bound = holder.AddComponent<BindableProperty>();
        bound.Target = target.GameObject;
        bound.TargetComponent = target;
        bound.ViewModel = model;
        bound.TargetProperty = targetProperty;
        bound.ViewModelProperty = field;
        return bound;
    }

    public GameObject? Target { get; set; }

    public ViewModel? ViewModel { get; set; }

    public ViewModelProxy? ViewModelProxy { get; set; }

    /// <summary>The registered name of the property of <see cref="TargetComponent"/> to set.</summary>
    public string TargetProperty { get; set; } = "";

    /// <summary>The view-model field, by its declared name.</summary>
    public string ViewModelProperty { get; set; } = "";

    public Component? TargetComponent { get; set; }

    /// <summary>The view model to bind: the proxy's when it has one, otherwise <see cref="ViewModel"/>.</summary>
    public ViewModel? GetViewModel() => ViewModelProxy.Choose(ViewModelProxy, ViewModel);

    private protected override bool IsValid() =>
        Target is not null && TargetComponent is not null && GetViewModel() is not null
        && !string.IsNullOrEmpty(TargetProperty) && !string.IsNullOrEmpty(ViewModelProperty);

    private protected override void RefreshComponent()
    {
        if (GetViewModelProperty() is { } value) SetPropertyOnTarget(value);
    }

    private protected override void Bind() =>
        FollowField(GetViewModel()!, ViewModelProperty, UpdateOnViewModelChanged);

    private object? GetViewModelProperty() => GetViewModel()!.GetPropertyValue(ViewModelProperty);

    private void UpdateOnViewModelChanged(ViewModelChanged change)
    {
        if (change.Property == ViewModelProperty) SetPropertyOnTarget(change.Value);
    }

    private void SetPropertyOnTarget(object? value)
    {
        if (TargetComponent is not { } component) return;
        if (BindableProperties.Find(component.GetType(), TargetProperty) is not { } setter) return;
        SetProperty(component, setter, value);
    }

    private void SetProperty(Component component, BindablePropertySetter setter, object? value)
    {
        object? converted;
        try
        {
            converted = BindingValueConversion.ConvertTo(value, setter.PropertyType);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            Log.Exception(Host, e, context: Target);
            return;
        }
        try
        {
            setter.Set(component, converted);
        }
        catch (Exception e)
        {
            Log.Exception(Host, new BindablePropertyThreadException(e), context: Target);
        }
    }
}

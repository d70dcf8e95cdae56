using System.Globalization;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Shows two view-model fields as the value and the maximum of the slider on its own object. When enabled
/// and configured it applies the current values at once, then re-applies both stored values on every
/// change record of the view model, synchronously on the publishing thread: the maximum as a whole number
/// (fractions round half to even, text is parsed), then the value as a float. An empty text in either
/// stops the update. The last values are kept across disabling.
/// </summary>
public sealed class BindableSlider : BindingComponent
{
    private object? _maxValue = 0;
    private object? _value = 0;
    private Slider? _slider;

    public ViewModel? SourceViewModel { get; set; }

    /// <summary>The field of the slider's value, by its declared name.</summary>
    public string ValueProperty { get; set; } = "";

    /// <summary>The field of the slider's maximum, by its declared name.</summary>
    public string MaxValueProperty { get; set; } = "";

    private protected override bool IsValid() =>
        SourceViewModel is not null && !string.IsNullOrEmpty(ValueProperty) && !string.IsNullOrEmpty(MaxValueProperty);

    private protected override void RefreshComponent()
    {
        if (GetViewModelProperty(ValueProperty) is { } value) _value = value;
        if (GetViewModelProperty(MaxValueProperty) is { } maxValue) _maxValue = maxValue;
        SetSlider(_value, _maxValue);
    }

    private protected override void Bind() => Follow(SourceViewModel!.OnViewModelChanged, UpdateOnViewModelChanged);

    private object? GetViewModelProperty(string name) => SourceViewModel!.GetPropertyValue(name);

    private void UpdateOnViewModelChanged(ViewModelChanged change)
    {
        if (change.Property == ValueProperty) _value = change.Value;
        else if (change.Property == MaxValueProperty) _maxValue = change.Value;
        SetSlider(_value, _maxValue);
    }

    private void SetSlider(object? value, object? maxValue)
    {
        if (IsNotValidStringValues(value, maxValue)) return;
        if (GetSlider() is not { } slider)
        {
            Log.Warning(Host, $"{nameof(BindableSlider)} on '{Name}' finds no slider on its object.", GameObject);
            return;
        }
        try
        {
            if (maxValue is not null) slider.MaxValue = Convert.ToInt32(maxValue, CultureInfo.CurrentCulture);
            if (value is not null) slider.Value = Convert.ToSingle(value, CultureInfo.CurrentCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            Log.Exception(Host, e, context: GameObject);
        }
    }

    private Slider? GetSlider() => _slider ??= GetComponent<Slider>();

    private static bool IsNotValidStringValues(object? value, object? maxValue) =>
        value is "" || maxValue is "";
}

using Orchaven.Engine.Assets;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.ViewModels;

/// <summary>
/// A data asset whose public reactive fields hold what a screen shows. Every change of a wired field
/// is published as a <see cref="ViewModelChanged"/> on <see cref="OnViewModelChanged"/>; bindable
/// components read a field by its declared name through <see cref="GetPropertyValue"/> and follow
/// the stream. The enable hook (when the host creates the asset) resets the fields of the seven default
/// kinds, runs <see cref="DoAfterSetDefaultValues"/>, then binds the data sources.
/// </summary>
/// <remarks>
/// Is the change stream replayed? No: it is hot, so a subscriber sees only records published after it
/// subscribed, synchronously and in subscription order, on the thread that wrote the field.
/// What if a subscriber throws? The later subscribers still receive the record, then the failure leaves
/// the write of the field.
/// </remarks>
public abstract class ViewModel : DataAsset
{
    // A binding that throws must not keep the record from the bindings after it.
    private readonly BroadcastSubject<ViewModelChanged> _onViewModelChanged = new();

    protected ViewModel()
    {
        SupportedReactiveTypes =
        [
            typeof(ReactiveProperty<int>),
            typeof(ReactiveProperty<long>),
            typeof(ReactiveProperty<double>),
            typeof(ReactiveProperty<float>),
            typeof(ReactiveProperty<bool>),
            typeof(ReactiveProperty<string>),
            typeof(SpriteReactiveProperty),
        ];
    }

    /// <summary>The change records, from the moment of subscription on.</summary>
    public IObservable<ViewModelChanged> OnViewModelChanged => _onViewModelChanged;

    /// <summary>The field kinds that get a default value at each enabling, in the order they are tested.</summary>
    public IReadOnlyList<Type> SupportedReactiveTypes { get; }

    protected override void OnEnable()
    {
        SetDefaultValeForAllFields();
        DoAfterSetDefaultValues();
        BindAndRegisterToDisposeDataSources();
    }

    /// <summary>The current value of the named field, boxed, or null for an unknown name or a value of none.</summary>
    public abstract object? GetPropertyValue(string propertyName);

    /// <summary>Publishes a change record for the field, synchronously.</summary>
    public void Notify(string fieldName, object? value) => _onViewModelChanged.OnNext(new ViewModelChanged(fieldName, value));

    /// <summary>Writes the default value into every public field of the seven default kinds, in field order.</summary>
    public void SetDefaultValeForAllFields()
    {
        foreach (var field in ViewModelField.Of(GetType()))
            if (IsReactivePropertySupported(field)) SetDefaultValue(field);
    }

    /// <summary>Whether the field's exact declared type is one of <see cref="SupportedReactiveTypes"/>.</summary>
    public bool IsReactivePropertySupported(ViewModelField field) => SupportedReactiveTypes.Contains(field.DeclaredType);

    /// <summary>Writes the field kind's default: 0, 0, 0.0, 0.0, false, the empty text or no sprite.</summary>
    public void SetDefaultValue(ViewModelField field)
    {
        switch (field.Read(this))
        {
            case ReactiveProperty<int> p: p.Value = 0; break;
            case ReactiveProperty<long> p: p.Value = 0; break;
            case ReactiveProperty<double> p: p.Value = 0; break;
            case ReactiveProperty<float> p: p.Value = 0; break;
            case ReactiveProperty<bool> p: p.Value = false; break;
            case ReactiveProperty<string> p: p.Value = ""; break;
            case SpriteReactiveProperty p: p.Value = null; break;
        }
    }

    /// <summary>
    /// Writes <paramref name="value"/> into a field of one of the seven default kinds; a field of another
    /// kind, or a value not of the field's kind, is left alone.
    /// </summary>
    public void SetBackupValue(ViewModelField field, object? value)
    {
        if (!IsReactivePropertySupported(field)) return;
        switch (field.Read(this), value)
        {
            case (ReactiveProperty<int> p, int v): p.Value = v; break;
            case (ReactiveProperty<long> p, long v): p.Value = v; break;
            case (ReactiveProperty<double> p, double v): p.Value = v; break;
            case (ReactiveProperty<float> p, float v): p.Value = v; break;
            case (ReactiveProperty<bool> p, bool v): p.Value = v; break;
            case (ReactiveProperty<string> p, string or null): p.Value = (string?)value!; break;
            case (SpriteReactiveProperty p, Sprite or null): p.Value = (Sprite?)value; break;
        }
    }

    /// <summary>Runs after the defaults are set and before the data sources are bound; empty here.</summary>
    protected virtual void DoAfterSetDefaultValues()
    {
    }

    /// <summary>Subscribes the data sources that feed the fields.</summary>
    protected abstract void BindAndRegisterToDisposeDataSources();
}

using System.Reactive.Disposables;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Framework.Binding;

/// <summary>
/// A button whose action is chosen by a boolean view-model field: true chooses
/// <see cref="WhenAttendConditionExecute"/>, false <see cref="WhenNotAttendConditionExecute"/>, anything
/// else keeps the choice; before the first boolean a click invokes nothing. Clicks are throttled by
/// <see cref="ThrottleWindow"/>, and each change of the field starts the window afresh. The field is
/// followed on the main thread; this button neither reads nor lays a click block.
/// </summary>
public sealed class BindableConditionalButton : BindingComponent
{
    private readonly SerialDisposable _disposableButton = new();
    private Button? _button;

    public ViewModel? SourceViewModel { get; set; }

    /// <summary>The boolean view-model field, by its declared name.</summary>
    public string SourceViewModelProperty { get; set; } = "";

    /// <summary>Seconds after an accepted click during which further clicks are dropped.</summary>
    public float ThrottleWindow { get; set; } = 0.5f;

    public UiEvent WhenAttendConditionExecute { get; } = new();

    public UiEvent WhenNotAttendConditionExecute { get; } = new();

    /// <summary>The action a click invokes now; null until a boolean arrived.</summary>
    public UiEvent? ActionToExecute { get; private set; }

    /// <summary>The button of this object, looked up on first use and kept.</summary>
    public Button? GetButton() => _button ??= GetComponent<Button>();

    protected override void OnDisable()
    {
        base.OnDisable();
        _disposableButton.Disposable = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _disposableButton.Dispose();
    }

    private protected override bool IsValid() => SourceViewModel is not null && !string.IsNullOrEmpty(SourceViewModelProperty);

    private protected override void RefreshComponent() => SetPropertyOnTarget(GetViewModelProperty());

    private protected override void Bind()
    {
        SubscribeClicks();
        Follow(SourceViewModel!.OnViewModelChanged.ObserveOnMainThread(Host), UpdateOnViewModelChanged);
    }

    private void SubscribeClicks()
    {
        if (GetButton() is not { } button)
        {
            Log.Warning(Host, $"{nameof(BindableConditionalButton)} on '{Name}' has no button to follow.", GameObject);
            return;
        }
        _disposableButton.Disposable = button.OnClick.AsObservable()
            .ThrottleFirst(ClickThrottling.Window(ThrottleWindow), EngineSchedulers.MainThreadIgnoreTimeScale)
            .Subscribe(_ => Click());
    }

    private void Click()
    {
        try
        {
            ActionToExecute?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(Host, e, $"the click action of {this}", GameObject);
        }
    }

    private object? GetViewModelProperty() => SourceViewModel!.GetPropertyValue(SourceViewModelProperty);

    private void UpdateOnViewModelChanged(ViewModelChanged change)
    {
        if (!string.Equals(change.Property, SourceViewModelProperty, StringComparison.Ordinal)) return;
        SetPropertyOnTarget(change.Value);
        SubscribeClicks();
    }

    private void SetPropertyOnTarget(object? value)
    {
        if (value is bool attends) ActionToExecute = attends ? WhenAttendConditionExecute : WhenNotAttendConditionExecute;
    }
}

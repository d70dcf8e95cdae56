using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Resources.Widgets;

/// <summary>
/// A scene component that shows a refilling resource: once <see cref="ResourceWidget.FetchResource"/> is called it polls the
/// resource every second until <see cref="ResourceWidget.Unload"/>, another <see cref="ResourceWidget.Load"/> or an error, and shows the countdown
/// to the next unit or the full marker.
/// </summary>
public abstract class TimedResourceWidget : ResourceWidget, ITimedResourceWidget
{
    private readonly Subject<TimedResourceModel> _onResourceUpdated = new();
    private readonly Subject<Exception> _onError = new();
    private readonly Subject<Unit> _onEmpty = new();
    private readonly Subject<Unit> _onFull = new();
    private readonly Subject<TimedResourceModel> _onResourceIncreased = new();
    private TimedResourceWidgetPresenter? _presenter;

    public IObservable<TimedResourceModel> OnResourceUpdated => _onResourceUpdated.AsObservable();

    public IObservable<Exception> OnError => _onError.AsObservable();

    public IObservable<Unit> OnEmpty => _onEmpty.AsObservable();

    public IObservable<Unit> OnFull => _onFull.AsObservable();

    public IObservable<TimedResourceModel> OnResourceIncreased => _onResourceIncreased.AsObservable();

    /// <summary>Where the resource is read; the library's timed read by default.</summary>
    public IGetTimedResourceService GetTimedResourceService { get; set; } = ServicesProvider.GetTimedResourceService;

    protected override void StartPresenter(string resourceId)
    {
        _presenter = new TimedResourceWidgetPresenter(this, new TimerService(), GetTimedResourceService);
        _presenter.Load(resourceId);
    }

    protected override void FetchThroughPresenter() => _presenter?.Fetch();

    protected override void StopPresenter() => _presenter?.DisposeSubscriptions();

    public virtual void UpdateResource(TimedResourceModel timedResourceModel) => OnUpdateResource(timedResourceModel);

    public virtual void NotifyResourceUpdated(TimedResourceModel timedResourceModel) => _onResourceUpdated.OnNext(timedResourceModel);

    public virtual void NotifyError(Exception exception) => _onError.OnNext(exception);

    public virtual void NotifyFull() => _onFull.OnNext(Unit.Default);

    public virtual void NotifyEmpty() => _onEmpty.OnNext(Unit.Default);

    public virtual void NotifyResourceIncreased(TimedResourceModel timedResourceModel) => _onResourceIncreased.OnNext(timedResourceModel);

    protected abstract void OnUpdateResource(TimedResourceModel timedResourceModel);
}

/// <summary>Shows the full marker, or the time text with the countdown.</summary>
public abstract class TimeShowingWidget : TimedResourceWidget, ITimeView
{
    public GameObject? FullItemObject { get; set; }

    public Text? TxtTime { get; set; }

    public void ShowAsFull()
    {
        FullItemObject?.SetActive(true);
        TxtTime?.GameObject.SetActive(false);
    }

    public void ShowTime(string time)
    {
        FullItemObject?.SetActive(false);
        if (TxtTime is null) return;
        TxtTime.GameObject.SetActive(true);
        TxtTime.Value = time;
    }
}

/// <summary>The timed widget with the amount, the countdown or full marker, and the animations "resource_increased" and "empty".</summary>
public sealed class AmountTimedResourceWidget : TimeShowingWidget, IAmountTimedResourceWidget
{
    public const string ResourceIncreasedTrigger = "resource_increased";
    public const string EmptyTrigger = "empty";

    private readonly CompositeDisposable _triggers = new();
    private AmountTimedResourceWidgetPresenter? _presenter;

    public Text? TxtAmount { get; set; }

    public Animator? Animator { get; set; }

    protected override void OnUpdateResource(TimedResourceModel timedResourceModel)
    {
        if (TxtAmount is not null) TxtAmount.Value = timedResourceModel.Amount.ToString(CultureInfo.InvariantCulture);
        _presenter?.PresentTime(timedResourceModel);
    }

    protected override void OnLoad(string resourceId)
    {
        _presenter = new AmountTimedResourceWidgetPresenter(this);
        // A second load replaces the triggers of the first, so each change plays once.
        _triggers.Clear();
        _triggers.Add(OnResourceIncreased.Subscribe(_ => Animator?.SetTrigger(ResourceIncreasedTrigger)));
        _triggers.Add(OnEmpty.Subscribe(_ => Animator?.SetTrigger(EmptyTrigger)));
    }

    protected override void OnUnload() => _triggers.Clear();
}

/// <summary>The timed widget with only the countdown or the full marker.</summary>
public sealed class SimpleTimedResourceWidget : TimeShowingWidget, ISimpleTimedResourceWidget
{
    private SimpleTimedResourceWidgetPresenter? _presenter;

    protected override void OnUpdateResource(TimedResourceModel timedResourceModel) => _presenter?.PresentTime(timedResourceModel);

    protected override void OnLoad(string resourceId) => _presenter = new SimpleTimedResourceWidgetPresenter(this);
}

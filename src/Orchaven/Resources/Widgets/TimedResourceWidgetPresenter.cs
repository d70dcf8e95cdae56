using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Orchaven.Resources.Widgets;

/// <summary>
/// Polls a refilling resource once a second and tells its view what changed: the resource reaching 0 (once until
/// it has been above 0 again), losing its remaining time (once until it has one again), rising, and any new amount
/// or remaining time, which is redrawn. A poll equal to the one before draws nothing. An error ends the polling.
/// </summary>
public class TimedResourceWidgetPresenter(ITimedResourceWidget view, ITimerService timerService, IGetTimedResourceService getTimedResourceService)
{
    public const int PollingSeconds = 1;

    private readonly CompositeDisposable _subscriptions = new();
    private long _previousTime;
    private long _previousAmount;
    private bool _isFull;
    private bool _isEmpty;
    private string _resourceId = "";

    public void Load(string resourceId)
    {
        _resourceId = resourceId;
        DisposeSubscriptions();
    }

    public void Fetch() => SubscribeToRemainingTimeTimer(_resourceId);

    /// <summary>Reads once to set the view, then polls every <see cref="PollingSeconds"/>; each call adds one more polling.</summary>
    public void SubscribeToRemainingTimeTimer(string resourceId) =>
        _subscriptions.Add(getTimedResourceService.GetTimedResource(resourceId)
            .Do(InitializeResourceData)
            .SelectMany(_ => timerService.Every(TimeSpan.FromSeconds(PollingSeconds)))
            .SelectMany(_ => getTimedResourceService.GetTimedResource(resourceId))
            .Subscribe(UpdateResource, view.NotifyError));

    public void DisposeSubscriptions() => _subscriptions.Clear();

    private void InitializeResourceData(TimedResourceModel timedResourceModel)
    {
        _previousAmount = timedResourceModel.Amount;
        view.UpdateResource(timedResourceModel);
    }

    private void UpdateResource(TimedResourceModel timedResourceModel)
    {
        if (!_isEmpty && timedResourceModel.Amount == 0) view.NotifyEmpty();
        if (!_isFull && !timedResourceModel.HasRemainingTime) view.NotifyFull();
        if (_previousAmount < timedResourceModel.Amount) view.NotifyResourceIncreased(timedResourceModel);
        if (timedResourceModel.Amount != _previousAmount || timedResourceModel.RemainingTime != _previousTime)
        {
            view.UpdateResource(timedResourceModel);
            view.NotifyResourceUpdated(timedResourceModel);
        }
        _previousTime = timedResourceModel.RemainingTime;
        _previousAmount = timedResourceModel.Amount;
        _isFull = !timedResourceModel.HasRemainingTime;
        _isEmpty = timedResourceModel.Amount == 0;
    }

    /// <summary>The full marker without remaining time; otherwise the minutes and seconds of the hour, "mm:ss".</summary>
    public static void PresentTime(ITimeView view, TimedResourceModel timedResourceModel)
    {
        if (!timedResourceModel.HasRemainingTime)
        {
            view.ShowAsFull();
            return;
        }
        view.ShowTime(TimeText(timedResourceModel.RemainingTime));
    }

    public static string TimeText(long remainingMilliseconds)
    {
        var time = TimeSpan.FromMilliseconds(remainingMilliseconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}", time.Minutes) + ":" + string.Format(CultureInfo.InvariantCulture, "{0:00}", time.Seconds);
    }
}

/// <summary>The presenter of the amount-and-time widget.</summary>
public sealed class AmountTimedResourceWidgetPresenter(IAmountTimedResourceWidget view)
{
    public void PresentTime(TimedResourceModel timedResourceModel) => TimedResourceWidgetPresenter.PresentTime(view, timedResourceModel);
}

/// <summary>The presenter of the time-only widget.</summary>
public sealed class SimpleTimedResourceWidgetPresenter(ISimpleTimedResourceWidget view)
{
    public void PresentTime(TimedResourceModel timedResourceModel) => TimedResourceWidgetPresenter.PresentTime(view, timedResourceModel);
}

using System.Reactive;

namespace Orchaven.Resources.Widgets;

/// <summary>What the plain widget's presenter asks of its view.</summary>
public interface IDefaultResourceWidget
{
    void UpdateResource(ResourceModel resourceModel);

    void NotifyResourceUpdated(ResourceModel resourceModel);

    void NotifyError(Exception exception);
}

/// <summary>What the timed widget's presenter asks of its view.</summary>
public interface ITimedResourceWidget
{
    void UpdateResource(TimedResourceModel timedResourceModel);

    void NotifyResourceUpdated(TimedResourceModel timedResourceModel);

    void NotifyError(Exception exception);

    void NotifyFull();

    void NotifyEmpty();

    void NotifyResourceIncreased(TimedResourceModel timedResourceModel);
}

/// <summary>A timed widget that shows either the countdown to the next unit or its full marker.</summary>
public interface ITimeView
{
    void ShowAsFull();

    void ShowTime(string time);
}

public interface IAmountTimedResourceWidget : ITimeView;

public interface ISimpleTimedResourceWidget : ITimeView;

public interface IGetResourceService
{
    IObservable<ResourceModel> GetResource(string resourceId);
}

public interface IGetTimedResourceService
{
    IObservable<TimedResourceModel> GetTimedResource(string resourceId);
}

public interface IResourcesSyncedService
{
    IObservable<IReadOnlyList<ResourceModel>> OnResourcesSynced { get; }
}

public interface ITimerService
{
    IObservable<Unit> Every(TimeSpan timeSpan);
}

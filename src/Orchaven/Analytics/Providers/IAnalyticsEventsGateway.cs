namespace Orchaven.Analytics.Providers;

/// <summary>Where the sink's batches go.</summary>
public interface IAnalyticsEventsGateway
{
    /// <summary>Sends the batch when subscribed; emits how many calls the store accepted, or fails.</summary>
    IObservable<int> Post(AnalyticsBatch batch);
}

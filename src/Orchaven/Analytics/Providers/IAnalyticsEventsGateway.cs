namespace Orchaven.Analytics.Providers;

/// <summary>Where the sink's batches go.</summary>
public interface IAnalyticsEventsGateway
{
    /// <summary>Sends the batch when subscribed; emits how many calls the store accepted, or fails.</summary>
    IObservable<int> Post(AnalyticsBatch batch);

    /// <summary>
    /// The store's newest calls of the event <paramref name="name"/>, newest first, at most <paramref name="limit"/>;
    /// a store that cannot be read answers none.
    /// </summary>
    IObservable<IReadOnlyList<AnalyticsCall>> Stored(string name, int limit) => System.Reactive.Linq.Observable.Return<IReadOnlyList<AnalyticsCall>>([]);
}

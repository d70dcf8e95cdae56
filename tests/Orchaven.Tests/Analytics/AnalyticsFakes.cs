using System.Collections;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Analytics.Providers;
using Orchaven.Analytics.Tagger;
using Orchaven.Foundation.Threading;
using Properties = Orchaven.Framework.Events.Properties;

namespace Orchaven.Tests.Analytics;

/// <summary>A main-thread queue the test drains itself, noting the thread each action ran on.</summary>
public sealed class QueueDispatcher : IThreadDispatcher
{
    private readonly Queue<IThreadDispatcher.DispatcherAction> _queue = new();

    public void Enqueue(IEnumerator routine) => throw new NotSupportedException();

    public void Enqueue(IThreadDispatcher.DispatcherAction action)
    {
        lock (_queue) _queue.Enqueue(action);
    }

    public void Drain()
    {
        while (true)
        {
            IThreadDispatcher.DispatcherAction next;
            lock (_queue)
            {
                if (_queue.Count == 0) return;
                next = _queue.Dequeue();
            }
            next();
        }
    }
}

/// <summary>A provider of every kind that writes what it hears into a shared journal; it may be told to throw.</summary>
public sealed class JournalProvider(string id, List<string> journal, bool throws = false) : IAnalyticsTagger, ITagEvent, IRevenueEvent, IUserUpdateEvent
{
    public string Id => id;

    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
    {
    }

    public void AddEventProvider(IEventProvider eventProvider)
    {
        eventProvider.RegisterRevenueTagger(this);
        eventProvider.RegisterTagger(this);
        eventProvider.OnUserInfoUpdate(UpdateUserInfo);
    }

    public void TagEvent(string eventKey, Properties properties)
    {
        if (throws) throw new InvalidOperationException("provider down");
        journal.Add($"{id} {eventKey} {string.Join(",", properties.Select(pair => $"{pair.Key}={pair.Value}"))}");
    }

    public void RevenueTagEvent(RevenueProperties revenueProperties) => journal.Add($"{id} revenue {revenueProperties.ProductId}");

    public void UpdateUserInfo(UserInfo userInfo) => journal.Add($"{id} user {userInfo.Id} {string.Join(",", userInfo.Properties.Select(pair => $"{pair.Key}={pair.Value}"))}");
}

/// <summary>An events store that keeps every batch posted and answers from a switch: accept, or fail.</summary>
public sealed class FakeEventsGateway : IAnalyticsEventsGateway
{
    public List<AnalyticsBatch> Posted { get; } = [];

    public Func<AnalyticsBatch, IObservable<int>> Answer { get; set; } = batch => Observable.Return(batch.Calls.Count);

    public IObservable<int> Post(AnalyticsBatch batch) => Observable.Defer(() =>
    {
        Posted.Add(batch);
        return Answer(batch);
    });

    /// <summary>What the store holds, newest first, read by event name.</summary>
    public List<AnalyticsCall> Store { get; } = [];

    public IObservable<IReadOnlyList<AnalyticsCall>> Stored(string name, int limit) =>
        Observable.Return<IReadOnlyList<AnalyticsCall>>([.. Store.Where(call => call.Name == name).Take(limit)]);

    public static IObservable<int> Fails() => Observable.Throw<int>(new IOException("offline"));

    public static IObservable<int> Pending() => new Subject<int>();
}

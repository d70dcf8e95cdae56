using BenchmarkDotNet.Attributes;
using Orchaven.App;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Benchmarks.App;

/// <summary>
/// One send on a bus with 60 long-lived subscribers spread over 15 event types (4 each), as the running game
/// has them: the cost of reaching the 4 subscribers of the event's type, for an event record built once.
/// Run with: dotnet run -c Release --project bench/Orchaven.Benchmarks -- --filter *EventBus*
/// </summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private const int Sends = 1000;
    private const int SubscribersPerType = 4;

    private static readonly GameplayEvent Gameplay = new(GameplayEvent.Target.AnswerQuestion);

    private readonly ApplicationEventSender _bus = new();
    private readonly List<IDisposable> _subscriptions = [];
    private int _sink;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < SubscribersPerType; i++)
        {
            Subscribe<GameplayEvent>();
            Subscribe<NavigationEvent>();
            Subscribe<TechnicalEvent>();
            Subscribe<ErrorEvent>();
            Subscribe<FtueEvent>();
            Subscribe<LogoutEvent>();
            Subscribe<IsFirstLaunchEvent>();
            Subscribe<ConversionEvent>();
            Subscribe<AssetInstantiated>();
            Subscribe<HideCloudsEvent>();
            Subscribe<ResourceEarnedEvent>();
            Subscribe<ResourceSpentEvent>();
            Subscribe<NotEnoughResourcesEvent>();
            Subscribe<ObtainStyleEvent>();
            Subscribe<NotEnoughCurrency>();
        }
    }

    /// <summary>A record event: a reference already built, so nothing of the event is allocated here.</summary>
    [Benchmark(OperationsPerInvoke = Sends)]
    public int SendRecord()
    {
        for (var i = 0; i < Sends; i++) _bus.Send(Gameplay);
        return _sink;
    }

    /// <summary>A value-type event: passed by value through the generic send, never boxed.</summary>
    [Benchmark(OperationsPerInvoke = Sends)]
    public int SendValue()
    {
        for (var i = 0; i < Sends; i++) _bus.Send(new AssetInstantiated("bench"));
        return _sink;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
    }

    private void Subscribe<T>() => _subscriptions.Add(_bus.On<T>().Subscribe(_ => _sink++));
}

using System.Collections;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using BenchmarkDotNet.Attributes;
using Orchaven.Analytics.Providers;
using Orchaven.Analytics.Tagger;
using Orchaven.Foundation.Threading;
using Properties = Orchaven.Framework.Events.Properties;

namespace Orchaven.Benchmarks.Analytics;

/// <summary>
/// One event through the tagger and its six providers into the sink (the dispatcher runs the delivery at once), and the
/// serialisation of a batch of 100 calls as the events store receives it.
/// Run with: dotnet run -c Release --project bench/Orchaven.Benchmarks -- --filter *AnalyticsBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private sealed class InlineDispatcher : IThreadDispatcher
    {
        public void Enqueue(IEnumerator routine) => throw new NotSupportedException();

        public void Enqueue(IThreadDispatcher.DispatcherAction action) => action();
    }

    private sealed class NoStore : IAnalyticsEventsGateway
    {
        public IObservable<int> Post(AnalyticsBatch batch) => Observable.Return(batch.Calls.Count);
    }

    private readonly Properties _properties = new Properties().Add("difficulty", "EASY").Add("result", true).Add("question_id", 4242).Add("source", "normal_trivia");
    private AnalyticsSink _sink = null!;
    private EventTagger _tagger = null!;
    private AnalyticsBatch _batch = null!;

    [GlobalSetup]
    public void Setup()
    {
        _sink = new AnalyticsSink(new NoStore(), Scheduler.Immediate, () => DateTimeOffset.UtcNow, _ => { });
        var sdks = new LocalSdks(_sink);
        _tagger = EventTagger.With(new InlineDispatcher(),
            new AmplitudeTagger(sdks.Amplitude, ""), new BrazeTagger(sdks.Braze), new FirebaseTagger(sdks.Firebase),
            new BugsnagTagger(sdks.Bugsnag), new AppsFlyerTagger(sdks.AppsFlyer, "", ""));
        _batch = new AnalyticsBatch(Guid.NewGuid(), 0, [.. Enumerable.Range(0, 100).Select(i =>
            new AnalyticsCall("amplitude", "log_event", "gpy_answer_question", [.. _properties], DateTimeOffset.UtcNow))]);
    }

    [GlobalCleanup]
    public void Cleanup() => _sink.Dispose();

    [Benchmark]
    public void TagEventThroughTheProviders() => _tagger.TagEvent(EventCategories.Gameplay, "answer_question", _properties);

    [Benchmark]
    public string SerialiseABatchOfHundredCalls() => _batch.ToJson();
}

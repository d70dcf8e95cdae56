/*
 * Forwards technical measurement records to the tagger. For each row of the table, Handle builds a
 * chain that filters on the target, hops to the scheduler and tags under the row's name. A guard
 * around the tag turns an exception into a warning. All the chains sit in one composite, which
 * Dispose ends.
 */
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Analytics.Tagger;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Events;
using Target = Orchaven.Framework.Events.TechnicalEvent.Target;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// Technical measures as Technical events, each moved to the main thread first, whatever thread sent it. Disposing ends the
/// subscriptions for good: a later <see cref="Handle"/> subscribes nothing that lasts.
/// </summary>
public sealed class TechnicalEventsHandler(IEventSource eventSender, IEventTagger eventTagger, IScheduler? scheduler = null) : IEventHandler
{
    public const string CRASH_KEY = "crash";
    public const string CONNECTION_KEY = "connection";
    public const string FPS_MONITORING_KEY = "fps_monitoring";
    public const string LOW_MEMORY_KEY = "low_memory";
    public const string TIME_TO_FEATURE = "time_to_feature";
    public const string LOAD_ADDRESSABLES_ON_CLOUD_TRANSITION = "load_addressables_on_cloud_transition";
    public const string SHOW_CLOUDS = "show_clouds_on_back_to_shelter";
    public const string HIDE_CLOUDS = "hide_clouds_on_back_to_shelter";

    /// <summary>
    /// A target without a row is dropped. The name need not follow the target: Fps goes out as
    /// fps_monitoring.
    /// </summary>
    public static readonly IReadOnlyList<(Target Target, string Name)> Rows =
    [
        (Target.Crash, CRASH_KEY),
        (Target.Connection, CONNECTION_KEY),
        (Target.Fps, FPS_MONITORING_KEY),
        (Target.LowMemory, LOW_MEMORY_KEY),
        (Target.TimeToFeature, TIME_TO_FEATURE),
        (Target.AddressablesLoad, LOAD_ADDRESSABLES_ON_CLOUD_TRANSITION),
        (Target.ShowClouds, SHOW_CLOUDS),
        (Target.HideClouds, HIDE_CLOUDS),
    ];

    /// <summary>
    /// A disposed CompositeDisposable disposes at once whatever is added to it, so chains made
    /// after Dispose end immediately.
    /// </summary>
    private readonly CompositeDisposable _disposables = new();
    private readonly IScheduler _scheduler = scheduler ?? EngineSchedulers.MainThread;

    public void Handle()
    {
        // The filter stands before ObserveOn, so only matching records are queued on the
        // scheduler. Properties.Of runs after the hop and inside the guard, so a failure to read
        // the properties is also only a warning.
        foreach (var (target, name) in Rows)
            _disposables.Add(eventSender.On<TechnicalEvent>().Where(record => record.TechnicalTarget == target)
                .ObserveOn(_scheduler)
                .Subscribe(record => Guard(() => TagEvent(name, Properties.Of(record.Properties)))));
    }

    public void TagEvent(string key, Properties properties) => eventTagger.TagEvent(EventCategories.Technical, key, properties);

    public void Dispose() => _disposables.Dispose();

    private static void Guard(Action tag)
    {
        // Without the catch, an exception from one tag would surface on the scheduler and could
        // end that row's subscription.
        try
        {
            tag();
        }
        catch (Exception error)
        {
            TaggerHost.Warn($"{nameof(TechnicalEventsHandler)} failed on TechnicalEvent: {error.GetType().Name}: {error.Message}");
        }
    }
}

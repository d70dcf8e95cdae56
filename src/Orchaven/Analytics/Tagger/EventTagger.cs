/*
 * Routes plain events, purchases and user changes from callers to the provider adapters. Adapters
 * join during construction: each is given the property keys, then registers itself through
 * IEventProvider. A delivery reads the lists, the rules and the user when its queued action runs,
 * not when the caller tagged the event. Plain events pass processors, then rules, then providers;
 * purchases go straight to the revenue providers; both end in a further queued action for the
 * plug-ins.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Threading;

namespace Orchaven.Analytics.Tagger;

using Orchaven.Foundation.Logging;
using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// The analytics hub: it builds each event's key on the caller's thread, then queues the delivery on the main-thread
/// dispatcher, where processors rewrite the bag, each provider whose rules accept the key gets the event, and the plug-ins
/// hear of it afterwards. It owns the analytics user and tells every subscribed provider the whole user after each change.
/// </summary>
/// <remarks>
/// What if a provider throws? That provider misses the event and a warning names it and the key; the providers after it,
/// and the plug-ins, still get the event. The same holds for processors, plug-ins and user-update handlers.
/// Why are registrations not queued? They happen while the tagger is built, on the main thread, before any event.
/// </remarks>
public sealed class EventTagger : IEventProvider, IEventTagger
{
    public const string ListenerObjectName = "EventTagger-LogMessageListener";

    private readonly IUserPropertyKeys _userPropertyKeys;
    private readonly List<ITagEvent> _taggers = [];
    private readonly List<IRevenueEvent> _revenueTaggers = [];
    private readonly List<ITagEventPlugin> _tagEventPlugins = [];
    private readonly List<IEventProcessorPlugin> _eventProcessors = [];
    private readonly IThreadDispatcher _threadDispatcher;

    /// <summary>
    /// The order matters: AddAdapter hands this object to adapters that may register or subscribe
    /// at once, so the keys, the user and the dispatcher are set before the loop.
    /// </summary>
    public EventTagger(IUserPropertyKeys userPropertyKeys, bool automaticallyTagUnhandledErrors, IThreadDispatcher threadDispatcher, params IAnalyticsTagger[] adapters)
    {
        _userPropertyKeys = userPropertyKeys;
        // Replaces the plain call UserInfo makes by default, so a handler that throws is reported
        // and the next one still runs.
        UserInfo = new UserInfo { Notify = NotifyUserHandler };
        _threadDispatcher = threadDispatcher;
        foreach (var adapter in adapters) AddAdapter(adapter);
        if (automaticallyTagUnhandledErrors) CreateUnhandledErrorsListener();
    }

    /// <summary>
    /// Read at delivery, so a new set also applies to events already queued. It covers plain events
    /// only; purchases are not filtered.
    /// </summary>
    public IRuleSet Rules { private get; set; } = new DefaultRuleSet();

    private UserInfo UserInfo { get; }

    public static EventTagger With(IThreadDispatcher threadDispatcher, params IAnalyticsTagger[] adapters) =>
        new(new UserPropertyKeys(), false, threadDispatcher, adapters);

    public static EventTagger With(IThreadDispatcher threadDispatcher, IUserPropertyKeys userPropertyKeys, params IAnalyticsTagger[] adapters) =>
        new(userPropertyKeys, false, threadDispatcher, adapters);

    /// <summary>
    /// Takes the dispatcher from TaggerHost, so it throws InvalidOperationException unless a host
    /// was attached first; the overloads given a dispatcher do not ask the host for one.
    /// </summary>
    public static EventTagger With(params IAnalyticsTagger[] adapters) =>
        new(new UserPropertyKeys(), false, TaggerHost.MainThreadDispatcher(), adapters);

    public static EventTagger With(bool automaticallyTagUnhandledErrors, params IAnalyticsTagger[] adapters) =>
        new(new UserPropertyKeys(), automaticallyTagUnhandledErrors, TaggerHost.MainThreadDispatcher(), adapters);

    public static EventTagger With(IUserPropertyKeys userPropertyKeys, bool automaticallyTagUnhandledErrors, params IAnalyticsTagger[] adapters) =>
        new(userPropertyKeys, automaticallyTagUnhandledErrors, TaggerHost.MainThreadDispatcher(), adapters);

    public static EventTagger With(IUserPropertyKeys userPropertyKeys, params IAnalyticsTagger[] adapters) =>
        new(userPropertyKeys, false, TaggerHost.MainThreadDispatcher(), adapters);

    public string? UserId => UserInfo.Id;

    public void RegisterRevenueTagger(IRevenueEvent revenueTagger) => _revenueTaggers.Add(revenueTagger);

    public void RegisterTagger(ITagEvent tagger) => _taggers.Add(tagger);

    public void OnUserInfoUpdate(UserUpdateEvent handler) => UserInfo.OnUserInfoUpdated += handler;

    public void SetUserId(string? userId) => Queue(() => UserInfo.SetUserId(userId));

    public void SetUserProperty(string key, object? value) => Queue(() => UserInfo.UpdateProperty(key, value));

    public void SetUserProperties(Properties properties)
    {
        // Runs before queueing, so null throws to the caller and the queued action works with the
        // result of From.
        var copy = Properties.From(properties ?? throw new ArgumentNullException(nameof(properties), "Properties cannot be null"));
        Queue(() => UserInfo.UpdateProperties(copy));
    }

    public void CleanUserProperties() => Queue(UserInfo.CleanProperties);

    public void CleanUserProperty(string key) => Queue(() => UserInfo.CleanProperty(key));

    public void CleanUser() => Queue(UserInfo.CleanUser);

    public IUserPropertyKeys GetUserPropertyKeys() => _userPropertyKeys;

    public bool HasRevenueTagger(IRevenueEvent revenueTagger) => _revenueTaggers.Contains(revenueTagger);

    public void AddTagEventPlugin(ITagEventPlugin plugin) => _tagEventPlugins.Add(plugin);

    /// <summary>The plug-ins told of every event, in the order they were added.</summary>
    public IReadOnlyList<ITagEventPlugin> TagEventPlugins => _tagEventPlugins;

    public void AddEventProcessorPlugin(IEventProcessorPlugin processor) => _eventProcessors.Add(processor);

    public bool HasTagger(ITagEvent tagger) => _taggers.Contains(tagger);

    public void TagEvent(string eventKey) => TagEvent(eventKey, new Properties());

    /// <summary>
    /// The bag itself is captured, not a copy made here, so the caller should leave it unchanged
    /// after the call.
    /// </summary>
    public void TagEvent(string eventKey, Properties properties)
    {
        Required(eventKey, "Event key cannot be null");
        Required(properties, "Properties cannot be null");
        QueueEvent(eventKey, properties);
    }

    public void TagEvent(EventCategory eventCategory, string? eventName) => TagEvent(eventCategory, eventName, new Properties());

    /// <summary>
    /// The key is built before queueing: Economy with "spend" gives "ecn_spend", and with a null
    /// name "ecn_".
    /// </summary>
    public void TagEvent(EventCategory eventCategory, string? eventName, Properties properties)
    {
        Required(properties, "Properties cannot be null");
        QueueEvent(KeyOf(eventCategory, eventName), properties);
    }

    /// <summary>The category's prefix, an underscore and the name as given; no name gives the prefix and the underscore.</summary>
    public static string KeyOf(EventCategory eventCategory, string? eventName) => string.Concat(eventCategory.GetPrefix(), "_", eventName);

    /// <summary>
    /// Purchases meet neither the event processors nor the rules: each registered revenue provider
    /// is called, in registration order.
    /// </summary>
    public void TagRevenueEvent(RevenueProperties revenueProperties)
    {
        Required(revenueProperties, "Revenue Properties cannot be null");
        Queue(() =>
        {
            // Loops over a snapshot, so a provider that registers another one during the call does
            // not break the enumeration; the newcomer starts with the next purchase.
            foreach (var revenueTagger in _revenueTaggers.ToArray())
                Guarded(() => revenueTagger.RevenueTagEvent(revenueProperties), NameOf(revenueTagger), "revenue of " + revenueProperties.ProductId);
            NotifyTagRevenueEventToPlugins(revenueProperties);
        });
    }

    // An absent argument fails with exactly this message: no parameter name is added to it.
    private static void Required(object? argument, string message)
    {
        if (argument is null) throw new ArgumentNullException(null, message);
    }

    private void QueueEvent(string eventKey, Properties properties) => Queue(() =>
    {
        // Each processor gets the bag the one before it returned. If one throws, the assignment
        // never happens, and if it returns null the ?? keeps the old bag, so the event goes on
        // either way.
        var bag = properties;
        foreach (var processor in _eventProcessors.ToArray())
            Guarded(() => bag = processor.Process(eventKey, bag) ?? bag, NameOf(processor), eventKey);
        // Filters by the key as tagged, which processors cannot change. The filtered list is
        // complete before the first provider is called.
        foreach (var tagger in _taggers.FilterWith(eventKey, Rules))
            Guarded(() => tagger.TagEvent(eventKey, bag), tagger.Id, eventKey);
        NotifyTagEventToPlugins(eventKey, bag);
    });

    /// <summary>
    /// The user id is read when this action runs, so a user change that ran since the event was
    /// tagged shows here. Plug-ins receive the full provider list, including providers whose rules
    /// turned the event down.
    /// </summary>
    private void NotifyTagEventToPlugins(string eventKey, Properties properties) => Queue(() =>
    {
        foreach (var plugin in _tagEventPlugins.ToArray())
            Guarded(() => plugin.OnTagEvent(UserInfo.Id, eventKey, properties, _taggers), NameOf(plugin), eventKey);
    });

    private void NotifyTagRevenueEventToPlugins(RevenueProperties revenueProperties) => Queue(() =>
    {
        foreach (var plugin in _tagEventPlugins.ToArray())
            Guarded(() => plugin.OnTagRevenue(UserInfo.Id, revenueProperties, _taggers), NameOf(plugin), "revenue of " + revenueProperties.ProductId);
    });

    /// <summary>
    /// Deliveries and user changes share this one path, which keeps them in order with each other;
    /// a change that bypassed it could overtake events tagged earlier.
    /// </summary>
    private void Queue(Action action) => _threadDispatcher.Enqueue(() => action());

    private void AddAdapter(IAnalyticsTagger adapter)
    {
        // Keys come first, so the adapter already has them when it registers or subscribes in the
        // next call.
        adapter.SetUserAnalyticsPropertyKeys(_userPropertyKeys);
        adapter.AddEventProvider(this);
    }

    /// <summary>
    /// Scheduled on the main thread, where the engine object is made. An exception inside, such as
    /// the missing host, reaches the error callback instead of the constructor's caller, and is
    /// logged only while a host is attached.
    /// </summary>
    private void CreateUnhandledErrorsListener() =>
        Observable.Start(() =>
        {
            var host = TaggerHost.Current ?? throw new InvalidOperationException("The analytics have no host to listen to.");
            var holder = host.CreateObject(ListenerObjectName);
            host.Scenes.DontDestroyOnLoad(holder);
            holder.AddComponent<EventTaggerUnhandledErrorsListener>().SetEventTagger(this);
        }, EngineSchedulers.MainThread).Subscribe(_ => { }, error =>
        {
            if (TaggerHost.Current is { } host) Log.Error(host, "The unhandled-error listener was not created: " + error.Message);
        });

    /// <summary>
    /// Target is the object the handler is bound to, normally the adapter; a static method has
    /// none, which NameOf shows as "?".
    /// </summary>
    private static void NotifyUserHandler(UserUpdateEvent handler, UserInfo user) =>
        Guarded(() => handler(user), NameOf(handler.Target), "the user update");

    /// <summary>
    /// Catches only what the call throws before returning; work a provider starts and finishes
    /// later is outside it.
    /// </summary>
    private static void Guarded(Action call, string who, string what)
    {
        try
        {
            call();
        }
        catch (Exception error)
        {
            TaggerHost.Warn($"The analytics provider {who} failed on {what}: {error.GetType().Name}: {error.Message}");
        }
    }

    /// <summary>
    /// The order decides the name: a part that is both ITagEvent and IAnalyticsTagger goes by its
    /// ITagEvent id, the one its rules are kept under. A part that is neither, such as a plain
    /// processor, goes by its type name.
    /// </summary>
    private static string NameOf(object? part) => part switch
    {
        ITagEvent tagger => tagger.Id,
        IAnalyticsTagger adapter => adapter.Id,
        null => "?",
        _ => part.GetType().Name,
    };
}

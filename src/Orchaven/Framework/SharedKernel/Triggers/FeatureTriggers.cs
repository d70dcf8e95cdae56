using Orchaven.Framework.Features;

namespace Orchaven.Framework.SharedKernel.Triggers;

/// <summary>
/// One trigger a feature adds to the coordinator: its place in <see cref="TriggerOrder"/>, the trigger, and the
/// event its becoming current runs, made when the coordinator's executor is placed (when every hub is made). Each
/// request of the coordinator's list makes the trigger anew.
/// </summary>
public sealed record TriggeredEvent(int Place, Func<CoordinableTrigger> Trigger, Func<TriggeredEventContext, Action> Event);

/// <summary>What an event is made with: the coordinator's check, and one announcer per feature this run has not started.</summary>
public sealed class TriggeredEventContext(Action check)
{
    private readonly Dictionary<string, UnstartedTriggeredEvents> _unstarted = new(StringComparer.Ordinal);

    /// <summary>Runs the coordinator's check: an event whose work changes nothing the checks follow ends with one.</summary>
    public Action Check => check;

    /// <summary>The one announcer of <paramref name="feature"/> for every event made with this context.</summary>
    public UnstartedTriggeredEvents Unstarted(string feature) =>
        _unstarted.TryGetValue(feature, out var known) ? known : _unstarted[feature] = new UnstartedTriggeredEvents(feature, check);
}

/// <summary>
/// The coordinator's port on the scope: each feature adds its own triggers, their events and the states they read
/// in its Compose, and the coordinator reads them all once every feature has composed (the triggers in their places,
/// the states at each check). Main thread.
/// </summary>
public sealed class FeatureTriggers : TriggersCollection
{
    private readonly List<TriggeredEvent> _events = [];
    private readonly Dictionary<Type, Func<object>> _states = new();

    /// <summary>The scope's one list, whichever feature asks first.</summary>
    public static FeatureTriggers Of(GameScope scope) => scope.Once(() => new FeatureTriggers());

    /// <summary>Whether this run is the application's first launch, as the coordinator's module is told; false until it is.</summary>
    public Func<bool> IsFirstLaunch { get; set; } = () => false;

    /// <summary>Adds the trigger <paramref name="make"/> makes at <paramref name="place"/>; a second trigger of one place throws naming both.</summary>
    public void Add(int place, Func<CoordinableTrigger> make, Func<TriggeredEventContext, Action> run)
    {
        if (_events.FirstOrDefault(known => known.Place == place) is { } taken)
            throw new InvalidOperationException($"The triggers {taken.Trigger().GetTriggerId()} and {make().GetTriggerId()} both take place {place} of the coordinator's order.");
        _events.Add(new TriggeredEvent(place, make, run));
    }

    /// <summary>Adds the state of type <typeparamref name="T"/> the triggers read, as <paramref name="current"/> answers at each check.</summary>
    public void Read<T>(Func<T> current) where T : notnull => _states[typeof(T)] = () => current();

    /// <summary>The triggers added, in their places.</summary>
    public IReadOnlyList<TriggeredEvent> InOrder => [.. _events.OrderBy(known => known.Place)];

    /// <summary>Every trigger added, in their places, each made anew on every call.</summary>
    public IEnumerable<CoordinableTrigger> GetTriggers() => [.. InOrder.Select(known => known.Trigger())];

    /// <summary>Each state added, read now.</summary>
    public IReadOnlyDictionary<Type, object> ReadStates() => _states.ToDictionary(state => state.Key, state => state.Value());
}

/// <summary>
/// The triggered events of a feature this run has not started (its remote flag is off, or a set-up made without
/// it): the first names the feature once in the log, and each lets the coordinator move on.
/// </summary>
public sealed class UnstartedTriggeredEvents(string feature, Action check)
{
    public const string LogTag = "TriggeredEvents";

    private bool _announced;

    public void Run(string operation)
    {
        if (!_announced)
        {
            _announced = true;
            Orchaven.Foundation.Logging.Log.Info(LogTag, $"{feature} is not started in this run: {operation} does nothing");
        }
        check();
    }
}

using Orchaven.Engine.Objects;
using Orchaven.Guidance.TriggeredEvents.Domain;

namespace Orchaven.Guidance.TriggeredEvents.Delivery;

/// <summary>One trigger id and the event its becoming current runs.</summary>
public sealed record EventSource(string TriggeredEventId, Action Event);

/// <summary>
/// Runs the event of each trigger that becomes current: from its creation to its destruction it follows the
/// coordinator's states other than the empty one (the state current at creation too), and for a state with a current
/// trigger it invokes the event of the first pair with exactly that id. An id without a pair does nothing.
/// </summary>
public sealed class TriggeredEventExecutor : Behaviour
{
    private IDisposable? _subscription;

    public TriggeredEventsCoordinatorDataSource? triggeredEventsCoordinatorDataSource { get; set; }

    public IReadOnlyList<EventSource> triggersToCommands { get; set; } = [];

    protected override void Awake() =>
        _subscription = triggeredEventsCoordinatorDataSource?.DataWithoutInitialValue.Subscribe(ExecuteTriggeredEvent);

    protected override void OnDestroy() => _subscription?.Dispose();

    public void ExecuteTriggeredEvent(TriggersState state)
    {
        if (state.CurrentTrigger is { } id) ExecuteTriggeredEvent(id);
    }

    public void ExecuteTriggeredEvent(string triggerId) =>
        triggersToCommands.FirstOrDefault(pair => string.Equals(pair.TriggeredEventId, triggerId, StringComparison.Ordinal))?.Event();
}

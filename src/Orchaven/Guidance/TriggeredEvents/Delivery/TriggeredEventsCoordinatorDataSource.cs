using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Guidance.TriggeredEvents.Domain;

namespace Orchaven.Guidance.TriggeredEvents.Delivery;

/// <summary>The coordinator's state: empty at start and on a reset.</summary>
public sealed class TriggeredEventsCoordinatorDataSource : DataSource<TriggersState>
{
    public override void Reset() => Set(TriggersState.Empty);

    protected override ReactiveProperty<TriggersState> Initialize() => new(TriggersState.Empty);
}

/// <summary>
/// Whether the stored ids have been loaded. A check that arrives before would work on the empty state and its save
/// would replace the stored ids, so checks wait for the load: they are held back, and one runs right after it.
/// The coordinator's hub and the load's hub share one.
/// </summary>
public sealed class TriggersLoadGate
{
    private Action? _held;

    public bool IsLoaded { get; private set; }

    /// <summary>Runs <paramref name="check"/> now once loaded; before that, keeps it (the last one asked) for the load.</summary>
    public void RunOrHold(Action check)
    {
        if (IsLoaded) check();
        else _held = check;
    }

    /// <summary>The load has completed: the check held back, if any, runs now.</summary>
    public void Loaded()
    {
        IsLoaded = true;
        var held = _held;
        _held = null;
        held?.Invoke();
    }
}

using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Guidance.TriggeredEvents.Domain;

/// <summary>
/// The coordinator's state: the trigger whose event is current, every id made current since the application started
/// (in order, repeats kept, never stored) and every id ever made current (stored). Immutable; changed through copies.
/// </summary>
public sealed class TriggersState : IEquatable<TriggersState>, ITriggerHistory
{
    public TriggersState(string? currentTrigger, IReadOnlyList<string>? triggeredEvents, IReadOnlyCollection<string>? persistedTriggeredEvents)
    {
        CurrentTrigger = string.IsNullOrEmpty(currentTrigger) ? null : currentTrigger;
        TriggeredEvents = triggeredEvents ?? [];
        PersistedTriggeredEvents = persistedTriggeredEvents ?? new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>No current trigger, nothing triggered: a fresh value on every use.</summary>
    public static TriggersState Empty => new(null, new List<string>(), new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The id of the trigger whose event is current; null when none is.</summary>
    public string? CurrentTrigger { get; }

    public IReadOnlyList<string> TriggeredEvents { get; }

    public IReadOnlyCollection<string> PersistedTriggeredEvents { get; }

    public bool HasCurrentTrigger => CurrentTrigger is not null;

    /// <summary>The trigger becomes current: its id is appended to this run's list (even when listed) and added to the stored set.</summary>
    public TriggersState SetTrigger(CoordinableTrigger trigger)
    {
        var id = trigger.GetTriggerId();
        return new(id, [.. TriggeredEvents, id], new HashSet<string>(PersistedTriggeredEvents, StringComparer.Ordinal) { id });
    }

    /// <summary>No current trigger; the run's list and the stored set are shared with this state.</summary>
    public TriggersState ClearTrigger() => new(null, TriggeredEvents, PersistedTriggeredEvents);

    /// <summary>A copy in which each given argument replaces its field; a given empty current trigger clears it.</summary>
    public TriggersState With(string? currentTrigger = null, IReadOnlyList<string>? triggeredEvents = null, IReadOnlyCollection<string>? persistedTriggeredEvents = null) =>
        new(currentTrigger ?? CurrentTrigger, triggeredEvents ?? TriggeredEvents, persistedTriggeredEvents ?? PersistedTriggeredEvents);

    public bool HasTriggeredThisSession(string id) => TriggeredEvents.Contains(id, StringComparer.Ordinal);

    public bool HasEverTriggered(string id) => PersistedTriggeredEvents.Contains(id, StringComparer.Ordinal);

    /// <summary>The same stored ids as <paramref name="other"/>, whatever their order.</summary>
    public bool PersistsTheSameAs(TriggersState other) =>
        PersistedTriggeredEvents.Count == other.PersistedTriggeredEvents.Count && PersistedTriggeredEvents.All(other.HasEverTriggered);

    public bool Equals(TriggersState? other) =>
        other is not null
        && (ReferenceEquals(this, other)
            || (CurrentTrigger == other.CurrentTrigger
                && TriggeredEvents.SequenceEqual(other.TriggeredEvents, StringComparer.Ordinal)
                && PersistedTriggeredEvents.SequenceEqual(other.PersistedTriggeredEvents, StringComparer.Ordinal)));

    public override bool Equals(object? obj) => Equals(obj as TriggersState);

    public override int GetHashCode() => HashCode.Combine(CurrentTrigger, TriggeredEvents.Count, PersistedTriggeredEvents.Count);

    public override string ToString() => $"TriggersState({CurrentTrigger ?? "none"}; run [{string.Join(", ", TriggeredEvents)}]; ever [{string.Join(", ", PersistedTriggeredEvents)}])";
}

/// <summary>Where the ids ever made current are kept.</summary>
public interface TriggersRepository
{
    IObservable<System.Reactive.Unit> Save(TriggersState state);

    IObservable<TriggersState> Load();
}

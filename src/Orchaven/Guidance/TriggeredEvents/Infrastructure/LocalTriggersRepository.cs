using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.TriggeredEvents.Domain;

namespace Orchaven.Guidance.TriggeredEvents.Infrastructure;

/// <summary>The stored ids: {"persistedTriggeredEvents": [...]}, in no meaningful order.</summary>
public sealed class TriggerStateDTO
{
    public List<string>? persistedTriggeredEvents { get; set; }
}

/// <summary>Keeps the ids ever made current on the device; the current trigger and this run's list are never stored.</summary>
public sealed class LocalTriggersRepository : TriggersRepository
{
    public const string StorageKey = "LocalTriggersRepository";

    public IObservable<Unit> Save(TriggersState state) => Observable.Defer(() =>
    {
        LocalStorage.Save(StorageKey, new TriggerStateDTO { persistedTriggeredEvents = [.. state.PersistedTriggeredEvents] });
        return Observable.Return(Unit.Default);
    });

    public IObservable<TriggersState> Load() => Observable.Defer(() => Observable.Return(
        LocalStorage.Load<TriggerStateDTO>(StorageKey) is { HasValue: true, Value: var document }
            ? new TriggersState(null, new List<string>(), new HashSet<string>(document.persistedTriggeredEvents ?? [], StringComparer.Ordinal))
            : TriggersState.Empty));
}

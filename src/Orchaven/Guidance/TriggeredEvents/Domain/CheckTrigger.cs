using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Guidance.TriggeredEvents.Domain;

/// <summary>
/// The coordinator's check. The current trigger is kept while it still fires; otherwise the first firing trigger of
/// the list becomes current, or none is. The list is searched a second time after that, as the triggers expect (the
/// scratch card's coin mark sees both searches), but only the state the check returns is saved, and only when its
/// stored ids differ from those it started from: an id is stored only when its trigger became current.
/// </summary>
public class CheckTrigger(TriggersCollection triggersCollection, TriggersRepository triggersRepository)
{
    /// <summary>The resulting state, computed (and saved when it must be) before the stream is returned.</summary>
    public virtual IObservable<TriggersState> Execute(TriggersState current, TriggerData data)
    {
        var result = Coordinate(current, data);
        if (!result.PersistsTheSameAs(current)) triggersRepository.Save(result).StartUnwaited("TriggeredEvents");
        return Observable.Return(result);
    }

    private TriggersState Coordinate(TriggersState current, TriggerData data)
    {
        TriggersState? kept = null;
        if (current.CurrentTrigger is { } id)
            kept = GetTriggerById(id) is { } trigger && trigger.IsTriggered(data) ? current : GetNewTriggerState(current, triggersCollection.GetTriggers(), data);
        var searched = GetNewTriggerState(current, triggersCollection.GetTriggers(), data);
        return kept ?? searched;
    }

    private static TriggersState GetNewTriggerState(TriggersState current, IEnumerable<CoordinableTrigger> triggers, TriggerData data)
    {
        foreach (var trigger in triggers)
            if (trigger.IsTriggered(data)) return current.SetTrigger(trigger);
        return current.ClearTrigger();
    }

    private CoordinableTrigger? GetTriggerById(string id) =>
        triggersCollection.GetTriggers().FirstOrDefault(trigger => trigger.GetTriggerId() == id);
}

/// <summary>The stored state: the ids ever made current, nothing current, nothing yet in this run.</summary>
public class Load(TriggersRepository triggersRepository)
{
    public virtual IObservable<TriggersState> Execute() => triggersRepository.Load();
}

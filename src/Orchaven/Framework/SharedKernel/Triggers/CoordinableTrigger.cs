namespace Orchaven.Framework.SharedKernel.Triggers;

/// <summary>One of the coordinator's triggers: whether it fires on a snapshot of the player's state, and its fixed id.</summary>
public interface CoordinableTrigger
{
    bool IsTriggered(TriggerData data);

    string GetTriggerId();
}

/// <summary>The coordinator's triggers in priority order, the first the highest.</summary>
public interface TriggersCollection
{
    IEnumerable<CoordinableTrigger> GetTriggers();
}

/// <summary>A trigger with a fixed id.</summary>
public abstract class FixedIdTrigger(string id) : CoordinableTrigger
{
    public string GetTriggerId() => id;

    public abstract bool IsTriggered(TriggerData data);
}

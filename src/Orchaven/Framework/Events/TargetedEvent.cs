namespace Orchaven.Framework.Events;

/// <summary>
/// A bus record of a target number and a property map. Two records are equal when they are of exactly the same
/// type, with equal targets and equal property maps (entry by entry in insertion order, an absent map as empty).
/// </summary>
public abstract record TargetedEvent<TTarget> where TTarget : struct, Enum
{
    private protected TargetedEvent(TTarget target, IReadOnlyDictionary<string, object>? properties)
    {
        EventTarget = target;
        PropertyMap = properties;
    }

    private protected TTarget EventTarget { get; }

    private protected IReadOnlyDictionary<string, object>? PropertyMap { get; }

    public virtual bool Equals(TargetedEvent<TTarget>? other) =>
        other is not null
        && EqualityContract == other.EqualityContract
        && EqualityComparer<TTarget>.Default.Equals(EventTarget, other.EventTarget)
        && PropertyMaps.AreEqual(PropertyMap, other.PropertyMap);

    public override int GetHashCode() => HashCode.Combine(EqualityContract, EventTarget, PropertyMaps.Count(PropertyMap));
}

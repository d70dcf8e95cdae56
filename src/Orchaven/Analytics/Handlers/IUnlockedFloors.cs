namespace Orchaven.Analytics.Handlers;

/// <summary>What the analytics read of the shelters, which they may not reach: the shelters' feature registers it in the container.</summary>
public interface IUnlockedFloors
{
    /// <summary>The number of floors of every shelter unlocked at <paramref name="now"/>; fails when the shelters cannot be read.</summary>
    IObservable<int> At(DateTime now);
}

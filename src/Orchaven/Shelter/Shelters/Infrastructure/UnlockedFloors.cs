using System.Reactive.Linq;
using Orchaven.Analytics.Handlers;
using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Shelters.Infrastructure;

/// <summary>The floors the player has unlocked in all their shelters, as the analytics count them.</summary>
public sealed class UnlockedFloors(SheltersRepository shelters) : IUnlockedFloors
{
    /// <summary>Registers this count as the analytics' port.</summary>
    public static void Register() => DependencyManager.Register<IUnlockedFloors, UnlockedFloors>();

    public IObservable<int> At(DateTime now) =>
        shelters.GetShelters().Select(collection => collection.Shelters.Sum(shelter => shelter.Floors.Count(floor => floor.IsUnlocked(now))));
}

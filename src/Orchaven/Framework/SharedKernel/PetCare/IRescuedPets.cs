namespace Orchaven.Framework.SharedKernel.PetCare;

/// <summary>How many pets the player has rescued, read from the pets' store when subscribed; the pets implement it.</summary>
public interface IRescuedPets
{
    IObservable<int> RescuedCount();
}

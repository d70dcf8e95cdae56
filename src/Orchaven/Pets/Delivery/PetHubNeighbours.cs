using System.Reactive;
using CSharpFunctionalExtensions;

// What the two pets hubs use of features that build on the pets: the world camera, the draft of the next pet to
// rescue and the screens' view models. Those features implement these, so the pets depend on none of them.

namespace Orchaven.Pets.Delivery;

/// <summary>The moves of the world camera that the pet places make around the pets inventory.</summary>
public interface IPetPlacesCamera
{
    /// <summary>Pans and zooms together to the place plus the offsets; completes when done, at once for an unknown place.</summary>
    IObservable<Unit> ConcurrentPanAndZoom(string placeId, float duration, float size, float verticalOffset, float horizontalOffset);

    IObservable<Unit> SetCameraSizeAsync(float size, float duration);

    /// <summary>Makes the pet interaction of the place the shelter's last interaction, when a place is given; completes when done.</summary>
    IObservable<Unit> SetLastPetInteraction(Maybe<string> placeId);
}

/// <summary>The pet of the selected card of the draft of the next pet to rescue.</summary>
public interface ISelectedPetToRescue
{
    /// <summary>The empty text when no card is selected.</summary>
    string GetSelectedPetId();
}

/// <summary>A screen's view model of the mission being played: the pet it rescues.</summary>
public interface IPetIdToRescueViewModel
{
    string PetIdToRescue { get; }
}

/// <summary>A screen's view model of one pet.</summary>
public interface IPetViewModel
{
    string PetId { get; }
}

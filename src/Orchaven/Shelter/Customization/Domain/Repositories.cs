using System.Reactive;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Decoration;

namespace Orchaven.Shelter.Customization.Domain;

/// <summary>The player's decoration on the progress service.</summary>
public interface ShelterCustomizationRepository
{
    /// <summary>Saves the given pieces; emits once the service has them.</summary>
    IObservable<Unit> Set(List<CustomizableShelterPiece> modifiedPieces);

    /// <summary>A save that is waited for: a failure after its attempts fails the stream and nothing is kept queued.</summary>
    IObservable<Unit> SetWaited(List<CustomizableShelterPiece> modifiedPieces);

    /// <summary>
    /// Saves the pieces together with <paramref name="payment"/>, so that a bought style and its price are kept or
    /// lost together: nothing is sent before the payment is stored, and a payment that fails withdraws the save.
    /// </summary>
    IObservable<T> SetWith<T>(List<CustomizableShelterPiece> modifiedPieces, IObservable<T> payment);

    IObservable<ShelterCustomizationState> Get();

    /// <summary>Hands the legacy device save to the service; emits the service's state after migrating.</summary>
    IObservable<ShelterCustomizationState> Migrate(FixRoomState fixRoomState);
}

/// <summary>Whether the legacy device save has been handed to the service; kept on the device.</summary>
public interface ShelterCustomizationMigrationRepository
{
    /// <summary>Writes the flag when subscribed, just before emitting.</summary>
    IObservable<Unit> Set(bool hasMigrated);

    /// <summary>The flag as read at the call; false when never written.</summary>
    IObservable<bool> Get();
}

public class ShelterCustomizationMigrationService(ShelterCustomizationMigrationRepository repository)
{
    public IObservable<bool> HasMigrated() => repository.Get();
}

/// <summary>The legacy fix-room save on the device, read only.</summary>
public interface FixRoomRepository
{
    IObservable<Maybe<FixRoomState>> Load();
}

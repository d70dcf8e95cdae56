using System.Reactive.Subjects;

namespace Orchaven.Pets.Domain;

/// <summary>
/// The change notification of the player's pets: the actions publish each changed collection on
/// <see cref="OnUpdated"/> before they save it, and the pets hub copies every publication into the data source.
/// One shared instance for the life of the application.
/// </summary>
public sealed class PetsEvents
{
    public Subject<PetCollection> OnUpdated { get; } = new();
}

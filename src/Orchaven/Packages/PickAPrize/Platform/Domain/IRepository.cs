using CSharpFunctionalExtensions;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Domain;

/// <summary>The player's current game and attempts as last read; main thread only.</summary>
public interface IRepository
{
    Maybe<Game> GetGame();

    Maybe<Availability> GetAvailability();

    /// <summary>Keeps the game; null forgets it.</summary>
    void Save(Game? game);

    /// <summary>Keeps the availability; null forgets it.</summary>
    void Save(Availability? availability);

    /// <summary>Forgets the game and the availability.</summary>
    void Delete();
}

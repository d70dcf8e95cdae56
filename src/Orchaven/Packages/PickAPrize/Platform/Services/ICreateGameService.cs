using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Services;

public interface ICreateGameService
{
    /// <summary>Creates the player's game of that configuration version, taking one attempt.</summary>
    IObservable<Game> CreateGame(string userId, string configVersion);
}

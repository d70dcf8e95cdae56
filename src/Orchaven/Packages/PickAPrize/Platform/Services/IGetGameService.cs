/*
 * Contract for reading the game the server holds for a player.
 */
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Services;

public interface IGetGameService
{
    IObservable<Game> GetGame(string userId);
}

/*
 * Declares the read of one user's game, answered as a stream.
 */
using Orchaven.Rewards.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Rewards.PickAPrize.Platform.Services;

public interface IGetGameService
{
    IObservable<Game> GetGame(string userId);
}

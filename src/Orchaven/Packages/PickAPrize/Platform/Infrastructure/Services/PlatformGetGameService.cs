/*
 * Fetches the player's current game through PickAPrizeRequests and maps it to a Game, with a new
 * request for each subscription.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Mapping;
using Orchaven.Packages.PickAPrize.Platform.Services;
using Orchaven.Packages.PickAPrize.Platform.Services.Responses;

namespace Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services;

/// <summary>GET of the player's game; answers on the scheduler.</summary>
public sealed class PlatformGetGameService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler) : IGetGameService
{
    private readonly PickAPrizeRequests _requests = new(apiUrl, gameId, webClient, scheduler);

    /// <summary>
    /// A 404 coded "PAP_109" arrives as PickAPrizeNotFoundException. A body lacking the current
    /// stage, accumulated rewards or extra chance price fails with InvalidDataException.
    /// </summary>
    public IObservable<Game> GetGame(string userId) =>
        _requests.Send(() => _requests.Get(PickAPrizeRequests.GamePath).ReplacePathParam("userId", userId).Send())
            .Select(response => PickAPrizeExtensions.Read<JsonPickAPrizeResponse>(response.Body).ToGame());
}

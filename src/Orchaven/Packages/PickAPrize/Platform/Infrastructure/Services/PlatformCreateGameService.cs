/*
 * Creates a player's game on the server and maps the answer to a Game. PickAPrizeRequests sends
 * the request and classifies its refusals; nothing is stored here.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Mapping;
using Orchaven.Packages.PickAPrize.Platform.Services;
using Orchaven.Packages.PickAPrize.Platform.Services.Responses;

namespace Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services;

/// <summary>POST of a new game of a configuration version; answers on the scheduler.</summary>
public sealed class PlatformCreateGameService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler) : ICreateGameService
{
    private readonly PickAPrizeRequests _requests = new(apiUrl, gameId, webClient, scheduler);

    /// <summary>
    /// The user goes into the path and the version into the JSON body. Each subscription posts
    /// again, and a repeat can be refused with "PAP_106" once the player has a game.
    /// </summary>
    public IObservable<Game> CreateGame(string userId, string configVersion) =>
        _requests.Send(() => _requests.Post(PickAPrizeRequests.GamePath).ReplacePathParam("userId", userId)
                .SendJsonObject(JsonObject.Create().Add("configVersion", configVersion)))
            .Select(response => PickAPrizeExtensions.Read<JsonPickAPrizeResponse>(response.Body).ToGame());
}

/*
 * Fetches the featured rewards of a configuration version through PickAPrizeRequests and maps them
 * to the domain record. The path names the game and version only.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Mapping;
using Orchaven.Packages.PickAPrize.Platform.Services;
using Orchaven.Packages.PickAPrize.Platform.Services.Responses;

namespace Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services;

/// <summary>GET of a configuration version's featured rewards, of no user; a 400 is not read as a pick-a-prize refusal.</summary>
public sealed class PlatformFeaturedRewardsService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler) : IFeaturedRewardsService
{
    private readonly PickAPrizeRequests _requests = new(apiUrl, gameId, webClient, scheduler);

    /// <summary>
    /// With refusalsAt400 false, a 400 reaches the subscriber as the raw HttpWebResponseError,
    /// while a 404 is still matched by code and a 500 becomes ServerErrorException. An answer
    /// without "rewards" fails the mapping.
    /// </summary>
    public IObservable<FeaturedRewards> GetFeaturedRewards(string configVersion) =>
        _requests.Send(() => _requests.Get(PickAPrizeRequests.FeaturedRewardsPath).ReplacePathParam("configVersion", configVersion).Send(), refusalsAt400: false)
            .Select(response => PickAPrizeExtensions.Read<JsonFeaturedRewardsResponse>(response.Body).ToFeaturedRewards());
}

/*
 * Reads the player's attempts and pays for one more, both through PickAPrizeRequests, which defers
 * sending until subscription and classifies refusals. Reading maps the body to an Availability;
 * paying only signals success.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.ClockUtil;
using Orchaven.Net.Http;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Mapping;
using Orchaven.Packages.PickAPrize.Platform.Services;
using Orchaven.Packages.PickAPrize.Platform.Services.Responses;

namespace Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services;

/// <summary>GET of the attempts, read on the clock, and POST of a paid attempt; answers on the scheduler.</summary>
public sealed class PlatformAttemptsService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler, Clock? clock = null)
    : IAttemptsService
{
    private readonly PickAPrizeRequests _requests = new(apiUrl, gameId, webClient, scheduler);
    /// <summary>
    /// Handed to each Availability mapped here; the device's clock stands in when none is given.
    /// </summary>
    private readonly Clock _clock = clock ?? new SystemClock();

    /// <summary>
    /// Mapping runs after the classification, so an unreadable body fails with its own JSON or data
    /// exception.
    /// </summary>
    public IObservable<Availability> GetAvailability(string userId) =>
        _requests.Send(() => _requests.Get(PickAPrizeRequests.AttemptsPath).ReplacePathParam("userId", userId).Send())
            .Select(response => PickAPrizeExtensions.Read<JsonAttemptsResponse>(response.Body).ToAvailability(_clock));

    /// <summary>
    /// Each subscription posts another payment, so subscribe once per purchase.
    /// </summary>
    public IObservable<Unit> BuyAttempt(string userId) =>
        _requests.Send(() => _requests.Post(PickAPrizeRequests.PaymentPath).ReplacePathParam("userId", userId).Send())
            .Select(_ => Unit.Default);
}

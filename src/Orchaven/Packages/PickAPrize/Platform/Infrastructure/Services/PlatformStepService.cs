/*
 * Sends the player's moves in a game, all as one POST that differs only in its action word.
 * Success carries no new state, so a caller must fetch the game to see the outcome.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services;

/// <summary>POST of a step, {"action": …}; the answer's body is not read. Answers on the scheduler.</summary>
public sealed class PlatformStepService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler) : IStepService
{
    private readonly PickAPrizeRequests _requests = new(apiUrl, gameId, webClient, scheduler);

    public IObservable<Unit> Advance(string userId) => Step(userId, "advance");

    public IObservable<Unit> Unlock(string userId) => Step(userId, "unlock");

    public IObservable<Unit> Collect(string userId) => Step(userId, "collect");

    public IObservable<Unit> Resign(string userId) => Step(userId, "resign");

    /// <summary>
    /// The action is sent as written, and the server refuses one it does not know with "PAP_104".
    /// Deferred sending means that subscribing twice performs the step twice.
    /// </summary>
    private IObservable<Unit> Step(string userId, string action) =>
        _requests.Send(() => _requests.Post(PickAPrizeRequests.StepPath).ReplacePathParam("userId", userId)
                .SendJsonObject(JsonObject.Create().Add("action", action)))
            .Select(_ => Unit.Default);
}

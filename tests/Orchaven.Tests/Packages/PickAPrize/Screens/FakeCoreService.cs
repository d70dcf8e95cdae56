/*
 * Stands in for the core service behind the gateway, with one replaceable answer function for most
 * operations and one list of the calls made. A method runs its answer function when it is called,
 * then hands the stream to Note, which writes the call down when the stream is subscribed. A test
 * therefore sets the answers first, drives the gateway, and reads Calls afterwards. Starting a
 * game and advancing a stage have no setter and succeed.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Screens.Gateway;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

/// <summary>A core service whose answers the test sets, noting each call as "Operation argument".</summary>
public sealed class FakeCoreService : IPickAPrizeCoreService
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Fails until a test sets it, as Stage and Availability do, so a flow that reads one of them
    /// without setting it up gets an error instead of an invented value.
    /// </summary>
    public Func<IObservable<Game>> Game { get; set; } = () => Observable.Throw<Game>(new InvalidOperationException("no game"));

    public Func<IObservable<Stage>> Stage { get; set; } = () => Observable.Throw<Stage>(new InvalidOperationException("no stage"));

    public Func<IObservable<Unit>> Resign { get; set; } = () => Observable.Return(Unit.Default);

    public Func<IObservable<UnlockStageResult>> Unlock { get; set; } = () => Observable.Return(new UnlockStageResult(true));

    public Func<IObservable<List<Resource>>> Collect { get; set; } = () => Observable.Return(new List<Resource>());

    public Func<IObservable<Availability>> Availability { get; set; } = () => Observable.Throw<Availability>(new InvalidOperationException("no attempts"));

    public Func<IObservable<Unit>> Pay { get; set; } = () => Observable.Return(Unit.Default);

    public Func<IObservable<Resource>> RetryCost { get; set; } = () => Observable.Return(new Resource("Gem", 10));

    public Func<IObservable<List<Resource>>> Accumulated { get; set; } = () => Observable.Return(new List<Resource>());

    public Func<IObservable<FeaturedRewards>> Featured { get; set; } =
        () => Observable.Return(new FeaturedRewards([new FeaturedReward(3, "JACKPOT", new Resource("Gem", 25))]));

    public IObservable<Unit> StartNewGame(string userId, string configVersion) => Note($"StartNewGame {userId} {configVersion}", Observable.Return(Unit.Default));

    public IObservable<Game> RetrieveGame(string userId) => Note($"RetrieveGame {userId}", Game());

    public IObservable<List<Resource>> CollectRewards(string userId) => Note($"CollectRewards {userId}", Collect());

    public IObservable<UnlockStageResult> UnlockCurrentStage(string userId) => Note($"UnlockCurrentStage {userId}", Unlock());

    public IObservable<Unit> ResignGame(string userId) => Note($"ResignGame {userId}", Resign());

    public IObservable<Unit> AdvanceToNextStage(string userId) => Note($"AdvanceToNextStage {userId}", Observable.Return(Unit.Default));

    /// <summary>
    /// Returns no stream to subscribe to, so the call is noted at once.
    /// </summary>
    public void DeleteGame() => Calls.Add("DeleteGame");

    public IObservable<List<Resource>> RetrieveAccumulatedRewards(string userId) => Note($"RetrieveAccumulatedRewards {userId}", Accumulated());

    public IObservable<Stage> RetrieveCurrentStage(string userId) => Note($"RetrieveCurrentStage {userId}", Stage());

    public IObservable<Availability> RetrieveGameAvailability(string userId) => Note($"RetrieveGameAvailability {userId}", Availability());

    public IObservable<Resource> RetrieveRetryCost(string userId) => Note($"RetrieveRetryCost {userId}", RetryCost());

    public IObservable<FeaturedRewards> RetrieveFeaturedRewards(string configVersion) =>
        Note($"RetrieveFeaturedRewards {configVersion}", Featured());

    public IObservable<Unit> PayForAttempt(string userId) => Note($"PayForAttempt {userId}", Pay());

    /// <summary>
    /// Defer puts off the noting to subscription: a stream that is built but not subscribed leaves
    /// no entry, and one subscribed twice leaves two. The answer was already picked by then, so a
    /// second subscription gets the same stream without running the answer function again.
    /// </summary>
    private IObservable<T> Note<T>(string call, IObservable<T> answer) => Observable.Defer(() =>
    {
        Calls.Add(call);
        return answer;
    });
}

using System.Reactive;
using CSharpFunctionalExtensions;
using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Packages.PickAPrize.Screens.Gateway;

/// <summary>
/// The screens' one way to the server. Every operation is a cold stream started from the user supplier (the
/// featured rewards from the configuration-version supplier), answered on the main thread; every failure is
/// published on the bus after that hand-over and then passed on, except where an operation says otherwise.
/// </summary>
public interface IPickAPrizeGateway
{
    IObservable<Availability> RetrieveAvailability();

    IObservable<Unit> StartNewGame();

    /// <summary>The running game, or none: a failure gives none, and is published only once a game was started or read in this run.</summary>
    IObservable<Maybe<Game>> RetrieveGame();

    IObservable<Stage> RetrieveCurrentStage();

    IObservable<Unit> AdvanceToNextStage();

    IObservable<bool> IsCompletedGame();

    /// <summary>Gives the game up; the board memory and retry counter are forgotten only after the server accepted it.</summary>
    IObservable<Unit> ResignGame();

    IObservable<List<Resource>> RetrieveAccumulatedRewards();

    IObservable<Resource> RetrieveRetryCost();

    IObservable<bool> UnlockCurrentStage();

    IObservable<List<Resource>> CollectRewards();

    /// <summary>Whether the player may take the winnings home now: past stage 1, on a normal stage, with the board not waiting on a lost pick.</summary>
    IObservable<bool> CanCollect();

    IObservable<FeaturedRewards> RetrieveFeaturedRewards();

    /// <summary>Buys a play, then announces <c>AttemptPayed</c> with the price read before paying.</summary>
    IObservable<Unit> PayForAttempt();
}

/*
 * Declares the game's operations in the platform's DTO types, so Game, Stage and Resource here are
 * not the Screens.Core types of the same names.
 */
using System.Reactive;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Screens.Gateway;

/// <summary>The screens' narrow view of the platform pick-a-prize client.</summary>
public interface IPickAPrizeCoreService
{
    IObservable<Unit> StartNewGame(string userId, string configVersion);

    IObservable<Game> RetrieveGame(string userId);

    IObservable<List<Resource>> CollectRewards(string userId);

    IObservable<UnlockStageResult> UnlockCurrentStage(string userId);

    IObservable<Unit> ResignGame(string userId);

    IObservable<Unit> AdvanceToNextStage(string userId);

    /// <summary>
    /// Returns no observable, so a caller has no completion or error to subscribe to, and takes no
    /// user id.
    /// </summary>
    void DeleteGame();

    IObservable<List<Resource>> RetrieveAccumulatedRewards(string userId);

    IObservable<Stage> RetrieveCurrentStage(string userId);

    IObservable<Availability> RetrieveGameAvailability(string userId);

    IObservable<Resource> RetrieveRetryCost(string userId);

    /// <summary>
    /// Keyed by configuration version alone, so it can be read without a user id.
    /// </summary>
    IObservable<FeaturedRewards> RetrieveFeaturedRewards(string configVersion);

    IObservable<Unit> PayForAttempt(string userId);
}

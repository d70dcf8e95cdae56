/*
 * Joins the screens' IPickAPrizeCoreService to the platform's PickAPrizeService. Arguments and
 * returned streams pass through unchanged, so the types here are the client's own DTOs; mapping
 * them, moving answers to the main thread and publishing failures are left to the adapter that
 * calls this class.
 */
using System.Reactive;
using Orchaven.Net.Server;
using Orchaven.Packages.PickAPrize.Platform;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Screens.Gateway;

/// <summary>Forwards every operation to the process's pick-a-prize client, made from the platform services on first use.</summary>
public sealed class PlatformPickAPrizeCoreService : IPickAPrizeCoreService
{
    /// <summary>
    /// Fetched while the instance is being constructed, so PlatformServices must be able to supply
    /// the client by then; the same client serves this instance for its whole life.
    /// </summary>
    private readonly PickAPrizeService _service = PlatformServices.Instance.PickAPrize();

    public IObservable<Unit> StartNewGame(string userId, string configVersion) => _service.StartNewGame(userId, configVersion);

    public IObservable<Game> RetrieveGame(string userId) => _service.RetrieveGame(userId);

    public IObservable<List<Resource>> CollectRewards(string userId) => _service.CollectRewards(userId);

    public IObservable<UnlockStageResult> UnlockCurrentStage(string userId) => _service.UnlockCurrentStage(userId);

    public IObservable<Unit> ResignGame(string userId) => _service.ResignGame(userId);

    public IObservable<Unit> AdvanceToNextStage(string userId) => _service.AdvanceToNextStage(userId);

    /// <summary>
    /// Unlike the other operations it returns no stream, so there is nothing to subscribe to and no
    /// answer to wait for.
    /// </summary>
    public void DeleteGame() => _service.DeleteGame();

    public IObservable<List<Resource>> RetrieveAccumulatedRewards(string userId) => _service.RetrieveAccumulatedRewards(userId);

    public IObservable<Stage> RetrieveCurrentStage(string userId) => _service.RetrieveCurrentStage(userId);

    public IObservable<Availability> RetrieveGameAvailability(string userId) => _service.RetrieveGameAvailability(userId);

    public IObservable<Resource> RetrieveRetryCost(string userId) => _service.RetrieveRetryCost(userId);

    public IObservable<FeaturedRewards> RetrieveFeaturedRewards(string configVersion) => _service.RetrieveFeaturedRewards(configVersion);

    public IObservable<Unit> PayForAttempt(string userId) => _service.PayForAttempt(userId);
}

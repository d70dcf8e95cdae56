using System.Reactive;
using System.Reactive.Concurrency;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.ClockUtil;
using Orchaven.Net.Server;
using Orchaven.Packages.PickAPrize.Platform.Actions;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services;

namespace Orchaven.Packages.PickAPrize.Platform;

/// <summary>
/// The pick-a-prize client: one operation per player action, over one kept game and attempts shared by every
/// operation. The server decides every outcome and moves every currency; this client shows, deposits and
/// consumes nothing. Operations return cold streams answered on the main thread, except <see cref="DeleteGame"/>;
/// a read of the kept game or attempts happens when the operation is called. Main thread only.
/// </summary>
public sealed class PickAPrizeService
{
    public const string DefaultConfigVersion = "v1";

    private readonly Lazy<Parts> _parts;

    /// <param name="clock">The clock the attempts are read on; null takes the container's, or the device's without one.</param>
    /// <param name="scheduler">Where answers are delivered; null takes the main thread's.</param>
    public PickAPrizeService(PlatformServices platformServices, Clock? clock = null, IScheduler? scheduler = null)
    {
        PlatformServices = platformServices;
        _parts = new Lazy<Parts>(() => new Parts(
            platformServices,
            clock ?? (DependencyManager.IsRegistered<Clock>() ? DependencyManager.Resolve<Clock>() : new SystemClock()),
            scheduler ?? EngineSchedulers.MainThreadIgnoreTimeScale));
    }

    public PlatformServices PlatformServices { get; }

    public IObservable<Unit> StartNewGame(string userId, string configVersion = DefaultConfigVersion) => _parts.Value.StartNewGame.Execute(userId, configVersion);

    public IObservable<Game> RetrieveGame(string userId) => _parts.Value.RetrieveGame.Execute(userId);

    /// <summary>The rewards the player took home, reckoned from the kept game; an empty list when none was kept.</summary>
    public IObservable<List<Resource>> CollectRewards(string userId) => _parts.Value.CollectRewards.Execute(userId);

    /// <summary>Never fails: a refused or failed unlock answers <c>IsSuccessful</c> false.</summary>
    public IObservable<UnlockStageResult> UnlockCurrentStage(string userId) => _parts.Value.UnlockCurrentStage.Execute(userId);

    public IObservable<Unit> ResignGame(string userId) => _parts.Value.ResignGame.Execute(userId);

    public IObservable<Unit> AdvanceToNextStage(string userId) => _parts.Value.AdvanceToNextStage.Execute(userId);

    /// <summary>Forgets the kept game and attempts at once.</summary>
    public void DeleteGame() => _parts.Value.DeleteGame.Execute();

    public IObservable<List<Resource>> RetrieveAccumulatedRewards(string userId) => _parts.Value.RetrieveAccumulatedRewards.Execute(userId);

    public IObservable<Stage> RetrieveCurrentStage(string userId) => _parts.Value.RetrieveCurrentStage.Execute(userId);

    public IObservable<Availability> RetrieveGameAvailability(string userId) => _parts.Value.RetrieveGameAvailability.Execute(userId);

    public IObservable<Unit> PayForAttempt(string userId) => _parts.Value.PayForAttempt.Execute(userId);

    public IObservable<Resource> RetrieveRetryCost(string userId) => _parts.Value.RetrieveRetryCost.Execute(userId);

    public IObservable<FeaturedRewards> RetrieveFeaturedRewards(string configVersion = DefaultConfigVersion) => _parts.Value.RetrieveFeaturedRewards.Execute(configVersion);

    // Built on first use and kept for the process: every use case shares the one repository and the two collaborators.
    private sealed class Parts
    {
        public Parts(PlatformServices platform, Clock clock, IScheduler scheduler)
        {
            var repository = new InMemoryRepository();
            var (url, game, web) = (platform.ApiUrl, platform.GameId, platform.WebClient);
            var steps = new PlatformStepService(url, game, web, scheduler);
            var attempts = new PlatformAttemptsService(url, game, web, scheduler, clock);
            var games = new GameCollaborator(new PlatformGetGameService(url, game, web, scheduler), repository);
            var availabilities = new AvailabilityCollaborator(attempts, repository);
            StartNewGame = new StartNewGame(new PlatformCreateGameService(url, game, web, scheduler), repository, availabilities);
            RetrieveGame = new RetrieveGame(games);
            RetrieveCurrentStage = new RetrieveCurrentStage(games);
            RetrieveAccumulatedRewards = new RetrieveAccumulatedRewards(games);
            RetrieveRetryCost = new RetrieveRetryCost(games);
            RetrieveGameAvailability = new RetrieveGameAvailability(availabilities);
            AdvanceToNextStage = new AdvanceToNextStage(steps, games);
            UnlockCurrentStage = new UnlockCurrentStage(steps, games);
            ResignGame = new ResignGame(steps, repository, games);
            CollectRewards = new CollectRewards(steps, repository);
            PayForAttempt = new PayForAttempt(attempts, availabilities);
            DeleteGame = new DeleteGame(repository);
            RetrieveFeaturedRewards = new RetrieveFeaturedRewards(new PlatformFeaturedRewardsService(url, game, web, scheduler));
        }

        public StartNewGame StartNewGame { get; }

        public RetrieveGame RetrieveGame { get; }

        public RetrieveCurrentStage RetrieveCurrentStage { get; }

        public RetrieveAccumulatedRewards RetrieveAccumulatedRewards { get; }

        public RetrieveRetryCost RetrieveRetryCost { get; }

        public RetrieveGameAvailability RetrieveGameAvailability { get; }

        public AdvanceToNextStage AdvanceToNextStage { get; }

        public UnlockCurrentStage UnlockCurrentStage { get; }

        public ResignGame ResignGame { get; }

        public CollectRewards CollectRewards { get; }

        public PayForAttempt PayForAttempt { get; }

        public DeleteGame DeleteGame { get; }

        public RetrieveFeaturedRewards RetrieveFeaturedRewards { get; }
    }
}

using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.ClockUtil;
using Orchaven.Net.Http;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Exceptions;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Memory;

namespace Orchaven.Packages.PickAPrize.Screens.Gateway;

/// <summary>
/// The gateway over the platform client: answers on the scheduler (the main thread), failures published on the bus
/// after that hand-over, a payment, a paid retry or a collection whose answer was lost announced as
/// <see cref="BalancesMayHaveChanged"/>, the paid attempts announced, and the board memory and retry counter forgotten at the end of
/// a game (a collect, or a resign the server accepted). Main thread only.
/// </summary>
public sealed class PickAPrizePlatformAdapter : IPickAPrizeGateway
{
    public const string DefaultConfigVersion = "v1";

    private readonly IPickAPrizeCoreService _core;
    private readonly IPickAPrizeUserSupplier _users;
    private readonly IPickAPrizeConfigVersionSupplier _versions;
    private readonly IPickAPrizeEventBus _bus;
    private readonly IBoardStateRepository _boardStates;
    private readonly IRetriesRepository _retries;
    private readonly StageTypeConfiguration _stageTypes;
    private readonly Clock _clock;
    private readonly IScheduler _scheduler;
    private bool _gameIsStarted;

    /// <param name="clock">Null takes the container's platform clock, or the device's without one.</param>
    /// <param name="scheduler">Null takes the main thread's.</param>
    public PickAPrizePlatformAdapter(
        IPickAPrizeCoreService core,
        IPickAPrizeUserSupplier users,
        IPickAPrizeConfigVersionSupplier versions,
        IPickAPrizeEventBus bus,
        IBoardStateRepository boardStates,
        IRetriesRepository retries,
        StageTypeConfiguration stageTypes,
        Clock? clock = null,
        IScheduler? scheduler = null)
    {
        (_core, _users, _versions, _bus, _boardStates, _retries, _stageTypes) = (core, users, versions, bus, boardStates, retries, stageTypes);
        _clock = clock ?? (DependencyManager.IsRegistered<Clock>() ? DependencyManager.Resolve<Clock>() : new SystemClock());
        _scheduler = scheduler ?? EngineSchedulers.MainThreadIgnoreTimeScale;
    }

    public IObservable<Availability> RetrieveAvailability() =>
        ForUser(user => _core.RetrieveGameAvailability(user)).Select(availability => availability.MapToUIModel(_clock)).PublishedOn(_bus);

    public IObservable<Unit> StartNewGame() =>
        ForUser(user => _versions.GetConfigVersion().SelectMany(version => _core.StartNewGame(user, version ?? DefaultConfigVersion)))
            .Do(_ => _gameIsStarted = true)
            .PublishedOn(_bus);

    public IObservable<Maybe<Game>> RetrieveGame() =>
        ForUser(user => _core.RetrieveGame(user))
            .Select(game => Maybe.From(game.MapToUIModel()))
            .Do(_ => _gameIsStarted = true)
            .Catch<Maybe<Game>, Exception>(error =>
            {
                if (_gameIsStarted) _bus.Publish(error);
                return Observable.Return(Maybe<Game>.None);
            });

    public IObservable<Stage> RetrieveCurrentStage() => ForUser(user => _core.RetrieveCurrentStage(user)).Select(stage => stage.MapToUIModel()).PublishedOn(_bus);

    public IObservable<Unit> AdvanceToNextStage() => ForUser(user => _core.AdvanceToNextStage(user)).PublishedOn(_bus);

    public IObservable<bool> IsCompletedGame() => ForUser(user => _core.RetrieveGame(user)).Select(game => game.IsCompleted).PublishedOn(_bus);

    // A refusal because the stage was won passes on like any other failure (the client reads the game again, so
    // the next reading shows the won stage); the memory is kept until the server has accepted the resign.
    public IObservable<Unit> ResignGame() =>
        ForUser(user => _core.ResignGame(user)).PublishedOn(_bus).Do(_ => ForgetGame());

    public IObservable<List<Resource>> RetrieveAccumulatedRewards() =>
        ForUser(user => _core.RetrieveAccumulatedRewards(user)).Select(rewards => rewards.MapToUIModel()).PublishedOn(_bus);

    public IObservable<Resource> RetrieveRetryCost() => ForUser(user => _core.RetrieveRetryCost(user)).Select(cost => cost.MapToUIModel()).PublishedOn(_bus);

    public IObservable<bool> UnlockCurrentStage() =>
        ForUser(user => _core.UnlockCurrentStage(user)).Select(result => result.MapToUIModel()).ToldIfAnswerLost(_bus).PublishedOn(_bus);

    public IObservable<List<Resource>> CollectRewards() =>
        ForUser(user => _core.CollectRewards(user)).Select(rewards => rewards.MapToUIModel()).ToldIfAnswerLost(_bus).PublishedOn(_bus).Do(_ => ForgetGame());

    public IObservable<bool> CanCollect() => RetrieveCurrentStage().Select(stage =>
        stage.Id != 1
        && !_stageTypes.IsSpecialStage(stage.StageType)
        && _boardStates.Get().TryGetValue(out var board)
        && board.BoardState != BoardState.PendingLose);

    public IObservable<FeaturedRewards> RetrieveFeaturedRewards() =>
        _versions.GetConfigVersion()
            .SelectMany(version => _core.RetrieveFeaturedRewards(version ?? DefaultConfigVersion))
            .ObserveOn(_scheduler)
            .Select(rewards => rewards.MapToUIModel())
            .PublishedOn(_bus);

    public IObservable<Unit> PayForAttempt() =>
        ForUser(user => _core.RetrieveGameAvailability(user).SelectMany(before => _core.PayForAttempt(user).Select(_ => before.Price.MapToUIModel())))
            .ToldIfAnswerLost(_bus)
            .PublishedOn(_bus)
            .Do(price => _bus.Publish(new AttemptPayed(price)))
            .Select(_ => Unit.Default);

    private IObservable<T> ForUser<T>(Func<string, IObservable<T>> call) => _users.GetUserId().SelectMany(call).ObserveOn(_scheduler);

    private void ForgetGame()
    {
        _gameIsStarted = false;
        _boardStates.Delete();
        _retries.Delete();
    }
}

internal static class PublishedFailures
{
    /// <summary>
    /// Publishes <see cref="BalancesMayHaveChanged"/> when the call fails without the server's answer (a dropped
    /// connection, a time-out, the server's own failure), then passes the failure on.
    /// </summary>
    public static IObservable<T> ToldIfAnswerLost<T>(this IObservable<T> source, IPickAPrizeEventBus bus) =>
        source.Do(_ => { }, error =>
        {
            if (LostAnswers.MayHaveBeenApplied(error) || error is ServerErrorException) bus.Publish(new BalancesMayHaveChanged());
        });

    /// <summary>Publishes a failure of the stream on the bus under the general exception type, then passes it on.</summary>
    public static IObservable<T> PublishedOn<T>(this IObservable<T> source, IPickAPrizeEventBus bus) =>
        source.Do(_ => { }, error => bus.Publish(error));
}

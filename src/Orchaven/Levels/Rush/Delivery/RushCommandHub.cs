using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Levels;
using Orchaven.Levels.Map;
using Orchaven.Levels.Normal;
using Orchaven.Levels.Rush.Domain;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Levels.Rush.Delivery;

/// <summary>The rush of the current rush level; empty until one is read.</summary>
public sealed class RushChallengeDataSource : DataSource<RushChallenge>
{
    public override void Reset() => Set(RushChallenge.Empty);

    protected override ReactiveProperty<RushChallenge> Initialize() => new(RushChallenge.Empty);
}

public sealed class SetRushChallengeError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "set_rush_challenge_command";
}

public sealed class PrepareRushTriviaError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "prepare_rush_trivia_command";
}

/// <summary>
/// The rush level's hub: reads the level's rush, places it on the map, prepares the rush game and pays or doubles
/// its prize. A challenge's prize is doubled at most once and claimed at most once; a newly set challenge opens both
/// again, so a second tap or a replayed step cannot pay twice.
/// </summary>
public sealed class RushCommandHub : DataAsset, RushCommands
{
    public const int DoubleMultiplier = 2;

    static RushCommandHub()
    {
        CommandOperations.Register<RushCommandHub, string>(nameof(SetRushChallengeAsync), (hub, id) => hub.SetRushChallengeAsync(id));
        CommandOperations.Register<RushCommandHub, string>(nameof(SetRushChallenge), (hub, id) => CommandOperations.Fired(() => hub.SetRushChallenge(id)));
        CommandOperations.Register<RushCommandHub>(nameof(SetupMap), hub => CommandOperations.Fired(hub.SetupMap));
        CommandOperations.Register<RushCommandHub>(nameof(PrepareRushTrivia), hub => hub.PrepareRushTrivia());
        CommandOperations.Register<RushCommandHub>(nameof(ClaimRushRewardsAsync), hub => hub.ClaimRushRewardsAsync());
        CommandOperations.Register<RushCommandHub>(nameof(DuplicateRushRewardsAsync), hub => hub.DuplicateRushRewardsAsync());
        CommandOperations.Register<RushCommandHub>(nameof(ClaimRushMultiplyRewardsAsync), hub => hub.ClaimRushMultiplyRewardsAsync());
    }

    private bool _doubled;
    private bool _claimed;

    public RushChallengeDataSource? rushChallengeDataSource { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    public IMapCamera? cameraCommands { get; set; }

    public MapDataSource? mapDataSource { get; set; }

    /// <summary>The rush game a challenge is played on: the one set, else the running application's, asked for at each use.</summary>
    public RushTriviaCommands? rushTriviaCommands { get => _rushTriviaCommands ?? rushTrivia?.Invoke(); set => _rushTriviaCommands = value; }

    /// <summary>Where <see cref="rushTriviaCommands"/> comes from when it is not set.</summary>
    public Func<RushTriviaCommands>? rushTrivia { get; set; }

    private RushTriviaCommands? _rushTriviaCommands;

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public IObservable<Unit> SetRushChallengeAsync(string rushId) =>
        SetRushChallengeCommand.Execute(rushId, Required(rushChallengeDataSource))
            .Do(_ => (_doubled, _claimed) = (false, false))
            .Select(_ => Unit.Default);

    public void SetRushChallenge(string rushId) => SetRushChallengeAsync(rushId).Subscribe(_ => { }, _ => { });

    public void SetupMap() => SetupMapCommand.Execute(Required(mapDataSource), Required(rushChallengeDataSource), Required(cameraCommands));

    public IObservable<Unit> PrepareRushTrivia() =>
        PrepareRushTriviaCommand.Execute(Required(rushChallengeDataSource), Required(rushTriviaCommands), Required(remoteConfigurationsDataSource));

    /// <summary>Pays the stored prize once per challenge; a second claim completes without paying.</summary>
    public IObservable<Unit> ClaimRushRewardsAsync() => Observable.Defer(() =>
    {
        if (_claimed) return Observable.Return(Unit.Default);
        _claimed = true;
        return ClaimRewardsCommand.Execute(Required(rushChallengeDataSource), Required(playerResourcesDataSource))
            .Do(_ => { }, _ => _claimed = false);
    });

    /// <summary>Doubles the stored prize once per challenge, and not after it has been claimed.</summary>
    public IObservable<Unit> DuplicateRushRewardsAsync() => Observable.Defer(() =>
    {
        if (_doubled || _claimed) return Observable.Return(Unit.Default);
        _doubled = true;
        return DuplicateRewardsCommand.ExecuteAsync(Required(rushChallengeDataSource)).Do(_ => { }, _ => _doubled = false);
    });

    public IObservable<Unit> ClaimRushMultiplyRewardsAsync() => DuplicateRushRewardsAsync();

    private T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The rush hub has no {typeof(T).Name} set.");
}

public static class SetRushChallengeCommand
{
    /// <summary>The read challenge is written and passed on; a failure is reported and the stream completes empty.</summary>
    public static IObservable<RushChallenge> Execute(string rushId, RushChallengeDataSource dataSource) =>
        Command.RunReturning(dataSource, _ => DependencyManager.Create<SetRushChallenge>().Execute(rushId), error => new SetRushChallengeError(error)).Reported();
}

public static class SetupMapCommand
{
    public const string RushIdProperty = "rush_id";
    public const float LookAtSeconds = 1.0f;

    public const string LogTag = "Rush";

    /// <summary>Started at once; a failure (the camera's, the show's) is logged.</summary>
    public static void Execute(MapDataSource mapDataSource, RushChallengeDataSource rushChallengeDataSource, IMapCamera cameraCommands) =>
        Run(mapDataSource, rushChallengeDataSource, cameraCommands).StartUnwaited(LogTag, "The rush map's set-up");

    /// <summary>The place written, the show sent, then the camera's look; ends when the camera has arrived.</summary>
    public static IObservable<Unit> Run(MapDataSource mapDataSource, RushChallengeDataSource rushChallengeDataSource, IMapCamera cameraCommands) =>
        Observable.Defer(() =>
        {
            var challenge = rushChallengeDataSource.Get();
            return Command.RunReturning(mapDataSource, _ => Observable.Return(Maybe.From(new MapState(challenge.LocationId))), Command.ReportedElsewhere)
                .SelectMany(state =>
                {
                    DependencyManager.Resolve<IEventPublisher>().Send(new GameplayEvent(GameplayEvent.Target.RushShow,
                        new Dictionary<string, object> { [RushIdProperty] = challenge.Id }));
                    return cameraCommands.LookAtAsync(state.Value.CurrentLocationId, LookAtSeconds);
                });
        });
}

public static class PrepareRushTriviaCommand
{
    public static IObservable<Unit> Execute(RushChallengeDataSource rushChallengeDataSource, RushTriviaCommands rushTriviaCommands,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource) =>
        Command.Call(() => rushTriviaCommands.Prepare(RushChallengeToRushTriviaConfiguration.Map(
                rushChallengeDataSource.Get(), remoteConfigurationsDataSource.Get(), DependencyManager.Resolve<RandomGenerator<int>>())),
            error => new PrepareRushTriviaError(error)).Reported();
}

public static class ClaimRewardsCommand
{
    public static IObservable<Unit> Execute(RushChallengeDataSource rushChallengeDataSource, DataSource<PlayerResources> playerResourcesDataSource) =>
        Observable.Defer(() => DependencyManager.Create<ClaimReward>().Execute(playerResourcesDataSource.Get(), rushChallengeDataSource.Get()));
}

public static class DuplicateRewardsCommand
{
    public static IObservable<Unit> ExecuteAsync(RushChallengeDataSource rushChallengeDataSource) =>
        Command.Run(rushChallengeDataSource, challenge => DependencyManager.Create<MultiplyReward>().Execute(RushCommandHub.DoubleMultiplier, challenge),
            Command.ReportedElsewhere);
}

/// <summary>The rush game's set-up from a challenge and the remote values (read: penalty, skip cooldown, second-chance price).</summary>
public static class RushChallengeToRushTriviaConfiguration
{
    public const int DefaultPenaltySeconds = 10;
    public const int DefaultSkipCooldownSeconds = 10;
    public const int DefaultSecondChanceGems = 0;
    public const int BonusSeconds = 5;

    public static RushTriviaConfiguration Map(RushChallenge challenge, RemoteConfiguration remote, RandomGenerator<int> random)
    {
        var penalty = remote.GetIntValue(Configurations.RushIncorrectAnswerTimePenaltySeconds).GetValueOrDefault(DefaultPenaltySeconds);
        var skipCooldown = remote.GetIntValue(Configurations.RushSkipQuestionCooldownSeconds).GetValueOrDefault(DefaultSkipCooldownSeconds);
        var secondChance = remote.GetIntValue(Configurations.RushSecondChanceGemCost).GetValueOrDefault(DefaultSecondChanceGems);
        return new RushTriviaConfiguration(Maybe.From(challenge.Category), Maybe<Topic>.None, challenge.Difficulties.ToArray(), false, challenge.Goal,
            challenge.TimeToAnswer, TimeSpan.FromSeconds(penalty), TimeSpan.FromSeconds(BonusSeconds), random,
            new Cost(Currency.Gem, secondChance), TimeSpan.FromSeconds(skipCooldown));
    }
}

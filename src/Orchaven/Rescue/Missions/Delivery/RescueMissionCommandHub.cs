using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Trivia.Classic.Delivery;

namespace Orchaven.Rescue.Missions.Delivery;

public sealed class LoadCurrentRescueMissionCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "load_current_rescue_mission_command";
}

/// <summary>
/// The missions' hub: the start-up load and the set-up of the mission a level names, the checkpoint's play (choice,
/// win, loss, prize, speed-ups, trivia preparation), the rescue at the end, and the mission map's camera moves and
/// trivia opening. The forms returning nothing start their work and report failures on the error stream; the
/// streams act when subscribed, every subscription again.
/// </summary>
public sealed class RescueMissionCommandHub : DataAsset, RescueMissionCommands
{
    static RescueMissionCommandHub()
    {
        CommandOperations.Register<RescueMissionCommandHub>(nameof(AsyncLoadCurrentRescueMission), hub => hub.AsyncLoadCurrentRescueMission());
        CommandOperations.Register<RescueMissionCommandHub, string>(nameof(SetRescueMission), (hub, id) => hub.SetRescueMission(id));
        CommandOperations.Register<RescueMissionCommandHub, ChallengeSelectorViewModel>(nameof(ChooseChallenge),
            (hub, selector) => CommandOperations.Fired(() => hub.ChooseChallenge(selector)));
        CommandOperations.Register<RescueMissionCommandHub>(nameof(WinCheckpointAsync), hub => hub.WinCheckpointAsync());
        CommandOperations.Register<RescueMissionCommandHub>(nameof(LoseCheckpointAsync), hub => hub.LoseCheckpointAsync());
        CommandOperations.Register<RescueMissionCommandHub>(nameof(ClaimCheckpointPrizes), hub => CommandOperations.Fired(hub.ClaimCheckpointPrizes));
        CommandOperations.Register<RescueMissionCommandHub>(nameof(SpeedUpMissionCooldown), hub => CommandOperations.Fired(hub.SpeedUpMissionCooldown));
        CommandOperations.Register<RescueMissionCommandHub>(nameof(SpeedUpRetryCheckpointCooldownWithGems),
            hub => CommandOperations.Fired(hub.SpeedUpRetryCheckpointCooldownWithGems));
        CommandOperations.Register<RescueMissionCommandHub>(nameof(SpeedUpRetryCheckpointCooldown), hub => hub.SpeedUpRetryCheckpointCooldown());
        CommandOperations.Register<RescueMissionCommandHub>(nameof(PrepareTriviaAsync), hub => hub.PrepareTriviaAsync());
        CommandOperations.Register<RescueMissionCommandHub>(nameof(CompleteRescueMissionAsync), hub => hub.CompleteRescueMissionAsync());
        CommandOperations.Register<RescueMissionCommandHub>(nameof(AdvanceInRescueMission), hub => hub.AdvanceInRescueMission());
        CommandOperations.Register<RescueMissionCommandHub>(nameof(LookAtCurrentCheckpointAsync), hub => hub.LookAtCurrentCheckpointAsync());
        CommandOperations.Register<RescueMissionCommandHub>(nameof(SetupMap), hub => CommandOperations.Fired(hub.SetupMap));
        CommandOperations.Register<RescueMissionCommandHub, NavigationLauncher>(nameof(OpenTrivia), (hub, launcher) => hub.OpenTrivia(launcher));
    }

    private ClassicTriviaCommands? _classicTriviaCommands;
    private IMissionLevels? _levelsCommands;

    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public IMissionMap? mapDataSource { get; set; }

    public IMissionCamera? cameraCommands { get; set; }

    /// <summary>The classic game a mission's trivia is prepared on: the one set, else the running application's, asked for at each use.</summary>
    public ClassicTriviaCommands? classicTriviaCommands { get => _classicTriviaCommands ?? classicTrivia?.Invoke(); set => _classicTriviaCommands = value; }

    /// <summary>Where <see cref="classicTriviaCommands"/> comes from when it is not set.</summary>
    public Func<ClassicTriviaCommands>? classicTrivia { get; set; }

    public IMissionShelter? shelterCommands { get; set; }

    /// <summary>The levels: the one set, else asked for at each use (the levels' hub holds this one, so it is not asked for when this hub is made).</summary>
    public IMissionLevels? levelsCommands { get => _levelsCommands ?? levels?.Invoke(); set => _levelsCommands = value; }

    /// <summary>Where <see cref="levelsCommands"/> comes from when it is not set.</summary>
    public Func<IMissionLevels>? levels { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    /// <summary>The remote flags: tap to rescue and questions with pictures. Read at each use; none means both off.</summary>
    public Func<RemoteConfigurationsViewModel?> remoteConfigurationsViewModel { get; set; } = () => null;

    public IRescueMapTiming? cameraTimingConfiguration { get; set; }

    public RescueMissionToPetLocationConfiguration? rescueMissionToPetLocationConfiguration { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public PetCareDataSource? petCareDataSource { get; set; }

    public PetPlaceCommands? petPlaceCommands { get; set; }

    /// <summary>Opens the shop for a speed-up the player cannot pay; the shop over the game unless set.</summary>
    public Func<IObservable<Unit>> openShop { get; set; } = ShopOpening.OpenShop;

    /// <summary>Shows an overlay by view name; the navigator's unless set.</summary>
    public Action<string> showOverlay { get; set; } = viewName => NavigatorModule.GetAdapter().ShowOverlay(viewName).Subscribe(_ => { }, _ => { });

    /// <summary>Where the map's pauses run; the main thread's unless set.</summary>
    public IScheduler? scheduler { get; set; }

    private RescueMissionDataSource Missions => rescueMissionDataSource ??= new RescueMissionDataSource();

    private IScheduler Scheduler => scheduler ?? EngineSchedulers.MainThread;

    /// <summary>Absent when the service has none; a failure is critical and fails the stream, so the loading chain stops.</summary>
    public IObservable<Unit> AsyncLoadCurrentRescueMission() => Command.Run<FindCurrentRescueMission, Maybe<RescueMission>>(Missions, (action, _) => action.Execute(), error => new LoadCurrentRescueMissionCommandError(error));

    /// <summary>A failure reaches the caller unmapped.</summary>
    public IObservable<Unit> SetRescueMission(string rescueMissionId) => Command.Run<SetRescueMission, Maybe<RescueMission>>(Missions, (action, _) => action.Execute(rescueMissionId), Command.ReportedElsewhere);

    /// <summary>The choice of the next checkpoint: the challenge the selector shows.</summary>
    public void ChooseChallenge(ChallengeSelectorViewModel challengeSelector) =>
        Fire(RescueMissionCommandSteps.ChooseChallenge(Missions, challengeSelector.ChallengeId));

    public IObservable<Unit> WinCheckpointAsync() => RescueMissionCommandSteps.WinCheckpoint(Missions);

    public IObservable<Unit> LoseCheckpointAsync() =>
        Observable.Defer(() => RescueMissionCommandSteps.LoseCheckpoint(Missions, Required(playerResourcesDataSource), Required(remoteConfigurationsDataSource)));

    public void ClaimCheckpointPrizes() => Fire(ClaimCheckpointPrizesAsync());

    /// <summary>The checkpoint's prizes paid: one unit; a failure is reported and emits nothing.</summary>
    public IObservable<Unit> ClaimCheckpointPrizesAsync() => Observable.Defer(() => RescueMissionCommandSteps.ClaimCheckpointPrizes(Missions, Required(playerResourcesDataSource)));

    public void SpeedUpMissionCooldown() => Fire(RescueMissionCommandSteps.SpeedUpMissionCooldown(Missions, Required(playerResourcesDataSource), openShop));

    public void SpeedUpRetryCheckpointCooldownWithGems() =>
        Fire(RescueMissionCommandSteps.SpeedUpRetryCheckpointCooldownWithGems(Missions, Required(playerResourcesDataSource), openShop));

    /// <summary>The retry video's reward.</summary>
    public IObservable<Unit> SpeedUpRetryCheckpointCooldown() => RescueMissionCommandSteps.SpeedUpRetryCheckpointCooldown(Missions);

    public void PrepareTrivia() =>
        PrepareRescueMissionTriviaCommand.Execute(Missions, Required(classicTriviaCommands), Required(remoteConfigurationsDataSource),
            Required(levelsCommands).CurrentLevelNumber, remoteConfigurationsViewModel()?.IsQuestionWithImageEnabled.Value ?? false);

    public IObservable<Unit> PrepareTriviaAsync() => CommandOperations.Fired(PrepareTrivia);

    public IObservable<Unit> CompleteRescueMissionAsync() => Observable.Defer(() =>
        CompleteRescueMissionCommand.Execute(Missions, Required(petsDataSource), Required(petCareDataSource), Required(petPlaceCommands),
            Required(shelterCommands), Required(levelsCommands)));

    /// <summary>The current retry cooldown's end; absent without a mission.</summary>
    public Maybe<DateTime> RetrieveRetryCooldown() => Missions.Get().Bind(mission => mission.GetRetryCooldownEnd());

    /// <summary>The mission cooldown's end; absent without a mission.</summary>
    public Maybe<DateTime> RetrieveNextCooldown() => Missions.Get().Map(mission => mission.CooldownEnd);

    public IObservable<Unit> AdvanceInRescueMission() => Observable.Defer(() =>
        AdvanceInRescueMissionCommand.Execute(Missions, Required(cameraCommands), Required(mapDataSource), Required(cameraTimingConfiguration),
            () => remoteConfigurationsViewModel()?.IsTapToRescueEnabled.Value ?? false, showOverlay, Scheduler));

    public IObservable<Unit> LookAtCurrentCheckpointAsync() =>
        Observable.Defer(() => LookAtChallengePlace.Execute(Missions, Required(cameraCommands), DependencyManager.Resolve<ErrorEvents>()));

    /// <summary>The map's place at the current checkpoint, then the camera there in one second.</summary>
    public void SetupMap()
    {
        var map = Required(mapDataSource);
        SetupMapCommand.Execute(Missions, map);
        if (map.CurrentLocationId.TryGetValue(out var location)) Fire(Required(cameraCommands).LookAtAsync(location, 1));
    }

    public IObservable<Unit> OpenTrivia(NavigationLauncher navigationLauncher) =>
        Observable.Defer(() => OpenTriviaCommand.Execute(Missions, Required(cameraTimingConfiguration), navigationLauncher.NavigateAsync, Scheduler));

    // Failures were published by the command already.
    private static void Fire(IObservable<Unit> stream) => stream.Subscribe(_ => { }, _ => { });

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The mission hub has no {typeof(T).Name} set.");
}

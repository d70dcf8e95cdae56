/*
 * Turns the debug tools' actions into observables over the running application. Most cheats wrap
 * their work in `Observable.Defer` or `Doing`, so state is read and changed at subscription, and
 * again at a further one; a few call their command as soon as the method is called. Live data
 * sources and command hubs come from `root`, data assets and the device from `host`, and shared
 * commands from `DependencyManager`, so `InGameDebugModule.Start` must have registered the task
 * commands before the day and task cheats run. Multi-step cheats chain with `SelectMany`, where a
 * step that ends without a value stops the rest unless `DefaultIfEmpty` supplies one.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Debug.Cheats;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Debug;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies;
using Orchaven.Net.Proxies.FailApiEndpoints;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Resources.Domain;
using Orchaven.Shelter.Home;
using Orchaven.Shop.Progressive;
using Orchaven.Tasks.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Users;

namespace Orchaven.App.Cheats;

/// <summary>
/// The debug tools' cheats over the running game: each reaches the feature's own data sources, commands and
/// services, so what it changes is saved and sent as the feature would save and send it.
/// </summary>
public sealed class GameCheats(GameHost host, GameApplication root) : CheatsCommands
{
    private const string LogTag = "Cheats";

    /// <summary>
    /// Read from `root` at each use and not kept, so a cheat works on the hubs that `root` holds at
    /// that moment.
    /// </summary>
    private GameApplicationCommands Commands => root.GameApplicationCommands;

    /// <summary>
    /// Throws when a part is absent. Within `Defer` or `Doing` the exception reaches the subscriber
    /// as an error instead of escaping to the caller. `what` completes the message, as in "The
    /// cheats have no levels in this run."
    /// </summary>
    private static T Need<T>(T? reference, string what) where T : class =>
        reference ?? throw new InvalidOperationException($"The cheats have no {what} in this run.");

    private static IObservable<Unit> Done() => Observable.Return(Unit.Default);

    /// <summary>
    /// Runs `act` once per subscription, on the subscribing thread, then emits one value and
    /// completes; an exception from `act` becomes the observable's error. Without a subscriber
    /// nothing runs.
    /// </summary>
    private static IObservable<Unit> Doing(Action act) => Observable.Defer(() =>
    {
        act();
        return Done();
    });

    // Wallet.

    public IObservable<Unit> Deposit(Resource resource) => Observable.Defer(() =>
    {
        var wallet = Commands.UserResourcesCommands.GetPlayerResourcesDataSource();
        // `TakeLast(1)` holds the currency update back until the deposit has completed, and runs
        // it once however many values the deposit emitted.
        return DependencyManager.Resolve<DepositPlayerResourcesShared>()
            .Execute(wallet.Get(), new Prize(resource), TransactionOrigin.None)
            .TakeLast(1)
            .Select(_ =>
            {
                Commands.UserResourcesCommands.UpdateVisualCurrency(1000);
                return Unit.Default;
            });
    });

    public IObservable<Unit> ConsumeAll(Currency currency) => Observable.Defer(() =>
    {
        var wallet = Commands.UserResourcesCommands.GetPlayerResourcesDataSource();
        var held = wallet.Get().Get(currency).Quantity;
        // The cost is the whole quantity held, so 250 held costs 250 and a negative holding costs
        // 0. The wallet that results is stored by `Do` before the cheat emits.
        return DependencyManager.Resolve<ConsumePlayerResourcesShared>()
            .Execute(wallet.Get(), new Cost(currency, Math.Max(0, held)), TransactionOrigin.None)
            .TakeLast(1)
            .Do(wallet.Set)
            .Select(_ => Unit.Default);
    });

    // Trivia.

    public bool IsShowingTrivia => root.ClassicTriviaDataSource?.Get() is { TriviaState: TriviaState.Running or TriviaState.Paused };

    public IObservable<Unit> WinTrivia() => Doing(() =>
    {
        var trivia = Need(root.ClassicTriviaDataSource, "classic trivia");
        trivia.Set(trivia.Get().WinGame());
    });

    public IObservable<Unit> LoseTrivia() => Doing(() =>
    {
        var trivia = Need(root.ClassicTriviaDataSource, "classic trivia");
        var commands = Need(root.ClassicTriviaCommands, "classic trivia commands");
        // Taken once before the loop, so the number of rounds stays fixed even if losing a
        // question changes `Remaining`. With 3 attempts left the command runs 3 times and the
        // trivia then advances once; with 0 it just advances.
        var attempts = trivia.Get().Attempts.Remaining;
        for (var i = 0; i < attempts; i++) commands.LoseQuestionByTimeUp();
        commands.AdvanceClassicTrivia();
    });

    public IObservable<Unit> ToggleRevealCorrectAnswer() => Doing(() =>
    {
        var debug = host.DataAssets.Create<InGameDebugDataSource>();
        debug.Set(debug.Get().ToggleRevealCorrectAnswer());
    });

    public IReadOnlyList<string> GrindingLocations => Orchaven.Levels.MapLocationsIds.Locations;

    public IObservable<Unit> ChangeCurrentGrindingLocation(string locationId) => Doing(() =>
    {
        var grinding = host.DataAssets.Create<Orchaven.Levels.Grinding.Delivery.GrindingDataSource>();
        // With no current grinding state there is nothing to move: the cheat leaves the source
        // alone and still emits and completes.
        if (grinding.Get() is { } current) grinding.Set(current.SetLocation(locationId));
    });

    // Progress.

    public bool IsInShelter => NavigationModule.GetViewDisplayManager().GetTopmostView() is ShelterView;

    public IObservable<Unit> AdvanceToLevel(int level) => Observable.Defer(() =>
    {
        var count = Need(Commands.LevelsCommands.levelsDataSource, "levels").Get().GetLevelsQuantity();
        // With 40 levels, a request for 0 goes to level 1 and one for 99 to level 40. With no
        // levels the upper bound is raised to 1, because `Math.Clamp` throws when the maximum is
        // below the minimum.
        return Commands.LevelsCommands.CheatSetLevel(ClampLevel(level, count));
    });

    /// <summary>The level within the first and the last; with no levels, the first.</summary>
    public static int ClampLevel(int level, int count) => Math.Clamp(level, 1, Math.Max(1, count));

    /// <summary>
    /// The advance is requested when this method is called, not at subscription. Its first value
    /// starts the move to the next level, so that step has to come second; an advance that ends
    /// without a value leaves the next level unset.
    /// </summary>
    public IObservable<Unit> WinLevel() =>
        Commands.LevelsCommands.AdvanceLevelAsync().Take(1).SelectMany(_ => Commands.LevelsCommands.SetNextLevelAsync());

    /// <summary>
    /// Needs the concrete hub with its mission source present; otherwise it emits once and changes
    /// nothing. The levels source is demanded just in the first case, so its absence is no error
    /// when there are no missions.
    /// </summary>
    public IObservable<Unit> WinRescueMission() => Observable.Defer(() =>
        Commands.RescueMissionCommands is RescueMissionCommandHub { rescueMissionDataSource: { } missions } hub
            ? CheatRescueMissionCommands.WinCurrentRescueMission(missions, hub, Need(Commands.LevelsCommands.levelsDataSource, "levels"), Commands.LevelsCommands,
                Commands.UserResourcesCommands.GetPlayerResourcesDataSource(), Commands.PetToRescueCommands)
            : Done());

    /// <summary>
    /// Days count from 1: a total of 3 gives 1, 2, 3, and a missing tree gives an empty list.
    /// </summary>
    public IReadOnlyList<int> TaskDays => [.. Enumerable.Range(1, root.TaskTreeDataSource.Get()?.GetTotalDaysAmount() ?? 0)];

    public IReadOnlyList<string> TasksOfDay(int day) => [.. (root.TaskTreeDataSource.Get()?.GetTasksForDay(day) ?? []).Select(task => task.TaskId)];

    public IObservable<Unit> AdvanceUntilDay(int day) => Observable.Defer(() =>
    {
        // The tree must be captured before the command replaces it, since `ApplyTaskEffects`
        // decorates for the difference. If A was completed before and A, B and C are afterwards,
        // the effects of B and C apply; captured later, the two trees would match and nothing
        // would be decorated.
        var before = root.TaskTreeDataSource.Get();
        return DependencyManager.Resolve<AdvanceToDayCommand>().Execute(root.TaskTreeDataSource, day).TakeLast(1).SelectMany(_ => ApplyTaskEffects(before));
    });

    public IObservable<Unit> AdvanceToTask(string taskId) => Observable.Defer(() =>
    {
        // Captured ahead of the command for the same comparison as in `AdvanceUntilDay`.
        var before = root.TaskTreeDataSource.Get();
        return DependencyManager.Resolve<AdvanceToTaskCommand>().Execute(root.TaskTreeDataSource, taskId).TakeLast(1).SelectMany(_ => ApplyTaskEffects(before));
    });

    /// <summary>
    /// Unlike the two cheats above, this one does not go on to `ApplyTaskEffects`, so it does not
    /// decorate the shelter.
    /// </summary>
    public IObservable<Unit> SetTaskAvailable(string taskId) => SetTaskAvailableByIdCommand.Execute(root.TaskTreeDataSource, taskId);

    /// <summary>Decorates the shelter for the tasks completed since <paramref name="before"/>.</summary>
    public IObservable<Unit> ApplyTaskEffects(UserTaskTree before) =>
        DependencyManager.Resolve<ApplyTaskEffectsShelterCustomizationCommand>().Execute(root.TaskTreeDataSource, root.ShelterCustomizationDataSource, before);

    /// <summary>
    /// The calendar source is demanded before the command checks whether the feature is on, so its
    /// absence is an error even with the calendar off. The command subscribes to the calendar's
    /// load itself and logs its failure, so a failed load does not reach this cheat's subscriber.
    /// </summary>
    public IObservable<Unit> SetCurrentDate(DateTime date) => Doing(() =>
        SetCurrentDateCommand.Execute(date, root.RemoteConfigurationsDataSource, Need(Commands.DailyBonusV2Commands?.dailyBonusV2DataSource, "daily calendar")));

    // Tutorial.

    private Orchaven.Guidance.Tutorial.Delivery.TutorialDataSource Tutorial => Commands.TutorialCommands.tutorialDataSource;

    public IObservable<Unit> ResetTutorial() => SaveTutorial(TutorialState.Empty);

    public IObservable<Unit> KillTutorial() => SaveTutorial(Finished);

    /// <summary>The tutorial finished: no stage running, every stage completed, every flag of a played tutorial set.</summary>
    public static TutorialState Finished => new("", 0, TutorialStagesIds.Stages, true, true, true, 0, false, false, true, true, true);

    /// <summary>
    /// The running game's source takes the state first, then the repository saves it. If the save
    /// fails, the error reaches the subscriber while the source keeps the new state.
    /// </summary>
    private IObservable<Unit> SaveTutorial(TutorialState state) => Observable.Defer(() =>
    {
        Tutorial.Set(state);
        return DependencyManager.Resolve<TutorialRepository>().Save(state).TakeLast(1);
    });

    public IObservable<Unit> CompleteCurrentTutorialStage() => Commands.TutorialCommands.CompleteCurrentStageAsync();

    // Pets and shelter.

    public IReadOnlyList<string> GetPendingToRescuePets() => PendingToRescue(root.PetsDataSource.Get());

    /// <summary>Every pet of the catalogue, in its order, but the tutorial's pet and those already rescued.</summary>
    public static IReadOnlyList<string> PendingToRescue(PetCollection? pets)
    {
        // A missing collection counts as no pet rescued. A pet that is in the collection but not
        // marked rescued stays pending, so presence alone does not remove it from the list.
        var rescued = (pets?.Pets ?? []).Where(pet => pet.Rescued).Select(pet => pet.Id).ToHashSet(StringComparer.Ordinal);
        return [.. PetIds.Pets.Where(id => id != PetIds.Jack && !rescued.Contains(id))];
    }

    public IObservable<Unit> RescuePet(string petId) => Observable.Defer(() =>
    {
        var pets = root.PetsDataSource;
        var collection = pets.Get();
        // A pet the player does not have yet is added first, because the rescue below works on the
        // stored collection.
        if (collection.GetPetById(petId).HasNoValue)
        {
            var pet = new Pet(petId, true, true, "", true, Maybe.From(DateTime.Now), Maybe<string>.None, Maybe<string>.None, false);
            pets.Set(new PetCollection([.. collection.Pets, pet], Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None));
        }
        var places = Commands.PetPlaceCommands;
        // Reads the source again to include a pet just added. The placing step's own value is
        // dropped and `rescued` is passed on, even when placing emits nothing, so the rescued
        // collection is what gets stored, after the placing.
        return DependencyManager.Resolve<Orchaven.Pets.Domain.RescuePet>().Execute(petId, pets.Get())
            .SelectMany(rescued => places.PlacePetNotAsync(petId).TakeLast(1).Select(_ => rescued).DefaultIfEmpty(rescued))
            .Do(pets.Set)
            .TakeLast(1)
            .SelectMany(_ =>
            {
                // The camera moves just when a place is known for the pet; the washing need is
                // applied either way, once the rescue is stored.
                if (places.petPlaceDataSource?.Get().GetPlaceByPet(petId) is { HasValue: true } place) root.CameraCommands.LookAtWithPan(place.Value.Position);
                return ApplyCareNeedToPetCommand.Execute(Need(Commands.PetCareCommands.petCareDataSource, "pet care"), petId, CareKind.Wash);
            });
    });

    public IObservable<Unit> FixAllShelter() => Commands.ShelterCustomizationCommands.CheatFixAll();

    /// <summary>Unfixing the whole shelter is not defined: nothing happens.</summary>
    public IObservable<Unit> UnfixAllShelter() => Done();

    /// <summary>The task the test plays: it names its own scene and costs nothing, on day 11.</summary>
    public static TreeTask TestTask => new(TestTaskId, [], "", Maybe<Cost>.None, TreeTaskState.AVAILABLE,
        new Dictionary<string, string>(StringComparer.Ordinal) { [TaskProperties.TaskPrefabKey] = TestTaskId }, 11, Maybe<TimeSpan>.None, Maybe<DateTime>.None);

    /// <summary>
    /// Serves as both the task's id and its prefab key in `TestTask`, so a change here moves the
    /// two together.
    /// </summary>
    public const string TestTaskId = "READ_NEWSPAPER_STORM";

    /// <summary>How long the task screen has to open before the test task starts on it.</summary>
    public static readonly TimeSpan TestTaskDelay = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Navigation is requested at the call itself. `DefaultIfEmpty` keeps the chain going when
    /// navigation ends without a value, and the timer brings the next step onto the main thread.
    /// </summary>
    public IObservable<Unit> TestFixDoorTask() =>
        NavigatorModule.GetAdapter().GoTo(Orchaven.Tasks.Delivery.TaskTreeCommands.TaskInShelterView).TakeLast(1).DefaultIfEmpty(Unit.Default)
            .SelectMany(_ => Observable.Timer(TestTaskDelay, EngineSchedulers.MainThread))
            .SelectMany(_ => Commands.TaskTreeCommands.SetCurrentTask(Maybe.From(TestTask)).TakeLast(1).DefaultIfEmpty(Unit.Default));

    // Server.

    public IObservable<Unit> FailApiWithEndpoint(FailApiEndpoint endpoint) => Doing(() => FailApi(root.WebClient, root.SessionManager, endpoint));

    /// <summary>
    /// A chosen area gains a failing proxy beside those there; <see cref="FailApiEndpoint.None"/> sets the standard
    /// pair again (the bearer token, then the longer time-out) and keeps the response proxy that refreshes tokens.
    /// </summary>
    public static void FailApi(IWebClient client, SessionManager session, FailApiEndpoint endpoint)
    {
        if (endpoint == FailApiEndpoint.None)
            client.SetRequestProxies([new RequestAuthorizationProxy(session), new IncreasedTimeoutProxy()]);
        else
            client.SetRequestProxy(new FailRequestProxy(session, endpoint));
    }

    /// <summary>
    /// The static provider and the data source both receive the tag, so that readers of either one
    /// see the same segment.
    /// </summary>
    public IObservable<Unit> ForceAbTag(string tag) => Doing(() =>
    {
        StaticABTagProvider.ForceABTag(tag);
        host.DataAssets.Create<ABTestingDataSource>().Set(new ABTestingSegment(tag));
    });

    public IObservable<Unit> UpdateUserBITag(string tag) => Observable.Defer(() => DependencyManager.Resolve<UserBITagsGateway>().UpdateTag(tag));

    /// <summary>
    /// Cut off by `AdDebugShows` and put back by `DebugShowAd`, so both must use the same prefix:
    /// an operation `DebugShowX` is listed as `X` and found again from `X`.
    /// </summary>
    private const string DebugShow = "DebugShow";

    /// <summary>
    /// Names without a matching operation are dropped, so a listed show can be found by
    /// `DebugShowAd`. The slice removes the first 9 characters unchecked, which relies on the names
    /// starting with the prefix.
    /// </summary>
    public IReadOnlyList<string> AdDebugShows =>
        [.. Orchaven.Ads.AdsCommands.DebugShowNames.Where(name => Orchaven.Framework.Binding.CommandOperations.Has(typeof(Orchaven.Ads.AdsCommands), name)).Select(name => name[DebugShow.Length..])];

    /// <summary>
    /// An unknown show ends in an error naming it; a known one is invoked on the ads commands with
    /// no arguments.
    /// </summary>
    public IObservable<Unit> DebugShowAd(string show) => Observable.Defer(() =>
        Need(Orchaven.Framework.Binding.CommandOperations.Find(typeof(Orchaven.Ads.AdsCommands), DebugShow + show), "debug show " + show).Invoke(Commands.AdsCommands, []));

    public IObservable<Unit> CopyUserIdToClipboard() => Doing(() => host.Device.Clipboard = SessionManager.Default.UserId);

    public const string DummyChallengeId = "DummyChallenge";

    /// <summary>
    /// The challenge is made current before navigating, so the trivia view opens with it already
    /// chosen.
    /// </summary>
    public IObservable<Unit> NavigateToDummyNormalTrivia() =>
        root.NormalTriviaCommands.SetCurrentChallenge(new NormalTriviaChallengeId(DummyChallengeId)).Take(1)
            .SelectMany(_ => NavigatorModule.GetAdapter().GoTo(NormalTriviaScenes.TriviaViewName).TakeLast(1).DefaultIfEmpty(Unit.Default));

    /// <summary>
    /// A missing source and an empty one both log the fallback text, so the cheat leaves a line in
    /// the log in either case.
    /// </summary>
    public IObservable<Unit> LogNormalTriviaChallengesCollection() =>
        Doing(() => Log.Info(LogTag, root.NormalTriviaCommands.normalTriviaChallengesDataSource?.Get()?.ToString() ?? "No normal trivia challenges"));
}

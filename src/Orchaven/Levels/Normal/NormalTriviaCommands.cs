/*
 * Turns what screens and the tutorial ask of a normal trivia into commands on one shared data
 * source. The hub holds the data sources and hands them to static command classes, most of which
 * name an action, pass it the held state with the levels, wallet or configuration it needs, and
 * leave the run to TriviaCommand. A game goes from loading the catalogue to preparing a challenge,
 * starting it, and then answering, timing out or using power-ups. Loading, preparing and resetting
 * begin a new round, and the prize is claimed once per round. Claiming, navigation metrics and the
 * map's set-up do not write the trivia's state.
 */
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
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Levels.Map;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Questions.Delivery;
using LevelsDataSource = Orchaven.Levels.Delivery.LevelsDataSource;

namespace Orchaven.Levels.Normal;

/// <summary>
/// The normal-trivia hub: the one way in for the start-up chain, the level dispatch, the tutorial, the debug panel
/// and the screens. Each operation runs one command on the state held when it runs; the operations that return a
/// stream act when it is subscribed, the others at the call. Main thread.
/// </summary>
public class NormalTriviaCommands : DataAsset, NormalTriviaTimerCommands
{
    /// <summary>
    /// Runs once, before the first hub is created or a static member is read, and ties each
    /// operation's name to a call on a hub. The names come from nameof, so renaming a method
    /// renames its operation. A new operation needs an entry here and in OperationNames, which
    /// lists the same names in the same order.
    /// </summary>
    static NormalTriviaCommands()
    {
        CommandOperations.Register<NormalTriviaCommands>(nameof(LoadNormalTriviaAsync), hub => hub.LoadNormalTriviaAsync());
        // The text becomes an id inside the call, so a null or empty one throws ArgumentException
        // before the question buffer is touched.
        CommandOperations.Register<NormalTriviaCommands, string>(nameof(SetCurrentChallenge), (hub, id) => hub.SetCurrentChallenge(new NormalTriviaChallengeId(id)));
        CommandOperations.Register<NormalTriviaCommands>(nameof(StartChallenge), hub => hub.StartChallenge());
        // Answer returns nothing, unlike the methods that give a stream, so it goes through Fired
        // to fit the registration; the gem second chance and the map's set-up do the same.
        CommandOperations.Register<NormalTriviaCommands, int>(nameof(Answer), (hub, index) => CommandOperations.Fired(() => hub.Answer(index)));
        CommandOperations.Register<NormalTriviaCommands>(nameof(AdvanceTrivia), hub => hub.AdvanceTrivia());
        CommandOperations.Register<NormalTriviaCommands>(nameof(ClaimPrize), hub => hub.ClaimPrize());
        CommandOperations.Register<NormalTriviaCommands>(nameof(LoseTrivia), hub => hub.LoseTrivia());
        CommandOperations.Register<NormalTriviaCommands>(nameof(ApplySecondChanceWithGems), hub => CommandOperations.Fired(hub.ApplySecondChanceWithGems));
        CommandOperations.Register<NormalTriviaCommands>(nameof(ApplySecondChanceWithVR), hub => hub.ApplySecondChanceWithVR());
        CommandOperations.Register<NormalTriviaCommands>(nameof(UseBomb), hub => hub.UseBomb());
        CommandOperations.Register<NormalTriviaCommands>(nameof(UseRightAnswer), hub => hub.UseRightAnswer());
        CommandOperations.Register<NormalTriviaCommands>(nameof(ResumeTrivia), hub => hub.ResumeTrivia());
        CommandOperations.Register<NormalTriviaCommands>(nameof(TimeoutQuestion), hub => hub.TimeoutQuestion());
        CommandOperations.Register<NormalTriviaCommands>(nameof(TrackNavigateToNormalTriviaMapFromTask), hub => hub.TrackNavigateToNormalTriviaMapFromTask());
        CommandOperations.Register<NormalTriviaCommands>(nameof(TrackNavigateToNormalTriviaMapFromShelter), hub => hub.TrackNavigateToNormalTriviaMapFromShelter());
        CommandOperations.Register<NormalTriviaCommands>(nameof(TrackNavigateToNormalTriviaMapScratchcard), hub => hub.TrackNavigateToNormalTriviaMapScratchcard());
        CommandOperations.Register<NormalTriviaCommands>(nameof(ResetActiveTrivia), hub => hub.ResetActiveTrivia());
        CommandOperations.Register<NormalTriviaCommands>(nameof(PauseTimer), hub => hub.PauseTimer());
        CommandOperations.Register<NormalTriviaCommands>(nameof(SetUpMap), hub => CommandOperations.Fired(hub.SetUpMap));
    }

    /// <summary>The names the screens, the tutorial and the video's success sequence run, in declaration order.</summary>
    public static readonly IReadOnlyList<string> OperationNames =
    [
        nameof(LoadNormalTriviaAsync), nameof(SetCurrentChallenge), nameof(StartChallenge), nameof(Answer), nameof(AdvanceTrivia), nameof(ClaimPrize),
        nameof(LoseTrivia), nameof(ApplySecondChanceWithGems), nameof(ApplySecondChanceWithVR), nameof(UseBomb), nameof(UseRightAnswer),
        nameof(ResumeTrivia), nameof(TimeoutQuestion), nameof(TrackNavigateToNormalTriviaMapFromTask), nameof(TrackNavigateToNormalTriviaMapFromShelter),
        nameof(TrackNavigateToNormalTriviaMapScratchcard), nameof(ResetActiveTrivia), nameof(PauseTimer), nameof(SetUpMap),
    ];

    /// <summary>
    /// The one state that the commands here read; it is assigned from outside, and null! only
    /// quiets the compiler, so it has to be set before an operation runs.
    /// </summary>
    public NormalTriviaChallengesDataSource normalTriviaChallengesDataSource { get; set; } = null!;

    /// <summary>
    /// Handed to the actions that start, answer, advance, time out, lose or continue a trivia; they
    /// get its value at the moment they run.
    /// </summary>
    public LevelsDataSource levelsDataSource { get; set; } = null!;

    /// <summary>
    /// The player's wallet, read by the power-ups, the gem second chance and the prize claim.
    /// </summary>
    public DataSource<PlayerResources> playerResourcesDataSource { get; set; } = null!;

    /// <summary>
    /// Used only to clear the buffered extra-level questions before a challenge is prepared.
    /// </summary>
    public QuestionCommands questionCommands { get; set; } = null!;

    /// <summary>
    /// Read only by the gem second chance.
    /// </summary>
    public RemoteConfigurationsDataSource remoteConfigurationsDataSource { get; set; } = null!;

    /// <summary>
    /// Handed to the map's set-up command and read again after it to find where the camera should
    /// look.
    /// </summary>
    public MapDataSource mapDataSource { get; set; } = null!;

    public IMapCamera cameraCommands { get; set; } = null!;

    /// <summary>The session's counters, which count each started level among the levels played this session.</summary>
    public SessionCommands? sessionCommands { get; set; }

    /// <summary>Cold: loads the catalogue, which also empties the active trivia.</summary>
    public virtual IObservable<Unit> LoadNormalTriviaAsync() =>
        LoadNormalTriviaChallengesCommand.Execute(normalTriviaChallengesDataSource);

    /// <summary>Cold: empties the buffer's extra-level questions, then prepares the challenge of the id.</summary>
    public virtual IObservable<Unit> SetCurrentChallenge(NormalTriviaChallengeId challengeId) =>
        Observable.Defer(() => questionCommands.ClearXLevelQuestionsInCache())
            .Concat(Observable.Defer(() => PrepareChallengeCommand.Execute(normalTriviaChallengesDataSource, challengeId)))
            .TakeLast(1);

    /// <summary>Cold: starts the prepared challenge and counts it among the session's levels played.</summary>
    public IObservable<Unit> StartChallenge() =>
        Observable.Defer(() => StartChallengeCommand.Execute(normalTriviaChallengesDataSource, levelsDataSource)).Do(_ => sessionCommands?.UpdateLevelsPlayedPerSession());

    /// <summary>
    /// Subscribes by itself, so the answer counts at the call. Take(1) ends the subscription after
    /// the first unit, and the empty error handler is needed because Rx would otherwise rethrow a
    /// failure of the stream.
    /// </summary>
    public void Answer(int answerIndex) =>
        AnswerQuestionCommand.Execute(normalTriviaChallengesDataSource, answerIndex, levelsDataSource).Take(1).Subscribe(_ => { }, _ => { });

    /// <summary>
    /// Defer makes the command read the state on subscription and not when the stream is built, so
    /// a stream kept for later works on the state of that later moment. Each subscription runs the
    /// command again, and a stream nobody subscribes to does nothing. The other deferred operations
    /// follow the same rule.
    /// </summary>
    public IObservable<Unit> AdvanceTrivia() => Observable.Defer(() => AdvanceTriviaCommand.Execute(normalTriviaChallengesDataSource, levelsDataSource));

    /// <summary>
    /// Defer matters most here: the command marks the prize as claimed as soon as it is executed,
    /// so without it merely building the stream would use up the claim.
    /// </summary>
    public IObservable<Unit> ClaimPrize() => Observable.Defer(() => ClaimPrizeCommand.Execute(normalTriviaChallengesDataSource, playerResourcesDataSource));

    public IObservable<Unit> LoseTrivia() => Observable.Defer(() => LoseTriviaCommand.Execute(normalTriviaChallengesDataSource, levelsDataSource));

    /// <summary>
    /// Acts at the call like Answer, but without Take(1), so it stays subscribed until the stream
    /// ends. The empty error handler again keeps a failure from being rethrown.
    /// </summary>
    public void ApplySecondChanceWithGems() =>
        ApplySecondChanceWithGemsCommand.Execute(normalTriviaChallengesDataSource, playerResourcesDataSource, remoteConfigurationsDataSource, levelsDataSource)
            .Subscribe(_ => { }, _ => { });

    /// <summary>
    /// Gives a stream to its caller, where the gem way runs on its own; it needs neither wallet nor
    /// configuration.
    /// </summary>
    public IObservable<Unit> ApplySecondChanceWithVR() =>
        Observable.Defer(() => ApplySecondChanceWithVRCommand.Execute(normalTriviaChallengesDataSource, levelsDataSource));

    public IObservable<Unit> UseBomb() => Observable.Defer(() => UseBombCommand.Execute(normalTriviaChallengesDataSource, playerResourcesDataSource));

    public IObservable<Unit> UseRightAnswer() => Observable.Defer(() => UseRightAnswerCommand.Execute(normalTriviaChallengesDataSource, playerResourcesDataSource));

    public IObservable<Unit> ResumeTrivia() => Observable.Defer(() => ResumeTriviaCommand.Execute(normalTriviaChallengesDataSource));

    public IObservable<Unit> TimeoutQuestion() => Observable.Defer(() => TimeoutQuestionCommand.Execute(normalTriviaChallengesDataSource, levelsDataSource));

    /// <summary>
    /// No Defer is needed in the three tracking operations, because the command defers itself; one
    /// event goes out for each subscription, and only the source text differs.
    /// </summary>
    public IObservable<Unit> TrackNavigateToNormalTriviaMapFromTask() => TrackNavigateToNormalTrivia.Execute(normalTriviaChallengesDataSource, "task");

    public IObservable<Unit> TrackNavigateToNormalTriviaMapFromShelter() => TrackNavigateToNormalTrivia.Execute(normalTriviaChallengesDataSource, "shelter");

    public IObservable<Unit> TrackNavigateToNormalTriviaMapScratchcard() => TrackNavigateToNormalTrivia.Execute(normalTriviaChallengesDataSource, "scratchcard");

    public IObservable<Unit> ResetActiveTrivia() => Observable.Defer(() => ResetActiveTriviaCommand.Execute(normalTriviaChallengesDataSource));

    public IObservable<Unit> PauseTimer() => Observable.Defer(() => PauseTimerCommand.Execute(normalTriviaChallengesDataSource));

    /// <summary>The tutorial's hold on the game while a stage shows: the timer paused.</summary>
    public IObservable<Unit> PauseTimerAsync() => PauseTimer();

    /// <summary>The tutorial's release of the game once its stage ends.</summary>
    public IObservable<Unit> ResumeTriviaAsync() => ResumeTrivia();

    /// <summary>Started at once; a failure of the map's set-up is also reported, the camera's only logged.</summary>
    public void SetUpMap() =>
        SetupMapCommand.Execute(normalTriviaChallengesDataSource, mapDataSource, cameraCommands).StartUnwaited(NormalTriviaRounds.LogTag, "The normal trivia map's set-up");
}

/// <summary>
/// Always critical, with the cause kept inside; the fixed code is what identifies a failed
/// catalogue load.
/// </summary>
public sealed class LoadNormalTriviaChallengesCommandError(Exception cause) : BaseError(Code, isCritical: true, cause)
{
    public const string Code = "load_normal_trivia_challenges_command";
}

/// <summary>Loads the catalogue into the data source; a failure is published and fails the stream, the data source keeping its state.</summary>
public static class LoadNormalTriviaChallengesCommand
{
    /// <summary>
    /// The state is written inside Do, before the unit reaches the subscriber, so whoever waits for
    /// the load finds the catalogue in place. Writing through Started and not through a plain Set
    /// makes the load count as a new round.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource) =>
        Command.Call<LoadNormalTriviaChallenges, NormalTriviaState>(action => action.Execute().Do(state => TriviaCommand.Started(dataSource, state)),
            error => new LoadNormalTriviaChallengesCommandError(error)).Select(_ => Unit.Default);
}

/// <summary>How the trivia command reads the normal trivia's game and pauses it.</summary>
public static class NormalTriviaRounds
{
    /// <summary>
    /// Shared by the rounds below and by the hub's log of the map set-up.
    /// </summary>
    public const string LogTag = "NormalTrivia";

    /// <summary>
    /// The runner is generic over the state, so it learns the normal trivia's shape from here: how
    /// to reach the active trivia and how to pause it at a given time. The delegates hold no state,
    /// so one instance serves all the commands.
    /// </summary>
    public static readonly TriviaRounds<NormalTriviaState> Form = new(LogTag, state => state.ActiveTrivia, (state, now) => state.PauseTimer(now));
}

/// <summary>
/// Makes the challenge of an id the active trivia. It is one of the two RunRound commands that
/// begin a new round, which is what opens the prize to be claimed again.
/// </summary>
public static class PrepareChallengeCommand
{
    public const string ErrorId = "set_current_challenge_command";

    /// <summary>
    /// The id is captured by the lambda, while the state is supplied by the runner when it calls
    /// the action.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, NormalTriviaChallengeId id) =>
        TriviaCommand.RunRound<NormalTriviaState, PrepareChallenge>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, id),
            ErrorId, true, startsRound: true);
}

public static class StartChallengeCommand
{
    /// <summary>
    /// levels.Get() sits inside the lambda so the levels are read when the action runs, together
    /// with the state; read outside, they could be older than it.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, LevelsDataSource levels) =>
        TriviaCommand.RunRound<NormalTriviaState, StartChallenge>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, levels.Get()),
            "start_challenge_command", true);
}

public static class AnswerQuestionCommand
{
    /// <summary>
    /// The index is handed on unchanged; the action receives it with the state and the levels, and
    /// the state it emits is what gets written.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, int answerIndex, LevelsDataSource levels) =>
        TriviaCommand.RunRound<NormalTriviaState, AnswerQuestion>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, answerIndex, levels.Get()),
            "answer_normal_trivia_question_command", true);
}

public static class AdvanceTriviaCommand
{
    /// <summary>
    /// Takes no choice from the player: the action works out the next step from the held state and
    /// the levels alone.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, LevelsDataSource levels) =>
        TriviaCommand.RunRound<NormalTriviaState, AdvanceTrivia>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, levels.Get()),
            "advance_normal_trivia_command", true);
}

public static class TimeoutQuestionCommand
{
    /// <summary>
    /// A named constant, where most commands here write their error id in place; it has to stay
    /// distinct from the others so that a reported failure can be traced to its command.
    /// </summary>
    public const string ErrorId = "timeout_question_normal_trivia_command";

    /// <summary>
    /// Differs from an answer in that no index is passed; the running out of time is itself the
    /// input.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, LevelsDataSource levels) =>
        TriviaCommand.RunRound<NormalTriviaState, TimeoutQuestion>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, levels.Get()),
            ErrorId, true);
}

public static class LoseTriviaCommand
{
    /// <summary>
    /// Asks the action for the lost state instead of setting it here, so the loss goes through the
    /// same run and error report as an answer does.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, LevelsDataSource levels) =>
        TriviaCommand.RunRound<NormalTriviaState, LoseTrivia>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, levels.Get()),
            "lose_trivia_command", true);
}

/// <summary>The tutorial's pause of a normal trivia while one of its stages shows.</summary>
public static class PauseTimerCommand
{
    /// <summary>
    /// Reported as not critical, like the resume below; the action needs nothing but the held
    /// state.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource) =>
        TriviaCommand.RunRound<NormalTriviaState, PauseTrivia>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state),
            "pause_normal_trivia_command", false);
}

public static class ResumeTriviaCommand
{
    /// <summary>
    /// The counterpart of the pause: the hub offers both to the tutorial, which has to call this
    /// one when its stage ends or the trivia stays paused.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource) =>
        TriviaCommand.RunRound<NormalTriviaState, ResumeTrivia>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state),
            "resume_normal_trivia_command", false);
}

public static class ResetActiveTriviaCommand
{
    /// <summary>
    /// Begins a new round just as a prepare does, so results and claims belonging to the trivia
    /// before it can be told from those after it. Unlike a prepare, its failure is not critical.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource) =>
        TriviaCommand.RunRound<NormalTriviaState, ResetChallenge>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state),
            "reset_active_normal_trivia_command", false, startsRound: true);
}

public static class UseBombCommand
{
    /// <summary>
    /// The wallet is read when the action runs, so the action sees the balance of that moment and
    /// not the one from when the button or stream was set up.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, DataSource<PlayerResources> wallet) =>
        TriviaCommand.RunRound<NormalTriviaState, UseBombPowerUp>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, wallet.Get()),
            "use_bomb_normal_trivia_command", false);
}

public static class UseRightAnswerCommand
{
    /// <summary>
    /// Same run as the bomb, with its own action and error id; a failure of either is reported as
    /// not critical.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, DataSource<PlayerResources> wallet) =>
        TriviaCommand.RunRound<NormalTriviaState, UseRightAnswerPowerUp>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, wallet.Get()),
            "use_right_answer_normal_trivia_command", false);
}

public static class ApplySecondChanceWithGemsCommand
{
    /// <summary>
    /// Takes the most inputs of the commands here: the state, the balance, the remote configuration
    /// and the levels, each read at the moment the action runs. Its failure is critical, while that
    /// of the free second chance is not.
    /// </summary>
    public static IObservable<Unit> Execute(
        NormalTriviaChallengesDataSource dataSource, DataSource<PlayerResources> wallet, RemoteConfigurationsDataSource remote, LevelsDataSource levels) =>
        TriviaCommand.RunRound<NormalTriviaState, UseSecondChanceWithGems>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, wallet.Get(), remote.Get(), levels.Get()),
            "use_second_chance_with_gems_command", true);
}

public static class ApplySecondChanceWithVRCommand
{
    /// <summary>
    /// Resolves a different action from the gem way, so the two second chances can change apart
    /// from each other; this one sees no balance.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, LevelsDataSource levels) =>
        TriviaCommand.RunRound<NormalTriviaState, UseFreeSecondChance>(dataSource, NormalTriviaRounds.Form, (action, state) => action.Execute(state, levels.Get()),
            "use_second_chance_with_vr_command", false);
}

/// <summary>
/// Pays the active trivia's prize, once: only a won trivia whose prize this round has not paid yet deposits, and a
/// repeat deposits nothing until the next prepare or reset. The deposit is one wallet operation with the operation id
/// the wallet gives it, so a resend is applied once. A deposit that fails fails the claim and leaves the prize to
/// claim again. Nothing is written into the normal-trivia data source.
/// </summary>
public static class ClaimPrizeCommand
{
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, DataSource<PlayerResources> playerResourcesDataSource)
    {
        // Taken once at the start, so the check for a win and the prize paid below come from the
        // same trivia even if the data source moves on.
        var state = dataSource.Get();
        // Kept so that a deposit failing late releases the claim of the round it was made in, not
        // of whichever round is current by then.
        var round = TriviaCommand.Round(dataSource);
        // The order matters: the win is tested first, and only a won trivia reaches TryClaim. The
        // other way round, a claim made while the trivia still runs would mark the round as paid
        // and the later win would deposit nothing. A refused claim still gives one unit and
        // completes, so a caller waiting on it goes on as after a payment.
        if (state.ActiveTrivia.TriviaState != Trivia.Core.Domain.TriviaState.Won || !TriviaCommand.TryClaim(dataSource))
            return Observable.Return(Unit.Default);
        // Inside Defer, an exception thrown while resolving or starting the deposit becomes an
        // error of the stream and so reaches the handler that releases the claim. The balance is
        // read on subscription, the prize from the state taken above. Do acts only on an error
        // here: after a success the claim stays marked, and a second claim in the same round ends
        // at the check above.
        return Observable.Defer(() => DependencyManager.Resolve<DepositPlayerResourcesShared>()
                .Execute(playerResourcesDataSource.Get(), state.GetPrize(), TransactionOrigin.Normal_Trivia_Reward))
            .Select(_ => Unit.Default)
            .Do(_ => { }, _ => TriviaCommand.ReleaseClaim(dataSource, round));
    }
}

/// <summary>The navigation metric to the normal-trivia map, with the active trivia's id and where the player came from.</summary>
public static class TrackNavigateToNormalTrivia
{
    /// <summary>
    /// Sends at subscription, and an exception from the publisher becomes an error of the stream
    /// instead of being thrown at the caller.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, string source) => Observable.Defer(() =>
    {
        // The id is that of the trivia active when the event is sent, which may not be the one
        // active when the stream was built.
        DependencyManager.Resolve<IEventPublisher>().Send(new NavigationEvent(NavigationEvent.Destination.NormalTriviaMap, new Dictionary<string, object>
        {
            ["normal_trivia_id"] = dataSource.Get().ActiveTrivia.Id.Value,
            ["source"] = source,
        }));
        // Gives one unit so the operation can be chained like the others; it does not wait for
        // delivery of the event.
        return Observable.Return(Unit.Default);
    });
}

/// <summary>The map on the active trivia's character's place first, then the camera's glide there over a second.</summary>
public static class SetupMapCommand
{
    public const string ErrorId = "set_up_normal_trivia_map_command";

    /// <summary>
    /// The camera step runs only after the map command has emitted, and it reads the place from the
    /// map data source, not from the emitted value. With no map held there is nowhere to glide, so
    /// one unit is given and the stream still ends normally. If the map command fails, SelectMany
    /// passes the error on and the camera is not moved. The error publisher is resolved at the
    /// call, the set-up action and the trivia's state only when the command runs.
    /// </summary>
    public static IObservable<Unit> Execute(NormalTriviaChallengesDataSource dataSource, MapDataSource mapDataSource, IMapCamera cameraCommands) =>
        new BasicCommand(DependencyManager.Resolve<ErrorEvents>())
            .Execute<Maybe<MapState>>(_ => DependencyManager.Resolve<SetUpMap>().Execute(dataSource.Get()), mapDataSource, ErrorId, false)
            .SelectMany(_ => mapDataSource.Get().TryGetValue(out var map)
                ? cameraCommands.LookAtAsync(map.CurrentLocationId, 1.0f)
                : Observable.Return(Unit.Default));
}

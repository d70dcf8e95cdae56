/*
 * Builds a TutorialCommands hub that a test can drive and inspect without a device or server.
 * TutorialRig registers the tutorial's actions and their fakes with DependencyManager, then gives
 * the hub data sources that each hold their value in a PrivateStore. Actions save through
 * FakeTutorialRepository, which keeps the records in memory and can refuse a save, while sent
 * events go to Bus and reported errors to Errors. The registrations go through static calls, so a
 * rig shares DependencyManager with other code in the process.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Triggers;
using Orchaven.Levels.Normal;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Shelter;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using LevelsDataSource = Orchaven.Levels.Delivery.LevelsDataSource;

namespace Orchaven.Tests.Guidance.Tutorial;

/// <summary>A record store the test reads and can make fail; a save is kept at once.</summary>
internal sealed class FakeTutorialRepository : TutorialRepository
{
    /// <summary>
    /// The record Load hands out; null reads as no record. A test may set it beforehand, and a
    /// successful save replaces it.
    /// </summary>
    public TutorialState? Stored { get; set; }

    /// <summary>
    /// Every saved state in order, repeats included, so a test can count the writes as well as read
    /// the last one.
    /// </summary>
    public List<TutorialState> Saved { get; } = [];

    /// <summary>
    /// Makes Save fail; it is read at subscription, so it can be switched between building a save
    /// and running it.
    /// </summary>
    public bool Fails { get; set; }

    /// <summary>
    /// Stored is read when Load is called, not at subscription, so a later change does not reach an
    /// observable already handed out.
    /// </summary>
    public IObservable<Maybe<TutorialState>> Load() => Observable.Return(Stored is null ? Maybe<TutorialState>.None : Maybe.From(Stored));

    /// <summary>
    /// Defer puts the work off until someone subscribes: a save nobody subscribes to leaves no
    /// trace, and two subscriptions record two saves. With Fails set, the error comes through the
    /// stream and both Saved and Stored stay as they were.
    /// </summary>
    public IObservable<Unit> Save(TutorialState state) => Observable.Defer(() =>
    {
        if (Fails) return Observable.Throw<Unit>(new InvalidOperationException("the device is full"));
        Saved.Add(state);
        Stored = state;
        return Observable.Return(Unit.Default);
    });

    /// <summary>
    /// The state is kept when the payment gives its first value, just before that value is passed
    /// on. A payment that fails or ends empty saves nothing, and Take(1) keeps a longer one from
    /// saving twice.
    /// </summary>
    public IObservable<T> SaveWith<T>(TutorialState state, IObservable<T> payment) =>
        payment.Take(1).Do(_ =>
        {
            Saved.Add(state);
            Stored = state;
        });
}

/// <summary>
/// The tutorial's hub over data sources of its own, its actions registered over a fake record store, a recording
/// bus and an error stream the test reads.
/// </summary>
internal sealed class TutorialRig
{
    /// <summary>
    /// Pass a repository to begin with a stored record or a failing save; without one the rig
    /// starts with an empty store.
    /// </summary>
    public TutorialRig(FakeTutorialRepository? repository = null)
    {
        Repository = repository ?? new FakeTutorialRepository();
        var errors = new ErrorEvents();
        // Subscribed before anything is registered, so an error raised by a later action lands in
        // Errors.
        errors.OnError.Subscribe(Errors.Add);
        DependencyManager.Register(errors);
        DependencyManager.Register<IEventSender, RecordingEventSender>(Bus);
        DependencyManager.Register<TutorialRepository, FakeTutorialRepository>(Repository);
        DependencyManager.Register<LoadTutorial>();
        DependencyManager.Register<CompleteCurrentStage>();
        DependencyManager.Register<CompleteStage>();
        DependencyManager.Register<SkipCurrentStage>();
        DependencyManager.Register<CompleteStep>();
        DependencyManager.Register<JumpToStep>();
        DependencyManager.Register<CompleteFirstGrind>();
        DependencyManager.Register<MarkBombsAsUsed>();
        DependencyManager.Register<MarkRightAnswerAsUsed>();
        DependencyManager.Register<Orchaven.Guidance.Tutorial.Domain.ShowUI>();
        DependencyManager.Register<HideUI>();
        DependencyManager.Register<ShowPremiumDecoTutorial>();
        DependencyManager.Register<SetDepositedGemsForPremiumDecoTutorial>();
        DependencyManager.Register<PremiumDecoGemsDeposits>();
        DependencyManager.Register<Orchaven.Guidance.Tutorial.Highlighting.TakeToTheBackgroundCommand>();
        DependencyManager.Register<Orchaven.Guidance.Tutorial.Highlighting.BringToFrontCommand>();
        // Each source goes through Private before the hub sees it, so a value set by one test
        // stays out of the sources of another rig.
        Hub = new TutorialCommands
        {
            tutorialDataSource = Private(new TutorialDataSource()),
            classicTriviaDataSource = Private(new ClassicTriviaDataSource()),
            rushTriviaDataSource = Private(new RushTriviaDataSource()),
            navigatorDataSource = Private(new NavigatorDataSource()),
            petsDataSource = Private(new PetsDataSource()),
            tutorialEnabledStagesConfiguration = new TutorialEnabledStagesConfiguration(),
            remoteConfigurationsDataSource = Private(new RemoteConfigurationsDataSource()),
            petPlacesDataSource = Private(new PetPlacesDataSource()),
            taskTreeDataSource = Private(new TaskTreeDataSource()),
            normalTriviaChallengesDataSource = Private(new NormalTriviaChallengesDataSource()),
            playerResourcesDataSource = Private(new PlayerResourcesDataSource()),
            shelterCustomizationDataSource = Private(new ShelterCustomizationDataSource()),
            levelsDataSource = Private(new LevelsDataSource()),
        };
        // The flag is static and outlives a rig; without this reset a value left by an earlier
        // test would carry over.
        TutorialCommands.IsLoopMarkedToComplete = false;
    }

    public FakeTutorialRepository Repository { get; }

    /// <summary>
    /// Created by its initializer, which runs before the constructor body, so it is ready when the
    /// constructor registers it.
    /// </summary>
    public RecordingEventSender Bus { get; } = new();

    public List<BaseError> Errors { get; } = [];

    public TutorialCommands Hub { get; }

    public TutorialDataSource Tutorial => Hub.tutorialDataSource;

    /// <summary>
    /// Reads the data source anew at each call, so it gives the state after the latest action.
    /// </summary>
    public TutorialState State => Tutorial.Get();

    /// <summary>
    /// Puts the named view on screen by setting the navigator state directly, with no navigation
    /// run; the name fills both of the state's first two values.
    /// </summary>
    public void Show(string view) => Hub.navigatorDataSource.Set(new NavigatorState(view, view, "", false, ""));

    /// <summary>
    /// Swaps the source's accessors for a new PrivateStore and returns the same instance, which
    /// lets the call sit inside the hub's initializer.
    /// </summary>
    private static TDataSource Private<TDataSource, T>(TDataSource dataSource) where TDataSource : Orchaven.Framework.Data.DataSource<T>
    {
        dataSource.OverrideAccessors(new PrivateStore<T>());
        return dataSource;
    }

    /// <summary>
    /// C# does not infer T from a constraint, so each overload below names the value type for its
    /// source. A source added to the hub needs an overload of its own here.
    /// </summary>
    private static TutorialDataSource Private(TutorialDataSource d) => Private<TutorialDataSource, TutorialState>(d);
    private static ClassicTriviaDataSource Private(ClassicTriviaDataSource d) => Private<ClassicTriviaDataSource, Orchaven.Trivia.Classic.Domain.ClassicTrivia>(d);
    private static RushTriviaDataSource Private(RushTriviaDataSource d) => Private<RushTriviaDataSource, Orchaven.Trivia.Rush.Domain.RushTrivia>(d);
    private static NavigatorDataSource Private(NavigatorDataSource d) => Private<NavigatorDataSource, NavigatorState>(d);
    private static PetsDataSource Private(PetsDataSource d) => Private<PetsDataSource, Orchaven.Pets.Domain.PetCollection>(d);
    private static RemoteConfigurationsDataSource Private(RemoteConfigurationsDataSource d) => Private<RemoteConfigurationsDataSource, RemoteConfiguration>(d);
    private static PetPlacesDataSource Private(PetPlacesDataSource d) => Private<PetPlacesDataSource, Orchaven.Pets.Domain.PetPlaceCollection>(d);
    private static TaskTreeDataSource Private(TaskTreeDataSource d) => Private<TaskTreeDataSource, Orchaven.Tasks.Domain.UserTaskTree>(d);
    private static NormalTriviaChallengesDataSource Private(NormalTriviaChallengesDataSource d) => Private<NormalTriviaChallengesDataSource, NormalTriviaState>(d);
    private static PlayerResourcesDataSource Private(PlayerResourcesDataSource d) => Private<PlayerResourcesDataSource, Orchaven.Framework.SharedKernel.Resources.PlayerResources>(d);
    private static ShelterCustomizationDataSource Private(ShelterCustomizationDataSource d) => Private<ShelterCustomizationDataSource, Orchaven.Framework.SharedKernel.Decoration.ShelterCustomizationState>(d);
    private static LevelsDataSource Private(LevelsDataSource d) => Private<LevelsDataSource, Orchaven.Levels.Domain.LevelsCollection>(d);
}

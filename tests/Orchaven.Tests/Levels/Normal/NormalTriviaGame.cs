/*
 * Runs the normal-trivia hub in tests with its surroundings replaced by fakes that record what
 * they are asked. NormalTriviaGame registers the fakes, starts the module, gives each data source
 * a private store and wires the hub to them; Prepare, Play and OfferingSecondChance then bring a
 * game to a known point. Time is virtual and moves only when the test advances the scheduler, for
 * instance through Wait. The fakes that return sequences mostly do their work on subscription, so
 * a call that nobody subscribes to leaves no trace in them.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Ads;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Map;
using Orchaven.Levels.Normal;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Resources.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Hubs;
using Orchaven.Tests.Trivia.Rush;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Delivery;
using Orchaven.Trivia.Questions.Domain;
using LevelsDataSource = Orchaven.Levels.Delivery.LevelsDataSource;

namespace Orchaven.Tests.Levels.Normal;

/// <summary>
/// Numbered questions whose right answer is "0" of four; each petition is noted. While <see cref="Hold"/> is set a
/// request waits for <see cref="Release"/>; while <see cref="Fails"/> is set it fails.
/// </summary>
public sealed class NumberedQuestions : CachedQuestionService
{
    /// <summary>
    /// One gate for each request made while Hold was set, in the order of the requests.
    /// </summary>
    private readonly List<Subject<Unit>> _pending = [];
    private int _next = 1;

    public List<QuestionPetition> Petitions { get; } = [];

    public bool Hold { get; set; }

    public bool Fails { get; set; }

    /// <summary>
    /// Deferred, so Fails and Hold are read on subscription, and subscribing twice counts as two
    /// requests.
    /// </summary>
    public IObservable<Question> GetQuestion(QuestionPetition petition) => Observable.Defer(() =>
    {
        // Fails before the petition is noted, so a failed request is missing from Petitions and
        // uses no number: after question 1 and a failure, the next success is question 2.
        if (Fails) return Observable.Throw<Question>(new InvalidOperationException("the supply is down"));
        Petitions.Add(petition);
        var id = (_next++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var question = new Question(
            id, "Question " + id,
            [new Answer(new AnswerId("0"), "a"), new Answer(new AnswerId("1"), "b"), new Answer(new AnswerId("2"), "c"), new Answer(new AnswerId("3"), "d")],
            new AnswerId("0"), petition.Category.GetValueOrDefault(Category.ART), petition.Difficulty.GetValueOrDefault(Difficulty.NORMAL),
            petition.Type == Question.ImageType ? "https://pictures.test/" + id + ".png" : "");
        if (!Hold) return Observable.Return(question);
        // The question is built before the wait, so its number follows the order of the requests
        // and not that of the answers. Take(1) completes the sequence after the release, since the
        // gate itself never completes.
        var gate = new Subject<Unit>();
        _pending.Add(gate);
        return gate.Take(1).Select(_ => question);
    });

    public IObservable<Unit> PreparePetition(RefillPetition petition) => Observable.Return(Unit.Default);

    public IObservable<Unit> ClearCache() => Observable.Return(Unit.Default);

    public void ClearXLevelInCache()
    {
    }

    /// <summary>
    /// Answers the waiting requests in the order they were made and lets later ones through at
    /// once.
    /// </summary>
    public void Release()
    {
        // Cleared first, so a request made by a subscriber during the release is answered straight
        // away and does not wait in turn.
        Hold = false;
        // Works on a copy, because a subscriber may set Hold and ask again during the loop, which
        // would change the list while it is being read.
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var gate in pending) gate.OnNext(Unit.Default);
    }
}

/// <summary>Gives the queued draws in turn, then 99 (a text question); notes every bound asked for.</summary>
public sealed class QueuedDraws : RandomGenerator<int>
{
    private readonly Queue<int> _values = new();

    public List<int> Bounds { get; } = [];

    /// <summary>
    /// Adds to the draws still waiting; earlier ones are not dropped.
    /// </summary>
    public void Queue(params int[] draws)
    {
        foreach (var draw in draws) _values.Enqueue(draw);
    }

    /// <summary>
    /// The bound is noted but not applied: a queued 5 is returned even for a bound of 3, and so is
    /// the 99 that follows the last queued draw. A test must queue values that fit the draw it
    /// expects.
    /// </summary>
    public int Generate(int max)
    {
        Bounds.Add(max);
        return _values.Count > 0 ? _values.Dequeue() : 99;
    }
}

/// <summary>A deposit that pays on the device and notes each prize paid; while <see cref="Fails"/> is set it fails and pays nothing.</summary>
public sealed class NotedDeposits(Clock clock) : DepositPlayerResourcesShared
{
    public List<(Prize Prize, TransactionOrigin Origin)> Paid { get; } = [];

    public bool Fails { get; set; }

    /// <summary>
    /// Returns the wallet with the prize added, without storing it; the caller has to keep the
    /// result. The time is read on subscription.
    /// </summary>
    public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin) => Observable.Defer(() =>
    {
        // Checked before the prize is noted, so Paid holds successful deposits only.
        if (Fails) return Observable.Throw<PlayerResources>(new InvalidOperationException("the wallet refused"));
        Paid.Add((prize, origin));
        return Observable.Return(wallet.Deposit(prize, clock.Now));
    });
}

/// <summary>The catalogue as the test gives it.</summary>
public sealed class GivenCatalogue : NormalTriviaChallengesRepository
{
    /// <summary>
    /// Get hands out whatever is set here at the moment of the call, so a test can put in a failing
    /// or a delayed catalogue before loading.
    /// </summary>
    public IObservable<NormalTriviaState> Reply { get; set; } = Observable.Return(NormalTriviaState.Empty);

    public IObservable<NormalTriviaState> Get() => Reply;
}

/// <summary>The world camera with its glides noted; a glide completes at once.</summary>
public sealed class NotedCamera(MapDataSource map) : IMapCamera
{
    /// <summary>
    /// MapPlace is the location the map state held when the glide began, or null if there was no
    /// state. It lets a test check that the map was updated before the camera moved.
    /// </summary>
    public List<(string Place, float Duration, string? MapPlace)> Glides { get; } = [];

    public IObservable<Unit> LookAtAsync(string placeId, float duration) => Observable.Defer(() =>
    {
        Glides.Add((placeId, duration, map.Get().TryGetValue(out var state) ? state.CurrentLocationId : null));
        return Observable.Return(Unit.Default);
    });
}

/// <summary>
/// The normal-trivia hub over the real module, with the catalogue, the questions, the reports, the wallet, the bus
/// and the clock replaced by fakes the test drives. Challenge "NT1": goal 3, 3 attempts, 20 s, SCIENCE, the Baker at
/// the Bakery, 4 golden stars and 30 coins; "NT2" has no category. Right answers are index 0.
/// </summary>
public sealed class NormalTriviaGame
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 10, 0, 0, TimeSpan.Zero);

    public static readonly NormalTriviaChallenge First = new(
        "NT1", 3, 3, Maybe.From(Category.SCIENCE), "Baker", TimeSpan.FromSeconds(20), "Bakery",
        new Prize([new Resource(Currency.GoldenStars, 4), new Resource(Currency.Coin, 30)]));

    /// <summary>
    /// Its id is also that of the second level set up in the constructor, which lets a test move on
    /// from "NT1" to it.
    /// </summary>
    public static readonly NormalTriviaChallenge Uncategorised = new(
        "NT2", 3, 3, Maybe<Category>.None, "Gossiper", TimeSpan.FromSeconds(15), "Gossiper_House", new Prize(Currency.GoldenStars, 2));

    private readonly System.Reactive.Concurrency.HistoricalScheduler _scheduler;

    /// <param name="scheduler">The virtual time of the test, which the clock reads; moved to <see cref="Start"/>.</param>
    public NormalTriviaGame(System.Reactive.Concurrency.HistoricalScheduler scheduler)
    {
        // The order matters: the clock reads the time provider, and the wallet and the deposits
        // take the clock. AdvanceTo throws if the scheduler is already past Start, so the
        // scheduler must not have run beyond it.
        _scheduler = scheduler;
        scheduler.AdvanceTo(Start);
        Time = new TestTimeProvider(scheduler);
        Clock = new LocalClock(Time);
        Wallet = new PayingWallet(Clock);
        Deposits = new NotedDeposits(Clock);
        // The property is typed as Clock, so the cast gives the registration the concrete type it
        // names.
        DependencyManager.Register<Clock, LocalClock>((LocalClock)Clock);
        // Bus, Errors and the other fakes with initialisers already exist here, since property
        // initialisers run before the constructor body.
        EventBusRegistration.Register(Bus);
        DependencyManager.Register(Errors);
        DependencyManager.Register(WalletEvents);
        DependencyManager.Register<ConsumePlayerResourcesShared, PayingWallet>(Wallet);
        DependencyManager.Register<DepositPlayerResourcesShared, NotedDeposits>(Deposits);
        DependencyManager.Register<CachedQuestionService, NumberedQuestions>(Questions);
        DependencyManager.Register<AnswerGateway, ScriptedAnswers>(Answers);
        DependencyManager.Register<RandomGenerator<int>, QueuedDraws>(Random);
        DependencyManager.Register<ClearXLevelQuestionsInCache>();
        DependencyManager.Register<ClearXLevelQuestionsInCacheCommand>();
        DependencyManager.Register<Orchaven.Framework.Session.Domain.UpdateLevelsPlayedPerSessions>();
        NormalTriviaModule.Start();
        // Registered after the module has started, so that the module's own registrations cannot
        // come later and displace the test's catalogue.
        DependencyManager.Register<NormalTriviaChallengesRepository, GivenCatalogue>(Catalogue);
        Errors.OnError.Subscribe(Reported.Add);

        // Each source gets a store of its own, so neither a parallel test nor an earlier game can
        // be seen through it.
        DataSource = Private(new NormalTriviaChallengesDataSource());
        Levels = Private(new LevelsDataSource());
        Resources = Private(new PlayerResourcesDataSource());
        Remote = Private(new RemoteConfigurationsDataSource());
        Map = Private(new MapDataSource());
        Ads = Private(new AdsDataSource());
        Session = Private<Orchaven.Framework.Session.Delivery.SessionDataSource, Orchaven.Framework.Session.Domain.SessionState>(new Orchaven.Framework.Session.Delivery.SessionDataSource());
        // Needs Map, which it reads at each glide, so it is created after the data sources.
        Camera = new NotedCamera(Map);
        // The level ids match the challenge ids of the catalogue, and level 1 is current, so the
        // path starts at "NT1".
        Levels.Set(new LevelsCollection([new LevelData("NT1", LevelType.NORMAL_TRIVIA_ID, 1), new LevelData("NT2", LevelType.NORMAL_TRIVIA_ID, 2)], 1));
        Hub = new NormalTriviaCommands
        {
            normalTriviaChallengesDataSource = DataSource,
            levelsDataSource = Levels,
            playerResourcesDataSource = Resources,
            questionCommands = new QuestionCommands(),
            remoteConfigurationsDataSource = Remote,
            mapDataSource = Map,
            cameraCommands = Camera,
            sessionCommands = new Orchaven.Framework.Session.Delivery.SessionCommands(Session),
        };
        // Only sets what the catalogue will answer. Nothing is loaded yet, so a test may still
        // replace the reply before calling Prepare.
        Catalogue.Reply = Observable.Return(new NormalTriviaState(NormalTrivia.Empty, [First, Uncategorised]));
    }

    /// <summary>
    /// Changes the given source in place and returns the same object. The value type cannot be
    /// inferred from the argument, so the overloads below name it for each source, and the session
    /// source names it at its call.
    /// </summary>
    private static T Private<T, TValue>(T dataSource) where T : Orchaven.Framework.Data.DataSource<TValue>
    {
        dataSource.OverrideAccessors(new PrivateStore<TValue>());
        return dataSource;
    }

    private static NormalTriviaChallengesDataSource Private(NormalTriviaChallengesDataSource source) => Private<NormalTriviaChallengesDataSource, NormalTriviaState>(source);

    private static LevelsDataSource Private(LevelsDataSource source) => Private<LevelsDataSource, LevelsCollection>(source);

    private static PlayerResourcesDataSource Private(PlayerResourcesDataSource source) => Private<PlayerResourcesDataSource, PlayerResources>(source);

    private static RemoteConfigurationsDataSource Private(RemoteConfigurationsDataSource source) => Private<RemoteConfigurationsDataSource, RemoteConfiguration>(source);

    private static MapDataSource Private(MapDataSource source) => Private<MapDataSource, Maybe<MapState>>(source);

    private static AdsDataSource Private(AdsDataSource source) => Private<AdsDataSource, AdsState>(source);

    public TestTimeProvider Time { get; }

    public Clock Clock { get; }

    public QueuedDraws Random { get; } = new();

    public PayingWallet Wallet { get; }

    public NotedDeposits Deposits { get; }

    public RecordingEventSender Bus { get; } = new();

    public ErrorEvents Errors { get; } = new();

    /// <summary>
    /// Filled by the subscription in the constructor, in the order in which the errors are raised.
    /// </summary>
    public List<BaseError> Reported { get; } = [];

    public UserResourcesEvents WalletEvents { get; } = new();

    public NumberedQuestions Questions { get; } = new();

    public ScriptedAnswers Answers { get; } = new();

    public GivenCatalogue Catalogue { get; } = new();

    public NormalTriviaChallengesDataSource DataSource { get; }

    public LevelsDataSource Levels { get; }

    public PlayerResourcesDataSource Resources { get; }

    public RemoteConfigurationsDataSource Remote { get; }

    public MapDataSource Map { get; }

    public AdsDataSource Ads { get; }

    public Orchaven.Framework.Session.Delivery.SessionDataSource Session { get; }

    public NotedCamera Camera { get; }

    public NormalTriviaCommands Hub { get; }

    /// <summary>
    /// Read anew from the data source at each access, so a value kept from before an operation
    /// should be read again after it.
    /// </summary>
    public NormalTrivia Trivia => DataSource.Get().ActiveTrivia;

    public DateTime Now => Clock.Now;

    /// <summary>
    /// Runs the work that falls due on the way, such as timers, and moves Now by the same amount.
    /// </summary>
    public void Wait(double seconds) => _scheduler.AdvanceBy(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Replaces the whole wallet, so currencies from an earlier call are not carried over.
    /// </summary>
    public void Hold(params (Currency Currency, long Quantity)[] entries) => Resources.Set(RushGame.Holding(entries));

    /// <summary>
    /// Replaces the whole configuration and does not merge with earlier entries; a key given twice
    /// throws.
    /// </summary>
    public void Configure(params (string Key, string Value)[] entries) =>
        Remote.Set(new RemoteConfiguration(entries.ToDictionary(entry => entry.Key, entry => entry.Value)));

    /// <summary>The catalogue loaded and the challenge prepared: ready on its first question.</summary>
    public NormalTrivia Prepare(string id = "NT1")
    {
        // Loaded first, because the challenge is looked up by id in the loaded catalogue. With no
        // error handler here, a failure to load is thrown into the test.
        Hub.LoadNormalTriviaAsync().Subscribe();
        // A failure is swallowed, so a test can prepare with an unknown id or a failing question
        // supply and then inspect Reported or the returned trivia.
        Hub.SetCurrentChallenge(new NormalTriviaChallengeId(id)).Subscribe(_ => { }, _ => { });
        return Trivia;
    }

    /// <summary>Prepared and started: running on its first question.</summary>
    public NormalTrivia Play(string id = "NT1")
    {
        Prepare(id);
        // Without an error handler, a failed start is thrown here and does not leave the test with
        // a game that never ran.
        Hub.StartChallenge().Subscribe();
        return Trivia;
    }

    /// <summary>
    /// Index 0 is the right answer and 1 to 3 are wrong ones. The answer goes before the advance,
    /// which moves on from its outcome; a failure of the advance is swallowed, so tests can look at
    /// what it left behind.
    /// </summary>
    public void AnswerAndAdvance(int index)
    {
        Hub.Answer(index);
        Hub.AdvanceTrivia().Subscribe(_ => { }, _ => { });
    }

    /// <summary>Three wrong answers from the start: the second chance is offered.</summary>
    public NormalTrivia OfferingSecondChance()
    {
        Play();
        // "NT1" allows 3 attempts and index 1 is wrong each time, so the third round uses up the
        // last attempt.
        for (var i = 0; i < 3; i++) AnswerAndAdvance(1);
        return Trivia;
    }

    /// <summary>
    /// Narrows the events recorded on the bus to gameplay events for one target, so other messages
    /// do not disturb a test's counts.
    /// </summary>
    public IEnumerable<GameplayEvent> Gameplay(GameplayEvent.Target target) => Bus.SentOf<GameplayEvent>().Where(e => e.Is(target));
}

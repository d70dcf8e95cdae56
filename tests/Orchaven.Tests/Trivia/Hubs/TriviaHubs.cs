/*
 * Sets up both trivia hubs for the tests of this namespace, with fakes that a test can hold, fail
 * or read back. The TriviaHubs constructor registers the fakes and starts the real modules in the
 * static DependencyManager, gives the data sources private stores and builds the hubs over them. A
 * test then fills the wallet with Hold, starts a game with StartClassic or StartRush, moves the
 * clock with Wait and reads the stored game. What the actions did outside the game is found in the
 * lists the fakes keep, such as Paid, Overlays, Asked and Reported.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.Session.Domain;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Levels.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Resources.Delivery;
using Orchaven.Resources.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Tests.Trivia.Rush;
using Orchaven.Trivia.Classic;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Rush.Domain;
using PlatformClock = Orchaven.Framework.SharedKernel.ClockUtil.Clock;

namespace Orchaven.Tests.Trivia.Hubs;

/// <summary>
/// Numbered questions (right answer "0" of four) for both forms; while <see cref="Hold"/> is set a request waits
/// until <see cref="Release"/>, and while <see cref="Fails"/> is set it fails.
/// </summary>
public sealed class GatedQuestions : QuestionsRepository, IRushQuestionRepository
{
    /// <summary>
    /// One gate for each request waiting, in the order they were asked; Release empties the list.
    /// </summary>
    private readonly List<Subject<Question>> _pending = [];
    private int _next = 1;
    /// <summary>
    /// Holds no question until the first request is subscribed.
    /// </summary>
    private Maybe<Question> _current;

    public bool Hold { get; set; }

    /// <summary>
    /// Checked before anything else, so a failing request takes no number, is not noted in Asked
    /// and fails even while Hold is set.
    /// </summary>
    public bool Fails { get; set; }

    /// <summary>The picture address every question is given; none (a text question) when empty.</summary>
    public string PictureUrl { get; set; } = "";

    /// <summary>
    /// The difficulties in the order the questions were requested, noted at subscription and
    /// including requests that are still held.
    /// </summary>
    public List<Difficulty> Asked { get; } = [];

    /// <summary>
    /// Deferred, so the flags are read at subscription and a second subscription gets a new
    /// question with the next number.
    /// </summary>
    public IObservable<Question> GetNext(Maybe<Category> category, Difficulty difficulty, Maybe<Topic> topic, string questionType) =>
        Observable.Defer(() =>
        {
            if (Fails) return Observable.Throw<Question>(new InvalidOperationException("the supply is down"));
            Asked.Add(difficulty);
            // Gives "1", "2" and so on, which lets a test tell by the id whether the question has
            // changed.
            var id = (_next++).ToString();
            var question = new Question(
                id, "Question " + id,
                [new Answer(new AnswerId("0"), "a"), new Answer(new AnswerId("1"), "b"), new Answer(new AnswerId("2"), "c"), new Answer(new AnswerId("3"), "d")],
                new AnswerId("0"), category.GetValueOrDefault(Category.ART), difficulty, PictureUrl);
            // Set before the gate, so GetCurrent already returns a held question that its
            // requester has not yet received.
            _current = question;
            if (!Hold) return Observable.Return(question);
            var gate = new Subject<Question>();
            _pending.Add(gate);
            // The question was fixed when it was asked for; the gate's value is just a signal, and
            // Take(1) completes the request after it.
            return gate.Take(1).Select(_ => question);
        });

    public IObservable<Question> GetNextEasyQuestion(Maybe<Category> category, Maybe<Topic> topic, string questionType) =>
        GetNext(category, Difficulty.EASY, topic, questionType);

    public Maybe<Question> GetCurrent() => _current;

    /// <summary>
    /// Ignores the configuration, so both forms of the call share one numbering, one list and one
    /// gate.
    /// </summary>
    public IObservable<Question> GetNext(Maybe<Category> category, Difficulty difficulty, Maybe<Topic> topic, string questionType, RemoteConfiguration remoteConfiguration) =>
        GetNext(category, difficulty, topic, questionType);

    public IObservable<Question> GetNextEasyQuestion(Maybe<Category> category, Maybe<Topic> topic, string questionType, RemoteConfiguration remoteConfiguration) =>
        GetNextEasyQuestion(category, topic, questionType);

    public Maybe<Question> GetCurrent(RemoteConfiguration remoteConfiguration) => GetCurrent();

    public void Release()
    {
        // Cleared before the gates open, so a question asked for in reaction to a release is
        // answered at once.
        Hold = false;
        // Works on a copy because OnNext runs the waiting action right here; if that action added
        // a gate to the list during the loop, the enumeration would throw.
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var gate in pending) gate.OnNext(Question.Empty());
    }
}

/// <summary>A wallet operation that pays on the device at once, notes each payment, and fails while the test says.</summary>
public sealed class PayingWallet(Clock clock) : ConsumePlayerResourcesShared
{
    /// <summary>
    /// Filled at subscription and only for payments that went through; a failing one leaves no
    /// entry.
    /// </summary>
    public List<(Cost Cost, TransactionOrigin Origin)> Paid { get; } = [];

    public bool Fails { get; set; }

    /// <summary>
    /// Works on the wallet it is handed and returns what Consume makes of it. It does not write to
    /// the Resources data source, so storing the result is left to the caller.
    /// </summary>
    public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) => Observable.Defer(() =>
    {
        if (Fails) return Observable.Throw<PlayerResources>(new HttpRequestException("the wallet is down"));
        Paid.Add((cost, origin));
        return Observable.Return(wallet.Consume(cost, clock.Now));
    });
}

/// <summary>The navigation adapter with its overlays noted instead of shown.</summary>
public sealed class OverlayRecorder() : NavigationAdapter([])
{
    public List<string> Overlays { get; } = [];

    /// <summary>The parameters of each overlay shown, in order; none for an overlay shown without.</summary>
    public List<IReadOnlyDictionary<object, object>?> Parameters { get; } = [];

    /// <summary>
    /// Notes the overlay at the call itself, whether or not the result is subscribed. Both lists
    /// grow together, so an index in one matches the same index in the other.
    /// </summary>
    public override IObservable<Unit> ShowOverlay(string viewName, IReadOnlyDictionary<object, object>? parameters = null)
    {
        Overlays.Add(viewName);
        Parameters.Add(parameters);
        return Observable.Return(Unit.Default);
    }
}

/// <summary>
/// Answers the same for any key: not enabled, and neither on nor off for those who ask with the
/// Maybe forms.
/// </summary>
public sealed class NoToggles : IFeatureTogglesService
{
    /// <summary>
    /// Completes without a value, so a caller that waits for a first value gets none.
    /// </summary>
    public IObservable<Unit> Synchronize(string userId, string countryIso, string tag) => Observable.Empty<Unit>();

    public bool IsEnabled(string key) => false;

    public Maybe<bool> WhenEnabled(string key) => Maybe<bool>.None;

    public Maybe<bool> WhenDisabled(string key) => Maybe<bool>.None;
}

/// <summary>
/// Both trivia hubs over the real modules, with the question supply, the wallet, the bus, the navigation and the
/// clock replaced by fakes the test drives; each data source stores its value for this fixture only.
/// </summary>
public sealed class TriviaHubs : PlatformClock
{
    /// <summary>
    /// A fixed instant in UTC, so expected end times can be worked out and do not depend on the
    /// machine.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 10, 0, 0, TimeSpan.Zero);

    public TriviaHubs()
    {
        // Time already exists here, since property initialisers run before the constructor's body.
        // The wallet on the next line needs this clock in turn.
        Clock = new LocalClock(Time);
        Wallet = new PayingWallet(Clock);
        DependencyManager.Register<Clock, LocalClock>((LocalClock)Clock);
        // The fixture itself serves as the platform clock, through the explicit members below, so
        // both kinds of clock read the same time.
        DependencyManager.Register<PlatformClock, TriviaHubs>(this);
        EventBusRegistration.Register(Bus);
        DependencyManager.Register(Errors);
        DependencyManager.Register(WalletEvents);
        DependencyManager.Register<ConsumePlayerResourcesShared, PayingWallet>(Wallet);
        DependencyManager.Register<ImageRepository, FakeImageRepository>(new FakeImageRepository(new ImageCache()));
        DependencyManager.Register<CachedQuestionService, ReadySupply>(Supply);
        DependencyManager.Register<AnswerGateway, ScriptedAnswers>(Answers);
        DependencyManager.Register<Orchaven.Trivia.Questions.Domain.AnswerQuestion>();
        DependencyManager.Register<UpdateLevelsPlayedPerSessions>();
        TriviaModule.Start();
        ClassicTriviaModule.Start();
        RushTriviaModule.Start(new NoToggles());
        // Comes after the modules have started and so follows whatever they register for these
        // types. One instance serves both forms, so a single Hold, Fails or Release acts on
        // classic and rush alike.
        DependencyManager.Register<QuestionsRepository, GatedQuestions>(Questions);
        DependencyManager.Register<IRushQuestionRepository, GatedQuestions>(Questions);
        NavigatorModule.SetAdapter(Navigation);
        // Collects the published errors from here on, which lets a test check that exactly one was
        // reported.
        Errors.OnError.Subscribe(Reported.Add);

        Classic = new ClassicTriviaDataSource();
        // Replaces the accessors before the hubs are built, so no hub reads or writes a value kept
        // outside this fixture. The other data sources below get the same treatment.
        Classic.OverrideAccessors(new PrivateStore<ClassicTrivia>());
        Rush = new RushTriviaDataSource();
        Rush.OverrideAccessors(new PrivateStore<RushTrivia>());
        Resources = new PlayerResourcesDataSource();
        Resources.OverrideAccessors(new PrivateStore<PlayerResources>());
        Remote = new RemoteConfigurationsDataSource();
        Remote.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        Levels = new LevelsDataSource();
        Levels.OverrideAccessors(new PrivateStore<Orchaven.Levels.Domain.LevelsCollection>());
        Session = new SessionDataSource();
        Session.OverrideAccessors(new PrivateStore<SessionState>());
        // One instance for both hubs, so games of either form are counted in the same session.
        var session = new SessionCommands(Session);
        ClassicHub = new ClassicTriviaCommands
        {
            classicTriviaDataSource = Classic,
            playerResourcesDataSource = Resources,
            tutorialRegistration = Tutorial,
            sessionCommands = session,
        };
        RushHub = new RushTriviaCommands
        {
            rushTriviaDataSource = Rush,
            remoteConfigurationsDataSource = Remote,
            playerResourcesDataSource = Resources,
            sessionCommands = session,
            currentLevel = Levels,
        };
    }

    public TestTimeProvider Time { get; } = new(Start, TimeZoneInfo.Utc);

    public Clock Clock { get; }

    public PayingWallet Wallet { get; }

    public RecordingEventSender Bus { get; } = new();

    public ErrorEvents Errors { get; } = new();

    /// <summary>
    /// Filled by the subscription in the constructor, in the order the errors are published.
    /// </summary>
    public List<BaseError> Reported { get; } = [];

    public UserResourcesEvents WalletEvents { get; } = new();

    public ReadySupply Supply { get; } = new();

    public ScriptedAnswers Answers { get; } = new();

    public GatedQuestions Questions { get; } = new();

    public OverlayRecorder Navigation { get; } = new();

    public RecordingRegistration Tutorial { get; } = new();

    public ClassicTriviaDataSource Classic { get; }

    public RushTriviaDataSource Rush { get; }

    public PlayerResourcesDataSource Resources { get; }

    public RemoteConfigurationsDataSource Remote { get; }

    public LevelsDataSource Levels { get; }

    public SessionDataSource Session { get; }

    public ClassicTriviaCommands ClassicHub { get; }

    public RushTriviaCommands RushHub { get; }

    DateTime PlatformClock.NowInUTC => Clock.Now;

    /// <summary>
    /// The same value as NowInUTC, since the test time runs in the UTC zone.
    /// </summary>
    DateTime PlatformClock.Now => Clock.Now;

    DateTime PlatformClock.Today => Clock.Now.Date;

    /// <summary>
    /// Changes nothing but the time. A countdown that has run out takes effect when an operation is
    /// called, which is why RushOfferingSecondChance calls the timeout itself.
    /// </summary>
    public void Wait(double seconds) => Time.UtcNow += TimeSpan.FromSeconds(seconds);

    /// <summary>
    /// Stores a wallet built from these entries alone, so a test names the currencies it needs in
    /// one call.
    /// </summary>
    public void Hold(params (Currency Currency, long Quantity)[] entries) => Resources.Set(RushGame.Holding(entries));

    /// <summary>A classic game of 3 attempts and a goal of 5 with a 10-gem second chance, started on its first question.</summary>
    public ClassicTrivia StartClassic(SourceMetadata? source = null)
    {
        // The order matters: the question is set on a prepared game, and the start needs that
        // question. The first two calls do nothing until subscribed, while this hub's Start runs
        // at the call.
        ClassicHub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata(source)).Subscribe();
        ClassicHub.SetInitialQuestion().Subscribe();
        ClassicHub.Start();
        return Classic.Get();
    }

    /// <summary>A rush game of the test fixture's configuration (60 s, goal 3) with the given second-chance price, started.</summary>
    public RushTrivia StartRush(long secondChanceGems = 0)
    {
        var configuration = RushGame.Configuration(secondChanceGems: secondChanceGems);
        RushHub.Prepare(configuration).Subscribe();
        RushHub.SetInitialQuestion().Subscribe();
        // Unlike the classic Start, this one is cold and has to be subscribed.
        RushHub.Start().Subscribe();
        return Rush.Get();
    }

    /// <summary>Plays the classic game to its second-chance offer: three wrong answers.</summary>
    public ClassicTrivia ClassicOfferingSecondChance(SourceMetadata? source = null)
    {
        StartClassic(source);
        for (var i = 0; i < 3; i++)
        {
            // The right answer is "0", so position 1 is wrong. Two advances bring the next
            // question; the third comes with the 3 attempts used up and brings the offer.
            ClassicHub.AnswerQuestion(1);
            ClassicHub.AdvanceClassicTrivia();
        }
        return Classic.Get();
    }

    /// <summary>Lets the countdown run out on the question on screen and advances to the second-chance offer.</summary>
    public RushTrivia RushOfferingSecondChance()
    {
        // One second more than the countdown of 60. A saved game gets the full 60 again, so the
        // method works for a second and third offer too.
        Wait(61);
        // The timeout has to come first: it closes the question on screen, and the advance then
        // turns the ended game into the offer.
        RushHub.TimeoutRushTrivia();
        RushHub.AdvanceTrivia();
        return Rush.Get();
    }
}

/// <summary>The tutorial's side of the advance, noting the game it was given at the moment it was given it.</summary>
public sealed class RecordingRegistration : AnsweredQuestionRegistration
{
    public List<ClassicTrivia> Registered { get; } = [];

    /// <summary>
    /// Runs inside the registration, just after the game is noted, so a test can act in the middle
    /// of an advance.
    /// </summary>
    public Action? OnRegister { get; set; }

    /// <summary>
    /// Deferred, so a registration that is built but not subscribed leaves no entry and does not
    /// run the hook.
    /// </summary>
    public IObservable<Unit> Register(ClassicTrivia answered) => Observable.Defer(() =>
    {
        Registered.Add(answered);
        OnRegister?.Invoke();
        return Observable.Return(Unit.Default);
    });
}

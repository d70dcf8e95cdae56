/*
 * Lets a test play rush trivia one action at a time. An action takes a game state and returns an
 * observable of the next state, so a test keeps each result and hands it to the following action,
 * with Run turning the observable into a plain value. Wait moves the time source that Clock reads,
 * and the actions see the new time through that clock. The recorders for answers, wallet and
 * events keep what the actions did, for assertions afterwards. Started walks through the usual
 * opening, from preparing the game to starting its countdown.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Shelter.Shelters;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Domain;
using AnswerQuestion = Orchaven.Trivia.Questions.Domain.AnswerQuestion;
using PlatformClock = Orchaven.Framework.SharedKernel.ClockUtil.Clock;

namespace Orchaven.Tests.Trivia.Rush;

/// <summary>Numbered questions from the classic fake, with the remote configuration ignored.</summary>
public sealed class FakeRushQuestions : IRushQuestionRepository
{
    public FakeQuestionsRepository Inner { get; } = new();

    /// <summary>
    /// Read when GetNext is called, not when its result is subscribed to, so set it before the
    /// action asks for a question.
    /// </summary>
    public bool Fails { get; set; }

    public IObservable<Question> GetNext(Maybe<Category> category, Difficulty difficulty, Maybe<Topic> topic, string questionType, RemoteConfiguration remoteConfiguration) =>
        Fails ? Observable.Throw<Question>(new InvalidOperationException("no questions")) : Inner.GetNext(category, difficulty, topic, questionType);

    /// <summary>
    /// Fails has no effect here: an easy question still comes from the inner fake while GetNext is
    /// failing.
    /// </summary>
    public IObservable<Question> GetNextEasyQuestion(Maybe<Category> category, Maybe<Topic> topic, string questionType, RemoteConfiguration remoteConfiguration) =>
        Inner.GetNextEasyQuestion(category, topic, questionType);

    public Maybe<Question> GetCurrent(RemoteConfiguration remoteConfiguration) => Inner.GetCurrent();
}

/// <summary>Answer reports that are recorded, or fail when the test says so.</summary>
public sealed class ScriptedAnswers : AnswerGateway
{
    public List<AnswerPetition> Sent { get; } = [];

    public bool Fails { get; set; }

    /// <summary>
    /// Defer runs the body at each subscription, so an observable that nobody subscribes to records
    /// nothing. The petition is added before Fails is looked at, which means a failing report still
    /// shows up in Sent.
    /// </summary>
    public IObservable<Unit> Answer(AnswerPetition petition) => Observable.Defer(() =>
    {
        Sent.Add(petition);
        return Fails ? Observable.Throw<Unit>(new HttpRequestException("answers are down")) : Observable.Return(Unit.Default);
    });
}

/// <summary>
/// Every rush action over fakes and a clock the test moves: right answers are "0", wrong ones "1". The game has a
/// 60 s countdown, a 10 s penalty, a 5 s bonus, a goal of 3 and a 10 s skip cooldown.
/// </summary>
internal sealed class RushGame : PlatformClock
{
    public static readonly AnswerId Right = new("0");
    public static readonly AnswerId Wrong = new("1");
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Property initializers run before this body, so Time, Questions, Bus and the other recorders
    /// already exist. Clock, Supply, Images and SkipCosts are assigned here and must come before
    /// the actions, which receive them as constructor arguments and would otherwise get null.
    /// </summary>
    public RushGame(ISkipQuestionCostRepository? costs = null, IRushQuestionRepository? questions = null)
    {
        Clock = new LocalClock(Time);
        Supply = questions ?? Questions;
        Images = new FakeImageRepository(new ImageCache());
        SkipCosts = new SkipQuestionCostService(costs ?? new DummySkipQuestionCostRepository());
        Prepare = new PrepareRushTrivia(Clock, SkipCosts);
        // This action takes a platform clock instead of a Clock, so the game passes itself. Its
        // clock members read Clock, already set above.
        SetInitial = new SetInitialQuestion(Supply, Bus, Images, this);
        StartGame = new StartRushTrivia(Clock);
        Answer = new AnswerRushTriviaQuestion(Clock, new AnswerQuestion(Answers, Errors));
        Advance = new AdvanceRushTrivia(Supply, Bus, Images, Clock);
        Pause = new RushTriviaPauseTimer(Clock);
        Resume = new RushTriviaResumeTimer(Clock);
        Bomb = new UseBombPowerUp(Wallet, Bus, WalletEvents, Clock);
        RightAnswer = new UseRightAnswer(Wallet, WalletEvents, Bus, Clock);
        Skip = new RushTriviaSkipQuestion(Supply, Bus, Images, Clock, Wallet, SkipCosts);
    }

    /// <summary>
    /// The UTC zone makes local time equal to Start, whatever zone the test machine is in.
    /// </summary>
    public TestTimeProvider Time { get; } = new(Start, TimeZoneInfo.Utc);

    public Clock Clock { get; }

    public FakeRushQuestions Questions { get; } = new();

    /// <summary>Where the actions ask for questions: the fake unless the test hands in a repository.</summary>
    public IRushQuestionRepository Supply { get; }

    public FakeImageRepository Images { get; }

    public RecordingEventSender Bus { get; } = new();

    public ScriptedAnswers Answers { get; } = new();

    public ErrorEvents Errors { get; } = new();

    public UserResourcesEvents WalletEvents { get; } = new();

    public RecordingConsume Wallet { get; } = new();

    public SkipQuestionCostService SkipCosts { get; }

    public PrepareRushTrivia Prepare { get; }

    public SetInitialQuestion SetInitial { get; }

    public StartRushTrivia StartGame { get; }

    public AnswerRushTriviaQuestion Answer { get; }

    public AdvanceRushTrivia Advance { get; }

    public RushTriviaPauseTimer Pause { get; }

    public RushTriviaResumeTimer Resume { get; }

    public UseBombPowerUp Bomb { get; }

    public UseRightAnswer RightAnswer { get; }

    public RushTriviaSkipQuestion Skip { get; }

    /// <summary>
    /// Handed to Answer by the tests, which then expect the same 4 in the recorded report.
    /// </summary>
    public int CurrentLevel { get; } = 4;

    /// <summary>
    /// The platform clock members read the same Clock as the rush actions, so one call to Wait
    /// moves both views of time together.
    /// </summary>
    DateTime PlatformClock.NowInUTC => Clock.Now;

    DateTime PlatformClock.Now => Clock.Now;

    DateTime PlatformClock.Today => Clock.Now.Date;

    public void Wait(double seconds) => Time.UtcNow += TimeSpan.FromSeconds(seconds);

    /// <summary>
    /// Each named flag gets the value "true"; no names gives an empty configuration. A name given
    /// twice throws, because ToDictionary rejects duplicate keys.
    /// </summary>
    public static RemoteConfiguration Remote(params string[] flags) => new(flags.ToDictionary(flag => flag, _ => "true"));

    public static PlayerResources Holding(params (Currency Currency, long Quantity)[] entries) =>
        new(entries.Select(entry => new PlayerResourceCurrency(new Resource(entry.Currency, entry.Quantity))));

    /// <summary>
    /// Four durations are passed by position: countdown, penalty, bonus and, after the second
    /// chance cost, the skip cooldown. Swapping two of them still compiles.
    /// </summary>
    public static RushTriviaConfiguration Configuration(int goal = 3, long secondChanceGems = 0) =>
        new(Maybe.From(Category.SCIENCE), Maybe<Topic>.None, [Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD], false, goal,
            TimeSpan.FromSeconds(60), TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(5), new ScriptedRandom(99),
            new Cost(Currency.Gem, secondChanceGems), TimeSpan.FromSeconds(10));

    /// <summary>A prepared game on its first question, started now.</summary>
    public RushTrivia Started(RemoteConfiguration? remote = null, PlayerResources resources = default, int goal = 3)
    {
        remote ??= RemoteConfiguration.Empty;
        var prepared = Run(Prepare.Execute(Configuration(goal), "rush-1", resources, remote));
        // The inner call sets the first question while the game is still paused; only then does
        // StartGame begin the countdown at the current clock time. After Wait(4) a started game
        // therefore has 56 s left.
        return Run(StartGame.Execute(Run(SetInitial.Execute(prepared, remote))));
    }

    /// <summary>
    /// Blocks until the observable completes and returns its last value. An error is rethrown as
    /// the original exception, which lets tests assert on its type, and a sequence without values
    /// throws InvalidOperationException.
    /// </summary>
    public static T Run<T>(IObservable<T> action) => action.Wait();
}

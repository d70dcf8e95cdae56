/*
 * Drives whole classic trivia games synchronously against in-memory doubles. ClassicGame builds
 * the actions once over one shared clock, repository, event bus and picture store. Started chains
 * them through prepare, load, first question and start, and Play then answers and advances. An
 * action takes a game and gives back the next one, so a test has to carry the returned value
 * forward. The doubles note what they were asked, and tests read those notes afterwards.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Trivia.Classic;

/// <summary>A question repository that hands out numbered questions, picture ones while the test asks for them, and notes each call.</summary>
public sealed class FakeQuestionsRepository : QuestionsRepository
{
    /// <summary>
    /// Numbers follow the order of subscription, so the first question is "1" and a replacement
    /// fetched after it is "2". Tests tell questions apart by these ids.
    /// </summary>
    private int _next = 1;
    private Maybe<Question> _current;

    public List<(Maybe<Category> Category, Difficulty Difficulty, Maybe<Topic> Topic, string Type)> Calls { get; } = [];

    /// <summary>How many of the next questions come with a picture address.</summary>
    public int PictureQuestionsToCome { get; set; }

    /// <summary>
    /// Deferred, so the call is noted and a number used up on subscription, not when the method is
    /// called. Subscribing twice to one result gives two questions and two entries in Calls.
    /// </summary>
    public IObservable<Question> GetNext(Maybe<Category> category, Difficulty difficulty, Maybe<Topic> topic, string questionType) =>
        Observable.Defer(() =>
        {
            Calls.Add((category, difficulty, topic, questionType));
            var id = (_next++).ToString();
            // The count drops on each question, even below zero. Set to 1, the next question has a
            // picture and the ones after it find 0, -1 and so on, and have none.
            var withPicture = PictureQuestionsToCome-- > 0;
            // The correct answer is "0" whatever was asked. A missing category becomes ART on the
            // question, while Calls keeps the category as none.
            var question = new Question(
                id, "Question " + id,
                [new Answer(new AnswerId("0"), "a"), new Answer(new AnswerId("1"), "b"), new Answer(new AnswerId("2"), "c"), new Answer(new AnswerId("3"), "d")],
                new AnswerId("0"), category.GetValueOrDefault(Category.ART), difficulty, withPicture ? "http://pictures/" + id + ".png" : "");
            // Kept at the moment of handing out, so GetCurrent gives the latest question, or none
            // before the first subscription.
            _current = question;
            return Observable.Return(question);
        });

    public IObservable<Question> GetNextEasyQuestion(Maybe<Category> category, Maybe<Topic> topic, string questionType) =>
        GetNext(category, Difficulty.EASY, topic, questionType);

    public Maybe<Question> GetCurrent() => _current;
}

/// <summary>The supply is always ready at once; each preparation is noted.</summary>
public sealed class ReadySupply : CachedQuestionService
{
    public List<RefillPetition> Prepared { get; } = [];

    public bool Fails { get; set; }

    /// <summary>
    /// Games here get their questions from the repository, so an action that asks the supply
    /// directly fails its test at once.
    /// </summary>
    public IObservable<Question> GetQuestion(QuestionPetition petition) => throw new NotSupportedException();

    public IObservable<Unit> PreparePetition(RefillPetition petition)
    {
        // Noted on the call itself and before the outcome is chosen, so a petition shows up here
        // even when Fails is set.
        Prepared.Add(petition);
        return Fails ? Observable.Throw<Unit>(new InvalidOperationException("the supply is down")) : Observable.Return(Unit.Default);
    }

    public IObservable<Unit> ClearCache() => Observable.Return(Unit.Default);

    public void ClearXLevelInCache()
    {
    }
}

/// <summary>Gives the scripted numbers in turn, then zeros; notes every bound asked for.</summary>
public sealed class ScriptedRandom(params int[] values) : RandomGenerator<int>
{
    private readonly Queue<int> _values = new(values);

    public List<int> Bounds { get; } = [];

    /// <summary>
    /// The bound is noted but not applied: a scripted 99 comes back as 99 even for a bound of 3.
    /// With the values 2 and 1 the draws are 2, 1, 0, 0 and so on.
    /// </summary>
    public int Generate(int max)
    {
        Bounds.Add(max);
        return _values.Count > 0 ? _values.Dequeue() : 0;
    }
}

/// <summary>
/// Every classic action over a fake repository, a ready supply, a picture store, a recording bus and a clock the
/// test moves. Right answers are "0", wrong ones "1".
/// </summary>
public sealed class ClassicGame
{
    public static readonly AnswerId Right = new("0");
    public static readonly AnswerId Wrong = new("1");
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Property initialisers run before this body, so Time, PictureCache, Repository, Supply and
    /// Bus exist already. Clock and Images are assigned first because the actions below take them.
    /// </summary>
    public ClassicGame()
    {
        Clock = new LocalClock(Time);
        Images = new FakeImageRepository(PictureCache);
        var consume = new ConsumeAttempt();
        var stop = new StopTimer();
        var startTimer = new StartTimer(Clock);
        Prepare = new PrepareClassicTrivia(Clock);
        Load = new LoadInitialQuestions(Supply);
        SetInitial = new SetInitialQuestion(Repository, Bus, Images, Clock);
        StartGame = new StartClassicTrivia(Clock);
        Answer = new AnswerClassicTriviaQuestion(new AdvanceGoal(), consume, stop);
        Advance = new AdvanceClassicTrivia(Repository, startTimer, Bus, Images);
        Lose = new LoseTrivia();
        StartTimer = startTimer;
        StopTimer = stop;
        Pause = new PauseTimer(Clock);
        Resume = new ResumeClassicTrivia(Clock);
        TimeOut = new LoseQuestionByTimeUp(consume, stop, new TimeUp());
    }

    /// <summary>
    /// Stands still until Wait moves it, so the seconds left on a question come out as exact
    /// numbers.
    /// </summary>
    public TestTimeProvider Time { get; } = new(Start, TimeZoneInfo.Utc);

    public Clock Clock { get; }

    public FakeQuestionsRepository Repository { get; } = new();

    public ReadySupply Supply { get; } = new();

    public ImageCache PictureCache { get; } = new();

    public FakeImageRepository Images { get; }

    public RecordingEventSender Bus { get; } = new();

    public PrepareClassicTrivia Prepare { get; }

    public LoadInitialQuestions Load { get; }

    public SetInitialQuestion SetInitial { get; }

    public StartClassicTrivia StartGame { get; }

    public AnswerClassicTriviaQuestion Answer { get; }

    public AdvanceClassicTrivia Advance { get; }

    public LoseTrivia Lose { get; }

    public StartTimer StartTimer { get; }

    public StopTimer StopTimer { get; }

    public PauseTimer Pause { get; }

    public ResumeClassicTrivia Resume { get; }

    public LoseQuestionByTimeUp TimeOut { get; }

    public IEnumerable<GameplayEvent> Metrics(GameplayEvent.Target target) => Bus.SentOf<GameplayEvent>().Where(metric => metric.Is(target));

    public void Wait(TimeSpan time) => Time.UtcNow += time;

    /// <summary>
    /// A null category means no category and has to be passed explicitly, as the default is
    /// SCIENCE. Null difficulties become the usual three, but an empty array is kept empty. Without
    /// a random source the game gets its own one that draws zeros.
    /// </summary>
    public static ClassicTriviaConfiguration Configuration(
        int attempts = 3,
        int goal = 5,
        Difficulty[]? difficulties = null,
        bool randomDifficulty = false,
        RandomGenerator<int>? random = null,
        bool images = false,
        Category? category = Category.SCIENCE,
        string? topic = null) =>
        new(
            attempts, goal, TimeSpan.FromSeconds(20),
            category is { } c ? c : Maybe<Category>.None,
            difficulties ?? [Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD],
            new Cost(Currency.Gem, 10),
            topic is null ? Maybe<Topic>.None : new Topic(new TopicId(topic)),
            randomDifficulty,
            random ?? new ScriptedRandom(),
            images);

    /// <summary>
    /// The 7 is read back as Level; the six counters around it start at zero.
    /// </summary>
    public static ClassicTriviaMetadata Metadata(SourceMetadata? source = null) =>
        new(source ?? new GrindingMetadata("Baker"), 0, 0, 0, 0, 7, 0, 0);

    /// <summary>
    /// Blocks until the stream completes, rethrows its error, and throws unless exactly one value
    /// came. An action that emits nothing therefore fails the test, and one that does not complete
    /// hangs it.
    /// </summary>
    public static T Run<T>(IObservable<T> stream) => stream.ToEnumerable().Single();

    /// <summary>Prepared, loaded, its first question set and started, as the hub drives a new game.</summary>
    public ClassicTrivia Started(ClassicTriviaConfiguration? configuration = null, SourceMetadata? source = null)
    {
        // One instance serves both Prepare and Load, so they agree on difficulties and draw from
        // the same random source.
        var setUp = configuration ?? Configuration();
        var prepared = Run(Prepare.Execute(setUp, Metadata(source), "game-1"));
        var ready = Run(Load.Execute(prepared, setUp));
        // The inner call runs first: setting the question leaves the game paused, and starting it
        // makes it Running.
        return Run(StartGame.Execute(Run(SetInitial.Execute(ready))));
    }

    /// <summary>Answers and advances, as the screen does after the answer's feedback.</summary>
    public ClassicTrivia Play(ClassicTrivia game, AnswerId answer) => Run(Advance.Execute(Run(Answer.Execute(game, answer))));
}

/// <summary>A random source seeded by the test.</summary>
public sealed class SeededRandom(int seed) : RandomGenerator<int>
{
    private readonly Random _random = new(seed);

    /// <summary>
    /// Gives 0 up to max - 1, and the same seed repeats the same sequence. Unlike ScriptedRandom,
    /// it respects the bound.
    /// </summary>
    public int Generate(int max) => _random.Next(max);
}

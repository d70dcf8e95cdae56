/*
 * Builds the rush level's navigation and gameplay events and hands them to
 * MetricsCommandsSupport.Send. The static constructor registers the public methods by name as
 * commands, while game code reaches three of them through IRushGameMetrics. Each method reads its
 * facts through the delegates in the sources property, which must be set before an event is built.
 * The methods that return an observable do their reading and sending in a lambda given to
 * OnSubscription, whereas the doubled prize's offer is sent directly at the call.
 */
using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Metrics;

namespace Orchaven.Analytics.Metrics.Rush;

/// <param name="Category">The challenge's category as its enumeration value (the trivia's own type).</param>
public sealed record RushChallengeFacts(string Id, string CharacterId, int Goal, object Category, TimeSpan TimeToAnswer);

/// <summary>The rush trivia being played: its question and progress.</summary>
public sealed record RushTriviaFacts(string QuestionId, bool IsTextQuestion, string QuestionCategory, string Difficulty, int GoalProgress,
    int AnsweredQuestions, double RemainingTime, bool HasWon);

/// <summary>What the rush metrics read, filled by the composition root.</summary>
/// <param name="DoubledPrizeOffered">"multiply_rush_prize_enabled" is on and its video space is ready.</param>
public sealed record RushMetricsSources(Func<RushChallengeFacts> Challenge, Func<RushTriviaFacts> Trivia, Func<int> CurrentLevel, Func<bool> DoubledPrizeOffered);

/// <summary>The rush level's metrics: its map reached, each trivia started and ended, each question skipped, and the doubled prize offered.</summary>
public sealed class MetricsCommands : DataAsset, IRushGameMetrics
{
    /// <summary>
    /// The challenge's id travels under two keys: "rush_id" in the map event, and "trivia_id" in
    /// the start and end events.
    /// </summary>
    public const string RushId = "rush_id", Source = "source", TriviaId = "trivia_id", CharacterId = "character_id", Level = "level", Theme = "theme";
    public const string QuestionId = "question_id", QuestionType = "question_type", Difficulty = "difficulty", AnsweredQuestions = "answered_questions";
    public const string CorrectAnswers = "correct_answers", Goal = "goal", MissingQuestions = "missing_questions_to_win";
    public const string TotalQuestions = "total_questions", HasWon = "has_won", GameMode = "game_mode", TotalTime = "total_time", RemainingTime = "remaining_time";

    /// <summary>
    /// Runs once, before the first instance is created, so the names are registered by the time an
    /// instance can be bound. The names come from nameof: renaming a method also renames its
    /// command, and whatever looks it up by the old text must change with it.
    /// </summary>
    static MetricsCommands()
    {
        // The one command here that takes an argument: the source text is passed on by the caller.
        CommandOperations.Register<MetricsCommands, string>(nameof(NavigateToMap), (hub, source) => hub.NavigateToMap(source));
        CommandOperations.Register<MetricsCommands>(nameof(NavigateToMapFromShelter), hub => hub.NavigateToMapFromShelter());
        CommandOperations.Register<MetricsCommands>(nameof(NavigateTodMapFromOutOfStars), hub => hub.NavigateTodMapFromOutOfStars());
        CommandOperations.Register<MetricsCommands>(nameof(NavigateToMapFromOutOfScratchCoins), hub => hub.NavigateToMapFromOutOfScratchCoins());
        CommandOperations.Register<MetricsCommands>(nameof(SkipQuestion), hub => hub.SkipQuestion());
        CommandOperations.Register<MetricsCommands>(nameof(TrackStartTriviaAsync), hub => hub.TrackStartTriviaAsync());
        CommandOperations.Register<MetricsCommands>(nameof(EndTriviaAsync), hub => hub.EndTriviaAsync());
        // This method returns void, so Fired wraps it to fit beside the commands that return an
        // observable.
        CommandOperations.Register<MetricsCommands>(nameof(TrackDuplicateRewardOffered), hub => CommandOperations.Fired(hub.TrackDuplicateRewardOffered));
    }

    /// <summary>
    /// Null until assigned. The delegates are called again for each event, so every event carries
    /// the values of its own moment.
    /// </summary>
    public RushMetricsSources? sources { get; set; }

    /// <summary>
    /// Turns a missing assignment into a clear exception. The observable methods touch it only
    /// inside their lambdas, so there the exception arises when the lambda runs, not when the
    /// method is called.
    /// </summary>
    private RushMetricsSources Sources => sources ?? throw new InvalidOperationException("The rush metrics have no sources.");

    /// <summary>
    /// The three methods below differ only in the source they pass; for example, the shelter's
    /// sends "source" = "shelter" beside the challenge's id.
    /// </summary>
    public IObservable<Unit> NavigateToMap(string source) => MetricsCommandsSupport.OnSubscription(() =>
        MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.RushMap, new Dictionary<string, object>
        {
            [RushId] = Sources.Challenge().Id,
            [Source] = source,
        })));

    public IObservable<Unit> NavigateToMapFromShelter() => NavigateToMap("shelter");

    public IObservable<Unit> NavigateTodMapFromOutOfStars() => NavigateToMap("task");

    public IObservable<Unit> NavigateToMapFromOutOfScratchCoins() => NavigateToMap("scratchcard");

    /// <summary>
    /// The three explicit implementations are visible only through the interface and forward to the
    /// public methods, so the game and the registered commands send identical events.
    /// </summary>
    IObservable<Unit> IRushGameMetrics.GameStarted() => TrackStartTriviaAsync();

    IObservable<Unit> IRushGameMetrics.GameEnded() => EndTriviaAsync();

    IObservable<Unit> IRushGameMetrics.QuestionSkipped() => SkipQuestion();

    public IObservable<Unit> SkipQuestion() => MetricsCommandsSupport.OnSubscription(() =>
    {
        // Both facts are taken once, so every property of the event comes from the same pair. Here
        // "theme" is the question's own category, a text, while the start and end events put the
        // challenge's category value under that key.
        var (challenge, trivia) = (Sources.Challenge(), Sources.Trivia());
        MetricsCommandsSupport.Send(new GameplayEvent(GameplayEvent.Target.SkipQuestion, new Dictionary<string, object>
        {
            [QuestionId] = trivia.QuestionId,
            [QuestionType] = GetQuestionType(trivia),
            [Theme] = trivia.QuestionCategory,
            [Difficulty] = trivia.Difficulty,
            [AnsweredQuestions] = trivia.AnsweredQuestions,
            [CorrectAnswers] = trivia.GoalProgress,
            [Goal] = challenge.Goal,
            [MissingQuestions] = GetMissingQuestions(challenge, trivia),
        }));
    });

    public IObservable<Unit> TrackStartTriviaAsync() => MetricsCommandsSupport.OnSubscription(() =>
    {
        // The trivia's facts are not asked for at the start; the challenge and the current level
        // are enough.
        var challenge = Sources.Challenge();
        MetricsCommandsSupport.Send(new GameplayEvent(GameplayEvent.Target.StartRushTrivia, new Dictionary<string, object>
        {
            [TriviaId] = challenge.Id,
            [CharacterId] = challenge.CharacterId,
            [Level] = Sources.CurrentLevel(),
            [Theme] = challenge.Category,
        }));
    });

    public IObservable<Unit> EndTriviaAsync() => MetricsCommandsSupport.OnSubscription(() =>
    {
        // The answered count goes out as "total_questions" here, but as "answered_questions" when
        // a question is skipped. The total time is in seconds: a TimeToAnswer of one minute and a
        // half is sent as 90.
        var (challenge, trivia) = (Sources.Challenge(), Sources.Trivia());
        MetricsCommandsSupport.Send(new GameplayEvent(GameplayEvent.Target.EndRushTrivia, new Dictionary<string, object>
        {
            [TriviaId] = challenge.Id,
            [CharacterId] = challenge.CharacterId,
            [TotalQuestions] = trivia.AnsweredQuestions,
            [HasWon] = trivia.HasWon,
            [GameMode] = "rush",
            [Level] = Sources.CurrentLevel(),
            [Theme] = challenge.Category,
            [Goal] = challenge.Goal,
            [TotalTime] = challenge.TimeToAnswer.TotalSeconds,
            [RemainingTime] = trivia.RemainingTime,
            [CorrectAnswers] = trivia.GoalProgress,
            [MissingQuestions] = GetMissingQuestions(challenge, trivia),
        }));
    });

    /// <summary>Sends the doubled prize's offer when the flag is on and its video is ready; at the call.</summary>
    public void TrackDuplicateRewardOffered()
    {
        // The condition is asked at each call and nothing is remembered, so two calls while it
        // holds send two events.
        if (Sources.DoubledPrizeOffered()) MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.WinRushWithMultiplyReward));
    }

    /// <summary>
    /// With a goal of 10 and a progress of 7 the result is 3. It is 0 when the goal is just met and
    /// negative beyond it, as nothing limits it.
    /// </summary>
    public static int GetMissingQuestions(RushChallengeFacts challenge, RushTriviaFacts trivia) => challenge.Goal - trivia.GoalProgress;

    /// <summary>"image" for a question with a picture, whatever its text; "text" otherwise.</summary>
    public static string GetQuestionType(RushTriviaFacts trivia) => trivia.IsTextQuestion ? "text" : "image";
}

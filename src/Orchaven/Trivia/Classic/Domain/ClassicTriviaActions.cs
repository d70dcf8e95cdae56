using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Classic.Domain;

/// <summary>A new game: the empty question of its category, no progress, every attempt, the full time.</summary>
public sealed class PrepareClassicTrivia(Clock clock)
{
    public IObservable<ClassicTrivia> Execute(ClassicTriviaConfiguration configuration, ClassicTriviaMetadata metadata, string triviaId) =>
        Observable.Defer(() => Observable.Return(new ClassicTrivia(
            Question.Empty(configuration.Category),
            Maybe<AnswerId>.None,
            new GoalStatus(0, configuration.Goal),
            configuration.TotalAttempts,
            TriviaState.Preparing,
            clock.Now + configuration.QuestionTime,
            configuration,
            metadata,
            QuestionResultState.None,
            configuration.Difficulties.ToArray(),
            triviaId)));
}

/// <summary>Fills the question supply for the game's category, topic and difficulties; the game is then ready.</summary>
public sealed class LoadInitialQuestions(CachedQuestionService questionService)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia, ClassicTriviaConfiguration configuration) =>
        Observable.Defer(() => questionService
            .PreparePetition(new RefillPetition(configuration.Category, configuration.Topic, configuration.Difficulties.ToArray()))
            .Take(1)
            .Select(_ => trivia.SetAsReady()));
}

/// <summary>
/// Puts the first question on screen with its time held: the game is paused with the time left on the prepared
/// end time, and runs once it is started.
/// </summary>
public sealed class SetInitialQuestion(QuestionsRepository repository, IEventPublisher eventSender, ImageRepository images, Clock clock)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() =>
    {
        var category = trivia.Category;
        var difficulty = trivia.GetFirstDifficulty();
        var topic = trivia.Topic;
        var type = trivia.QuestionType;
        return repository.GetNext(category, difficulty, topic, type)
            .Apply(difficulty, trivia, trivia.GetFirstDifficulty, repository, images, eventSender)
            .Select(asked => trivia.SetQuestion(asked.Question, asked.AskedAt).PauseTimer(clock.Now));
    });
}

/// <summary>Starts the question's time: the full question time from now.</summary>
public sealed class StartClassicTrivia(Clock clock)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() => Observable.Return(trivia.Start(clock.Now)));
}

/// <summary>
/// Judges the chosen answer on the device against the question's right answer: a right one advances the goal,
/// a wrong one costs an attempt. A game that cannot take an answer is given back unchanged.
/// </summary>
public sealed class AnswerClassicTriviaQuestion(AdvanceGoalRule advanceGoal, ConsumeAttemptRule consumeAttempt, StopTimerRule stopTimer)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia, AnswerId answerId) => Observable.Defer(() =>
        trivia.IsAbleToAnswer
            ? Observable.Return(trivia.SelectAnswer(answerId))
                .SelectMany(advanceGoal.Execute)
                .SelectMany(consumeAttempt.Execute)
                .SelectMany(stopTimer.Execute)
            : Observable.Return(trivia));
}

/// <summary>
/// Moves on after an answered question: the answer metric, then a second chance when no attempt is left, a win
/// when the goal is complete, or the next question with its full time.
/// </summary>
public sealed class AdvanceClassicTrivia(QuestionsRepository repository, StartTimerRule startTimer, IEventPublisher eventSender, ImageRepository images)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() =>
    {
        eventSender.Send(AnswerMetric(trivia));
        var answered = trivia.IncrementAnsweredQuestions().ResetRightAnswers();
        if (answered.Attempts.Remaining == 0)
        {
            return repository.GetNext(answered.Category, Difficulty.EASY, Maybe<Topic>.None, Question.TextType)
                .Select(question => answered.SetQuestion(question, Difficulty.EASY).OfferSecondChance());
        }
        if (answered.GoalStatus.IsCompleted) return Observable.Return(answered.WinGame());
        var difficulty = answered.Difficulty;
        return repository.GetNext(answered.Category, difficulty, answered.Topic, answered.QuestionType)
            .Apply(difficulty, answered, () => answered.Difficulty, repository, images, eventSender)
            .Select(asked => answered.SetQuestion(asked.Question, asked.AskedAt))
            .SelectMany(startTimer.Execute);
    });

    /// <summary>The answer metric of the question just resolved; its difficulty is the one the question was asked at.</summary>
    public static GameplayEvent AnswerMetric(ClassicTrivia trivia) =>
        new(GameplayEvent.Target.AnswerQuestion, new Dictionary<string, object>
        {
            ["difficulty"] = trivia.AskedDifficulty.ToString().ToLowerInvariant(),
            ["result"] = trivia.QuestionResultState.ToString().ToLowerInvariant(),
            ["total_bombs_used"] = trivia.Metadata.BombsUsedInQuestion,
            ["total_rightAnswers_used"] = trivia.Metadata.RightAnswersUsedInQuestion,
            ["source"] = trivia.GetSource(),
            ["category"] = trivia.Category.TryGetValue(out var category) ? category.ToString() : "Nothing",
            ["type"] = trivia.Question.GetQuestionType(),
            ["question_id"] = trivia.Question.Id,
        });
}

/// <summary>The player gave the game up: it is lost.</summary>
public sealed class LoseTrivia
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() => Observable.Return(trivia.LoseGame()));
}

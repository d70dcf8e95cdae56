using System.Globalization;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;
using AnswerQuestion = Orchaven.Trivia.Questions.Domain.AnswerQuestion;
using PlatformClock = Orchaven.Framework.SharedKernel.ClockUtil.Clock;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>The remote flags the rush game reads.</summary>
public static class RushFlags
{
    public const string NewSkipQuestion = "new_skip_question_in_rush_enabled";
    public const string DoNotAddSeconds = "do_not_add_seconds_in_rush_enabled";
}

/// <summary>A new game with the full countdown from now; with the gem skip on, its first skip priced against the wallet.</summary>
public sealed class PrepareRushTrivia(Clock clock, ISkipQuestionCostService skipCosts)
{
    public IObservable<RushTrivia> Execute(RushTriviaConfiguration configuration, string id, PlayerResources resources, RemoteConfiguration remote) =>
        Observable.Defer(() =>
        {
            var game = new RushTrivia(
                id, Question.Empty(configuration.Category), Maybe<AnswerId>.None, TriviaState.Preparing, QuestionResultState.None,
                configuration, new GoalStatus(0, configuration.GoalObjective), clock.Now + configuration.RushTotalTime,
                RushTriviaMetadata.Empty, 0, DateTime.MinValue, DateTime.MinValue, configuration.Difficulties.ToArray());
            if (!remote.IsFeatureEnabled(RushFlags.NewSkipQuestion)) return Observable.Return(game);
            return skipCosts.GetCostToLevel(game.GetSkipQuestionLevel()).Take(1)
                .Select(cost => game.SetSkipQuestionCost(cost).SetCanAffordSkipQuestion(resources.CanAfford(new Cost(Currency.Gem, cost))));
        });
}

/// <summary>
/// Puts a new question on the game at its current difficulty; a picture question whose picture is not on the
/// device is replaced by a text question, after one <see cref="GameplayEvent.Target.ImageFailedToLoad"/> metric.
/// </summary>
public static class UpdateRushTriviaWithANewQuestion
{
    public static IObservable<RushTrivia> Get(
        RushTrivia trivia, ImageRepository images, IEventPublisher eventSender, IRushQuestionRepository repository, RemoteConfiguration remote) =>
        repository.GetNext(trivia.Category, trivia.Difficulty, trivia.Topic, trivia.QuestionType, remote)
            .SelectMany(question =>
            {
                if (question.IsText || images.HasImage(question.Id)) return Observable.Return(question);
                eventSender.Send(new GameplayEvent(GameplayEvent.Target.ImageFailedToLoad, new Dictionary<string, object>
                {
                    ["img_url"] = question.ImageUrl,
                    ["question_id"] = question.Id,
                    ["source"] = trivia.GetSource(),
                }));
                return repository.GetNext(trivia.Category, trivia.Difficulty, trivia.Topic, Question.TextType, remote);
            })
            .Select(trivia.SetQuestion);
}

/// <summary>The first question, shown paused until the game starts; the pause is stamped with the device's own clock.</summary>
public sealed class SetInitialQuestion(IRushQuestionRepository repository, IEventPublisher eventSender, ImageRepository images, PlatformClock systemClock)
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia, RemoteConfiguration remote) =>
        Observable.Defer(() => UpdateRushTriviaWithANewQuestion.Get(trivia, images, eventSender, repository, remote)
            .Select(game => game.PauseTimer(systemClock.Now)));
}

/// <summary>Starts the countdown in full from now, whatever time the preparation took.</summary>
public sealed class StartRushTrivia(Clock clock)
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia) => Observable.Defer(() => Observable.Return(trivia.Start(clock.Now)));
}

/// <summary>
/// Judges the chosen answer on the device and pauses the countdown for the feedback: a right answer advances the
/// goal and adds its bonus, a wrong one takes its penalty. The answer is emitted at once and its report sent in the
/// background, so a failing report never voids the answer. A game that cannot take an answer is given back unchanged.
/// </summary>
public sealed class AnswerRushTriviaQuestion(Clock clock, AnswerQuestion answerQuestion)
{
    public const string GameMode = "rush";
    private const string LogTag = "RushTrivia";

    public IObservable<RushTrivia> Execute(RushTrivia trivia, AnswerId answerId, int currentLevel, RemoteConfiguration remote) =>
        Observable.Defer(() =>
        {
            if (!trivia.IsAbleToAnswer) return Observable.Return(trivia);
            var answered = trivia.SelectAnswer(answerId).PauseTimer(clock.Now);
            var right = answered.QuestionResultState == QuestionResultState.Correct;
            answered = right
                ? RushTime.Reward(answered.AdvanceProgress(), remote)
                : answered.SubtractTimePenalty();
            Report(answered, right, currentLevel);
            return Observable.Return(answered);
        });

    private void Report(RushTrivia answered, bool right, int currentLevel)
    {
        var question = answered.Question;
        if (!long.TryParse(question.Id, NumberStyles.None, CultureInfo.InvariantCulture, out var questionId))
        {
            Log.Info(LogTag, $"The answer to question '{question.Id}' is not reported: its id is not a number.");
            return;
        }
        answerQuestion.Execute(new AnswerPetition(questionId, right, Maybe<TopicId>.None, !question.IsText, currentLevel, GameMode));
    }
}

internal static class RushTime
{
    /// <summary>The bonus of a right answer, unless the remote configuration keeps the countdown as it is.</summary>
    public static RushTrivia Reward(RushTrivia trivia, RemoteConfiguration remote) =>
        remote.IsFeatureEnabled(RushFlags.DoNotAddSeconds) ? trivia : trivia.AddBonusTime();
}

/// <summary>
/// Moves on after an answer or a time-out: the answer metric, then the win when the goal is complete (even after
/// the end time), the second-chance offer when the time is over, or the next question with the countdown resumed.
/// </summary>
public sealed class AdvanceRushTrivia(IRushQuestionRepository repository, IEventPublisher eventSender, ImageRepository images, Clock clock)
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia, RemoteConfiguration remote) => Observable.Defer(() =>
    {
        var answered = trivia.IncrementAnsweredQuestions().ResetRightAnswers();
        eventSender.Send(AnswerMetric(answered));
        var now = clock.Now;
        if (answered.GoalStatus.IsCompleted) return Observable.Return(answered.WinGame(now));
        if (answered.EndTimeDate < now)
        {
            return repository.GetNextEasyQuestion(answered.Category, Maybe<Topic>.None, Question.TextType, remote)
                .Select(question => answered.SetQuestion(question).OfferSecondChance());
        }
        return UpdateRushTriviaWithANewQuestion.Get(answered, images, eventSender, repository, remote)
            .Select(game => game.ResumeTimer(clock.Now));
    });

    public static GameplayEvent AnswerMetric(RushTrivia trivia) =>
        new(GameplayEvent.Target.AnswerQuestion, new Dictionary<string, object>
        {
            ["difficulty"] = trivia.Question.Difficulty,
            ["result"] = trivia.QuestionResultState,
            ["total_bombs_used"] = trivia.Metadata.BombsUsedInQuestion,
            ["source"] = trivia.GetSource(),
            ["category"] = trivia.Question.Category,
            ["type"] = trivia.Question.GetQuestionType(),
            ["question_id"] = trivia.Question.Id,
        });
}

/// <summary>The countdown ran out on the question on screen.</summary>
public sealed class RushTriviaTimeout
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia) => Observable.Defer(() => Observable.Return(trivia.Timeout()));
}

/// <summary>Pauses a running game; any other game is given back unchanged.</summary>
public sealed class RushTriviaPauseTimer(Clock clock)
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia) =>
        Observable.Defer(() => Observable.Return(trivia.TriviaState == TriviaState.Running ? trivia.PauseTimer(clock.Now) : trivia));
}

/// <summary>Resumes a paused game, moving the end time by the pause; any other game is given back unchanged.</summary>
public sealed class RushTriviaResumeTimer(Clock clock)
{
    public IObservable<RushTrivia> Execute(RushTrivia trivia) =>
        Observable.Defer(() => Observable.Return(trivia.IsPaused ? trivia.ResumeTimer(clock.Now) : trivia));
}

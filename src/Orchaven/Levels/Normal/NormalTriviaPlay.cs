using System.Globalization;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Map;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Levels.Normal;

/// <summary>The petitions, the answer report and the metrics of a normal trivia.</summary>
public static class NormalTriviaPlay
{
    public const string GameMode = "NormalTrivia";
    public const string Source = "normal_trivia";
    public const string RandomTheme = "Random";

    /// <summary>Draws below this, out of a hundred, ask for a picture question.</summary>
    public const int ImageThreshold = 51;

    public static QuestionPetition FirstQuestion(NormalTrivia trivia) =>
        new(trivia.Category, Maybe<Topic>.None, Maybe<Difficulty>.None, Question.TextType);

    public static QuestionPetition NextQuestion(NormalTrivia trivia, RandomGenerator<int> random) =>
        new(trivia.Category, Maybe<Topic>.None, Maybe<Difficulty>.None, random.Generate(100) < ImageThreshold ? Question.ImageType : Question.TextType);

    public static QuestionPetition SecondChanceQuestion(NormalTrivia trivia) =>
        new(trivia.Category, Maybe<Topic>.None, Maybe.From(Difficulty.EASY), Question.TextType);

    /// <summary>The report of the trivia's current question; a question id that is not a decimal number fails here.</summary>
    public static AnswerPetition Report(NormalTrivia trivia, LevelsCollection levels) =>
        new(long.Parse(trivia.Question.Id, NumberStyles.Integer, CultureInfo.InvariantCulture), trivia.IsAnswerCorrect, Maybe<TopicId>.None,
            !trivia.Question.IsText, levels.CurrentLevel, GameMode);

    public static string Theme(NormalTrivia trivia) => trivia.Category.TryGetValue(out var category) ? category.ToString() : RandomTheme;

    public static GameplayEvent AnswerEvent(NormalTrivia trivia) => new(GameplayEvent.Target.AnswerQuestion, new Dictionary<string, object>
    {
        ["difficulty"] = trivia.Question.Difficulty.ToString().ToUpperInvariant(),
        ["result"] = trivia.QuestionResultState.ToString().ToLowerInvariant(),
        ["total_bombs_used"] = trivia.NormalTriviaMetadata.BombsUsedInQuestion,
        ["total_rightAnswers_used"] = trivia.NormalTriviaMetadata.RightAnswersUsedInQuestion,
        ["source"] = Source,
        ["category"] = trivia.Question.Category.ToString().ToUpperInvariant(),
        ["type"] = trivia.Question.GetQuestionType(),
        ["question_id"] = trivia.Question.Id,
    });

    public static GameplayEvent EndEvent(NormalTrivia trivia, bool hasWon, LevelsCollection levels) => new(GameplayEvent.Target.EndNormalTrivia, new Dictionary<string, object>
    {
        ["character_id"] = trivia.CharacterId.Value,
        ["total_questions"] = trivia.NormalTriviaMetadata.TotalAnsweredQuestions,
        ["attempts_lost"] = trivia.NormalTriviaMetadata.TotalAttemptsLost,
        ["has_won"] = hasWon,
        ["game_mode"] = "normal",
        ["level"] = levels.CurrentLevel,
        ["theme"] = Theme(trivia),
    });
}

/// <summary>The challenge of an id as the active trivia, ready, with its first question; only the ready state is emitted.</summary>
public sealed class PrepareChallenge(Clock clock, CachedQuestionService service)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, NormalTriviaChallengeId id) => Observable.Defer(() =>
    {
        var prepared = state.PrepareChallenge(id, clock.Now);
        return service.GetQuestion(NormalTriviaPlay.FirstQuestion(prepared.ActiveTrivia)).Take(1)
            .Select(question => prepared.SetQuestion(question).SetTriviaAsReady());
    });
}

/// <summary>Starts the clock of the first question; the start metric follows the emission.</summary>
public sealed class StartChallenge(Clock clock, IEventPublisher eventSender)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, LevelsCollection levels) => Observable.Defer(() =>
    {
        var started = state.SetEndQuestionTime(clock.Now).SetTriviaRunning();
        var trivia = started.ActiveTrivia;
        return Observable.Return(started).Do(_ => eventSender.Send(new GameplayEvent(GameplayEvent.Target.StartNormalTrivia, new Dictionary<string, object>
        {
            ["level"] = levels.CurrentLevel,
            ["trivia_id"] = trivia.Id.Value,
            ["theme"] = NormalTriviaPlay.Theme(trivia),
            ["character_id"] = trivia.CharacterId.Value,
        })));
    });
}

/// <summary>
/// Judges an answer on the device. The report is started on the emission and never waited for; its failure is
/// not reported. A question already answered is emitted unchanged, with no report and no metric.
/// </summary>
public sealed class AnswerQuestion(AnswerGateway answerGateway, IEventPublisher eventSender)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, int answerIndex, LevelsCollection levels) => Observable.Defer(() =>
    {
        if (state.IsQuestionAnswered()) return Observable.Return(state);
        var answered = state.AnswerQuestion(answerIndex);
        var report = NormalTriviaPlay.Report(answered.ActiveTrivia, levels);
        return Observable.Return(answered).Do(_ =>
        {
            answerGateway.Answer(report).Subscribe(_ => { }, _ => { });
            eventSender.Send(NormalTriviaPlay.AnswerEvent(answered.ActiveTrivia));
        });
    });
}

/// <summary>
/// A question's time ran out: one attempt lost and the right answer shown. The state is emitted at once; the report
/// goes out on the emission like an answer's, not waited for and its failure not reported, so a report that cannot
/// be sent does not end the game.
/// </summary>
public sealed class TimeoutQuestion(AnswerGateway answerGateway, IEventPublisher eventSender)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, LevelsCollection levels) => Observable.Defer(() =>
    {
        var timedOut = state.TimeoutQuestion();
        var report = NormalTriviaPlay.Report(timedOut.ActiveTrivia, levels);
        return Observable.Return(timedOut).Do(_ =>
        {
            answerGateway.Answer(report).Subscribe(_ => { }, _ => { });
            eventSender.Send(NormalTriviaPlay.AnswerEvent(timedOut.ActiveTrivia));
        });
    });
}

/// <summary>After a question's result: the win, the second-chance offer, or the next question, tested in that order.</summary>
public sealed class AdvanceTrivia(CachedQuestionService questionService, Clock clock, RandomGenerator<int> randomGenerator, IEventPublisher eventSender)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, LevelsCollection levels) => Observable.Defer(() =>
    {
        if (state.HasWonActiveTrivia())
        {
            var won = state.WinActiveTrivia();
            return Observable.Return(won).Do(_ => eventSender.Send(NormalTriviaPlay.EndEvent(won.ActiveTrivia, true, levels)));
        }
        if (state.HasLostActiveTrivia())
            return questionService.GetQuestion(NormalTriviaPlay.SecondChanceQuestion(state.ActiveTrivia)).Take(1).Select(state.OfferSecondChance);
        return questionService.GetQuestion(NormalTriviaPlay.NextQuestion(state.ActiveTrivia, randomGenerator)).Take(1)
            .Select(question => state.SetQuestion(question).SetTriviaRunning().SetEndQuestionTime(clock.Now).ResetAnswerState());
    });
}

/// <summary>Gives up: the trivia is lost, with the end metric; no life and no resource is touched.</summary>
public sealed class LoseTrivia(IEventPublisher eventSender)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state, LevelsCollection levels) => Observable.Defer(() =>
    {
        var lost = state.LoseActiveTrivia();
        return Observable.Return(lost).Do(_ => eventSender.Send(NormalTriviaPlay.EndEvent(lost.ActiveTrivia, false, levels)));
    });
}

public sealed class PauseTrivia(Clock clock)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state) => Observable.Defer(() => Observable.Return(state.PauseTimer(clock.Now)));
}

/// <summary>Back to running with the end moment moved on by the pause; a trivia that is not paused is emitted unchanged.</summary>
public sealed class ResumeTrivia(Clock clock)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state) =>
        Observable.Defer(() => Observable.Return(state.IsPaused() ? state.ResumeTrivia(clock.Now) : state));
}

/// <summary>The same challenge from the start, ready, with a new question; the end and pause moments stay.</summary>
public sealed class ResetChallenge(CachedQuestionService questionService, RandomGenerator<int> randomGenerator)
{
    public IObservable<NormalTriviaState> Execute(NormalTriviaState state) => Observable.Defer(() =>
        questionService.GetQuestion(NormalTriviaPlay.NextQuestion(state.ActiveTrivia, randomGenerator)).Take(1)
            .Select(question => state.ResetActiveTrivia().SetQuestion(question)));
}

/// <summary>The map showing the active trivia's character's place.</summary>
public sealed class SetUpMap
{
    public IObservable<Maybe<MapState>> Execute(NormalTriviaState state) =>
        Observable.Defer(() => Observable.Return(Maybe.From(new MapState(state.ActiveTrivia.CharacterLocationId.Value))));
}

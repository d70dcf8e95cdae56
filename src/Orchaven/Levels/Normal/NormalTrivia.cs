/*
 * Holds the rules and the state of one normal trivia, from the challenge it starts from to its win
 * or loss. From builds it in Preparing; SetQuestion, SetReady and SetRunning bring it into play,
 * and an answer, a timeout or a power-up then records a result. ResetAnswerState clears that
 * result for the next question. The goal and the attempts change with the results, but TriviaState
 * does not follow them: the caller asks HasWon or HasLost and then calls Win, Lose or
 * OfferSecondChance. The copying methods do not test the state they start from, so queries such as
 * IsAbleToAnswer belong before them.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Levels.Normal;

/// <summary>
/// The normal trivia being played, immutable: every change is a copy. The time left for a question is kept as the
/// moment it times out, moved on by the length of a pause. The selected answer takes no part in equality.
/// </summary>
public sealed class NormalTrivia : BasicTrivia, IEquatable<NormalTrivia>
{
    public NormalTrivia(
        Question question, Maybe<AnswerId> selectedAnswerId, TriviaState triviaState, QuestionResultState questionResultState,
        NormalTriviaChallengeId id, GoalStatus goalStatus, Attempts attempts, TimeSpan timeToAnswer, DateTime endQuestionTime,
        Maybe<Category> category, CharacterId characterId, CharacterLocationId characterLocationId, Prize prize,
        NormalTriviaMetadata normalTriviaMetadata, DateTime pauseTime)
        : base(question, selectedAnswerId, triviaState, questionResultState)
    {
        Id = id;
        GoalStatus = goalStatus;
        Attempts = attempts;
        TimeToAnswer = timeToAnswer;
        EndQuestionTime = endQuestionTime;
        Category = category;
        CharacterId = characterId;
        CharacterLocationId = characterLocationId;
        Prize = prize;
        NormalTriviaMetadata = normalTriviaMetadata;
        PauseTime = pauseTime;
    }

    public NormalTriviaChallengeId Id { get; }

    public GoalStatus GoalStatus { get; }

    public Attempts Attempts { get; }

    public TimeSpan TimeToAnswer { get; }

    public DateTime EndQuestionTime { get; }

    public Maybe<Category> Category { get; }

    public CharacterId CharacterId { get; }

    public CharacterLocationId CharacterLocationId { get; }

    public Prize Prize { get; }

    public NormalTriviaMetadata NormalTriviaMetadata { get; }

    /// <summary>
    /// The moment of the last Pause. Resume leaves it in place, and before the first Pause it is
    /// DateTime.MinValue.
    /// </summary>
    public DateTime PauseTime { get; }

    /// <summary>
    /// Has 0 attempts, so HasLost is true here although the state is Preparing.
    /// </summary>
    public static NormalTrivia Empty { get; } = new(
        Question.Empty(), Maybe<AnswerId>.None, TriviaState.Preparing, QuestionResultState.None, new NormalTriviaChallengeId("EmptyTrivia"),
        new GoalStatus(0, 0), new Attempts(0, 0), TimeSpan.Zero, DateTime.MinValue, Maybe<Category>.None, new CharacterId("NoCharacter"),
        new CharacterLocationId("NoLocation"), new Prize(), NormalTriviaMetadata.Empty, DateTime.MinValue);

    /// <summary>
    /// Starts with no progress and all attempts left. The first question's time already runs from
    /// now: created at 12:00:00 with 20 seconds to answer, it ends at 12:00:20 unless
    /// SetEndQuestionTime starts it again.
    /// </summary>
    public static NormalTrivia From(NormalTriviaChallenge challenge, DateTime now) => new(
        Question.Empty(challenge.Category), Maybe<AnswerId>.None, TriviaState.Preparing, QuestionResultState.None, challenge.Id,
        new GoalStatus(0, challenge.Goal), new Attempts(challenge.Attempts, challenge.Attempts), challenge.TimeToAnswer, now + challenge.TimeToAnswer,
        challenge.Category, challenge.Character, challenge.CharacterLocationIdId, challenge.Prize, NormalTriviaMetadata.Empty, DateTime.MinValue);

    // Queries.
    public int GetGoalProgress() => GoalStatus.Progress;

    public int GetGoalTotal() => GoalStatus.Goal;

    public int GetAttemptsTotal() => Attempts.Total;

    public int GetAttemptsRemaining() => Attempts.Remaining;

    public Category GetQuestionCategory() => Question.Category;

    public bool IsPreparing() => TriviaState == TriviaState.Preparing;

    public bool IsReady() => TriviaState == TriviaState.Ready;

    public bool IsRunning() => TriviaState == TriviaState.Running;

    public bool IsPaused() => TriviaState == TriviaState.Paused;

    public bool IsOfferingSecondChance() => TriviaState == TriviaState.SecondChance;

    public bool IsLost() => TriviaState == TriviaState.Lost;

    public bool IsPlayable() => TriviaState is TriviaState.Running or TriviaState.Paused;

    /// <summary>
    /// Reads the goal, not the state, so it can be true while the trivia is still Running and Win
    /// has not been called.
    /// </summary>
    public bool HasWon() => GoalStatus.IsCompleted;

    /// <summary>
    /// Reads the attempts alone and so stays true during a second-chance offer; IsLost is true only
    /// after Lose.
    /// </summary>
    public bool HasLost() => Attempts.Remaining == 0;

    /// <summary>
    /// True for any result, so also after a timeout or the right-answer power-up, when the player
    /// picked nothing.
    /// </summary>
    public bool HasAnswered() => QuestionResultState != QuestionResultState.None;

    public bool IsAbleToAnswer() => QuestionResultState == QuestionResultState.None && TriviaState == TriviaState.Running;

    /// <summary>
    /// Works without a question counter: a wrong answer or a timeout lowers the remaining attempts,
    /// and a correct one raises the progress.
    /// </summary>
    public bool IsNotFirstQuestion() => Attempts.Remaining < Attempts.Total || GoalStatus.Progress > 0;

    public bool IsChangingQuestion() => IsAbleToAnswer() && IsNotFirstQuestion();

    public bool IsText() => Question.IsText;

    /// <summary>
    /// Turns false once no wrong answer is in the Available state; ask it before UseBomb.
    /// </summary>
    public bool HasWrongAnswersAvailable() =>
        Question.Answers.Any(answer => !answer.Id.Equals(Question.CorrectAnswerId) && answer.AnswerState == AnswerState.Available);

    /// <summary>
    /// Gives back the time the pause took. With an end at 12:00:20, a pause at 12:00:05 and now
    /// 12:01:05, the new end is 12:01:20, so 15 seconds are left as before. It needs a preceding
    /// Pause, since PauseTime is otherwise DateTime.MinValue.
    /// </summary>
    public DateTime CalculateNewEndQuestionTime(DateTime now) => EndQuestionTime + (now - PauseTime);

    // Copies.
    public NormalTrivia With(
        Question? question = null, Maybe<Maybe<AnswerId>> selectedAnswerId = default, TriviaState? triviaState = null,
        QuestionResultState? questionResultState = null, NormalTriviaChallengeId? id = null, GoalStatus? goalStatus = null, Attempts? attempts = null,
        TimeSpan? timeToAnswer = null, DateTime? endQuestionTime = null, Maybe<Maybe<Category>> category = default, CharacterId? characterId = null,
        CharacterLocationId? characterLocationId = null, Prize? prize = null, NormalTriviaMetadata? normalTriviaMetadata = null, DateTime? pauseTime = null) =>
        new(
            question ?? Question, selectedAnswerId.GetValueOrDefault(SelectedAnswerId), triviaState ?? TriviaState,
            questionResultState ?? QuestionResultState, id ?? Id, goalStatus ?? GoalStatus, attempts ?? Attempts, timeToAnswer ?? TimeToAnswer,
            endQuestionTime ?? EndQuestionTime, category.GetValueOrDefault(Category), characterId ?? CharacterId,
            characterLocationId ?? CharacterLocationId, prize ?? Prize, normalTriviaMetadata ?? NormalTriviaMetadata, pauseTime ?? PauseTime);

    /// <summary>
    /// With reads an outer Maybe without a value as "keep the selected answer". This one has a
    /// value, an inner None, and so clears it; passing a plain default would leave the old answer
    /// selected.
    /// </summary>
    private static readonly Maybe<Maybe<AnswerId>> NoAnswer = Maybe.From(Maybe<AnswerId>.None);

    /// <summary>
    /// Replaces the question only. The last result and the end time stay, so a next question also
    /// needs ResetAnswerState and SetEndQuestionTime.
    /// </summary>
    public NormalTrivia SetQuestion(Question question) => With(question: question);

    public NormalTrivia SetReady() => With(triviaState: TriviaState.Ready);

    public NormalTrivia SetRunning() => With(triviaState: TriviaState.Running);

    public NormalTrivia SetEndQuestionTime(DateTime now) => With(endQuestionTime: now + TimeToAnswer);

    public NormalTrivia AnswerQuestion(int answerIndex)
    {
        // Counted before the branch so that both outcomes carry it; AnswerIncorrect adds the lost
        // attempt on top of this copy's metadata.
        var counted = With(normalTriviaMetadata: NormalTriviaMetadata.AddAnsweredQuestion());
        var answerId = Question.GetAnswerId(answerIndex);
        return Question.IsCorrectAnswer(answerIndex) ? counted.AnswerCorrect(answerId) : counted.AnswerIncorrect(answerId);
    }

    /// <summary>
    /// Leaves the attempts alone and does not count an answered question; AnswerQuestion has done
    /// that when it calls this.
    /// </summary>
    public NormalTrivia AnswerCorrect(AnswerId answerId) =>
        With(question: Question.CorrectAnswers(answerId), selectedAnswerId: Maybe.From(Maybe.From(answerId)),
            questionResultState: QuestionResultState.Correct, goalStatus: GoalStatus.IncreaseGoal());

    public NormalTrivia AnswerIncorrect(AnswerId answerId) =>
        With(question: Question.WrongAnswers(answerId), selectedAnswerId: Maybe.From(Maybe.From(answerId)),
            questionResultState: QuestionResultState.Incorrect, attempts: Attempts.ReduceAttempt(),
            normalTriviaMetadata: NormalTriviaMetadata.AddAttemptLost());

    /// <summary>
    /// Costs an attempt like a wrong answer and marks the correct answer on the question, but the
    /// goal does not move. It counts the answered question itself because it does not pass through
    /// AnswerQuestion.
    /// </summary>
    public NormalTrivia TimeOutQuestion() =>
        With(question: Question.CorrectAnswers(Question.CorrectAnswerId), selectedAnswerId: NoAnswer, questionResultState: QuestionResultState.Timeout,
            attempts: Attempts.ReduceAttempt(), normalTriviaMetadata: NormalTriviaMetadata.AddAttemptLost().AddAnsweredQuestion());

    public NormalTrivia UseBomb() => With(question: Question.EliminateRandomWrongAnswer(), normalTriviaMetadata: NormalTriviaMetadata.AddBombUsed());

    /// <summary>
    /// Moves the goal as a correct answer does, while SelectedAnswerId stays as it was and the
    /// metadata records the power-up.
    /// </summary>
    public NormalTrivia UseRightAnswer() =>
        With(question: Question.CorrectAnswers(Question.CorrectAnswerId), questionResultState: QuestionResultState.Correct,
            goalStatus: GoalStatus.IncreaseGoal(), normalTriviaMetadata: NormalTriviaMetadata.AddRightAnswerUsed());

    /// <summary>
    /// With the result back at None, IsAbleToAnswer is true again while the trivia is Running.
    /// </summary>
    public NormalTrivia ResetAnswerState() =>
        With(selectedAnswerId: NoAnswer, questionResultState: QuestionResultState.None, normalTriviaMetadata: NormalTriviaMetadata.ResetPowerUpsUsedInQuestion());

    /// <summary>
    /// Clears the result, so HasAnswered turns false, but keeps the goal, so HasWon still holds.
    /// </summary>
    public NormalTrivia Win() => With(triviaState: TriviaState.Won, selectedAnswerId: NoAnswer, questionResultState: QuestionResultState.None);

    public NormalTrivia Lose() => With(triviaState: TriviaState.Lost);

    /// <summary>
    /// Brings the next question and clears the result now, so that ApplySecondChance can go
    /// straight back to an answerable question. The attempts are not touched until then.
    /// </summary>
    public NormalTrivia OfferSecondChance(Question question) =>
        With(question: question, triviaState: TriviaState.SecondChance, questionResultState: QuestionResultState.None);

    /// <summary>
    /// Grants one more attempt and the full time to answer, not what was left of it.
    /// </summary>
    public NormalTrivia ApplySecondChance(DateTime now) =>
        With(triviaState: TriviaState.Running, endQuestionTime: now + TimeToAnswer, attempts: Attempts.AddAttempt());

    /// <summary>
    /// Leaves EndQuestionTime unmoved until Resume. Pausing again while paused overwrites the first
    /// moment, and the time before it would then count against the player.
    /// </summary>
    public NormalTrivia Pause(DateTime now) => With(triviaState: TriviaState.Paused, pauseTime: now);

    /// <summary>
    /// Each call needs its own Pause: a second Resume would add the time since the old PauseTime
    /// again.
    /// </summary>
    public NormalTrivia Resume(DateTime now) => With(triviaState: TriviaState.Running, endQuestionTime: CalculateNewEndQuestionTime(now));

    /// <summary>
    /// Returns to Ready, not Preparing, and keeps the question and its end time, so the clock needs
    /// SetEndQuestionTime before play.
    /// </summary>
    public NormalTrivia Reset() =>
        With(triviaState: TriviaState.Ready, questionResultState: QuestionResultState.None, selectedAnswerId: NoAnswer, goalStatus: GoalStatus.Reset(),
            attempts: Attempts.Reset(), normalTriviaMetadata: NormalTriviaMetadata.Empty);

    /// <summary>
    /// Copies that differ only in the selected answer are equal, so code that skips equal values
    /// sees no change between them.
    /// </summary>
    public bool Equals(NormalTrivia? other) =>
        other is not null && other.GetType() == GetType()
        && Id.Equals(other.Id) && GoalStatus.Equals(other.GoalStatus) && Attempts.Equals(other.Attempts) && TimeToAnswer == other.TimeToAnswer
        && EndQuestionTime == other.EndQuestionTime && Category.Equals(other.Category) && CharacterId.Equals(other.CharacterId)
        && CharacterLocationId.Equals(other.CharacterLocationId) && Question.Equals(other.Question) && TriviaState == other.TriviaState
        && QuestionResultState == other.QuestionResultState && Equals(Prize, other.Prize) && NormalTriviaMetadata.Equals(other.NormalTriviaMetadata)
        && PauseTime == other.PauseTime;

    public override bool Equals(object? obj) => obj is NormalTrivia other && Equals(other);

    /// <summary>
    /// Uses only fields that Equals compares, so equal trivias share a hash; adding
    /// SelectedAnswerId would break that.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Id, GoalStatus, Attempts, EndQuestionTime, TriviaState, QuestionResultState);

    public override string ToString() =>
        Field("Id", Id) + Field("GoalStatus", GoalStatus) + Field("Attempts", Attempts) + Field("TimeToAnswer", TimeToAnswer)
        + Field("EndQuestionTime", EndQuestionTime) + Field("Category", Category) + Field("CharacterId", CharacterId)
        + Field("CharacterLocationId", CharacterLocationId) + Field("Prize", Prize) + Field("PauseTime", PauseTime)
        + string.Format("{0}: {1}", "NormalTriviaMetadata", NormalTriviaMetadata);

    /// <summary>
    /// Ends with a comma and a space, which is why ToString formats its last field without it. A
    /// null value prints as nothing.
    /// </summary>
    private static string Field(string name, object? value) => string.Format("{0}: {1}, ", name, value);
}

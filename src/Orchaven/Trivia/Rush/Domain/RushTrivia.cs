using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>
/// The state of one rush game: one countdown for the whole game. Immutable: every operation returns a copy. There
/// is no timer object: while running, the time left is <see cref="EndTimeDate"/> minus now; resuming moves the end
/// time later by the length of the pause.
/// </summary>
public sealed class RushTrivia : BasicTrivia, IEquatable<RushTrivia>
{
    private readonly IReadOnlyList<Difficulty> _difficulties;

    public RushTrivia(
        string id,
        Question question,
        Maybe<AnswerId> selectedAnswerId,
        TriviaState triviaState,
        QuestionResultState questionResultState,
        RushTriviaConfiguration configuration,
        GoalStatus goalStatus,
        DateTime endTimeDate,
        RushTriviaMetadata metadata,
        int difficultyIndex,
        DateTime pauseTime,
        DateTime skipQuestionCooldownEndTimeDate,
        IReadOnlyList<Difficulty>? difficulties = null,
        bool hasAnsweredFirstQuestion = false,
        bool canAffordSkipQuestion = false)
        : base(question, selectedAnswerId, triviaState, questionResultState)
    {
        Id = id;
        Configuration = configuration;
        GoalStatus = goalStatus;
        EndTimeDate = endTimeDate;
        Metadata = metadata;
        DifficultyIndex = difficultyIndex;
        PauseTime = pauseTime;
        SkipQuestionCooldownEndTimeDate = skipQuestionCooldownEndTimeDate;
        _difficulties = (difficulties ?? configuration.Difficulties).ToArray();
        HasAnsweredFirstQuestion = hasAnsweredFirstQuestion;
        CanAffordSkipQuestion = canAffordSkipQuestion;
    }

    public static RushTrivia Empty { get; } = new(
        "", Question.Empty(), Maybe<AnswerId>.None, TriviaState.Preparing, QuestionResultState.None, RushTriviaConfiguration.Empty,
        new GoalStatus(0, 0), DateTime.MinValue, RushTriviaMetadata.Empty, 0, DateTime.MinValue, DateTime.MinValue);

    /// <summary>A new id per prepared game.</summary>
    public string Id { get; }

    public RushTriviaConfiguration Configuration { get; }

    public GoalStatus GoalStatus { get; }

    /// <summary>When the countdown reaches zero while the game runs.</summary>
    public DateTime EndTimeDate { get; }

    public RushTriviaMetadata Metadata { get; }

    /// <summary>Position in <see cref="Difficulties"/>, read modulo its length.</summary>
    public int DifficultyIndex { get; }

    /// <summary>When the countdown was last paused.</summary>
    public DateTime PauseTime { get; }

    /// <summary>False until the first answer or the first free skip.</summary>
    public bool HasAnsweredFirstQuestion { get; }

    /// <summary>The game's own difficulty sequence: the configuration's, with one EASY more per second chance.</summary>
    public IReadOnlyList<Difficulty> Difficulties => _difficulties;

    /// <summary>When the free skip's cooldown ends.</summary>
    public DateTime SkipQuestionCooldownEndTimeDate { get; }

    /// <summary>Whether the wallet covered the next gem skip when it was last priced.</summary>
    public bool CanAffordSkipQuestion { get; }

    /// <summary>Until the first answer, the configuration's first difficulty (a draw with random difficulty).</summary>
    public Difficulty Difficulty => GetDifficulty();

    public Difficulty GetDifficulty()
    {
        if (!HasAnsweredFirstQuestion) return Configuration.GetFirstDifficulty();
        return _difficulties.Count > 0
            ? _difficulties[DifficultyIndex % _difficulties.Count]
            : throw new ArgumentOutOfRangeException(nameof(Difficulties), "A rush game needs at least one difficulty.");
    }

    public Maybe<Category> Category => Configuration.Category;

    public Maybe<Topic> Topic => Configuration.Topic;

    public Cost SecondChanceCost => Configuration.SecondChanceCost;

    /// <summary>A fresh draw on every read.</summary>
    public string QuestionType => Configuration.QuestionType;

    public int SkipQuestionCost => Metadata.SkipQuestionCost;

    public int GetSkipQuestionCost() => Metadata.SkipQuestionCost;

    public int GetSkipQuestionLevel() => Metadata.SkipQuestionLevel;

    public int GetGoalProgress() => GoalStatus.Progress;

    public int SkipQuestionCooldownSeconds => (int)Configuration.SkipQuestionCooldownTime.TotalSeconds;

    public string GetSource() => Metadata.SourceMetadata.Source;

    /// <summary>Seconds left on the countdown; negative once the time is over.</summary>
    public double GetRemainingTime(DateTime now) => (EndTimeDate - now).TotalSeconds;

    public bool IsInSkipQuestionCooldown(DateTime now) => SkipQuestionCooldownEndTimeDate > now;

    public bool IsAbleToAnswer => QuestionResultState == QuestionResultState.None && TriviaState == TriviaState.Running;

    /// <summary>A later question has just been put on screen.</summary>
    public bool IsChangingQuestion => IsAbleToAnswer && HasAnsweredFirstQuestion;

    public bool IsPaused => TriviaState == TriviaState.Paused;

    /// <summary>The wrong answers still on offer, in their order.</summary>
    public IReadOnlyList<Answer> GetWrongAnswers() =>
        Question.Answers.Where(answer => !answer.Id.Equals(Question.CorrectAnswerId) && answer.AnswerState == AnswerState.Available).ToArray();

    /// <summary>A random index with random difficulty, otherwise the next one (the modulo applies when reading).</summary>
    public int NextDifficultyIndex =>
        Configuration.HasRandomDifficulty ? Configuration.RandomGenerator.Generate(_difficulties.Count) : DifficultyIndex + 1;

    /// <summary>EASY inserted where the difficulty reads now, the rest of the sequence moved back by one.</summary>
    public IReadOnlyList<Difficulty> AddEasyDifficulty()
    {
        var list = _difficulties.ToList();
        list.Insert(DifficultyIndex % list.Count, Difficulty.EASY);
        return list;
    }

    /// <summary>A copy with the given values; <paramref name="selectedAnswerId"/> given as none clears the selection.</summary>
    public RushTrivia With(
        string? id = null,
        Question? question = null,
        Maybe<AnswerId>? selectedAnswerId = null,
        TriviaState? triviaState = null,
        QuestionResultState? questionResultState = null,
        RushTriviaConfiguration? configuration = null,
        GoalStatus? goalStatus = null,
        DateTime? endTimeDate = null,
        RushTriviaMetadata? metadata = null,
        int? difficultyIndex = null,
        DateTime? pauseTime = null,
        bool? hasAnsweredFirstQuestion = null,
        IReadOnlyList<Difficulty>? difficulties = null,
        DateTime? skipQuestionCooldownEndTimeDate = null,
        bool? canAffordSkipQuestion = null) =>
        new(
            id ?? Id,
            question ?? Question,
            selectedAnswerId ?? SelectedAnswerId,
            triviaState ?? TriviaState,
            questionResultState ?? QuestionResultState,
            configuration ?? Configuration,
            goalStatus ?? GoalStatus,
            endTimeDate ?? EndTimeDate,
            metadata ?? Metadata,
            difficultyIndex ?? DifficultyIndex,
            pauseTime ?? PauseTime,
            skipQuestionCooldownEndTimeDate ?? SkipQuestionCooldownEndTimeDate,
            difficulties ?? _difficulties,
            hasAnsweredFirstQuestion ?? HasAnsweredFirstQuestion,
            canAffordSkipQuestion ?? CanAffordSkipQuestion);

    public RushTrivia Start(DateTime now) =>
        With(triviaState: TriviaState.Running, questionResultState: QuestionResultState.None, endTimeDate: now + Configuration.RushTotalTime);

    public RushTrivia SetQuestion(Question question) =>
        With(
            question: question,
            selectedAnswerId: Maybe<AnswerId>.None,
            triviaState: TriviaState.Running,
            questionResultState: QuestionResultState.None,
            metadata: Metadata.ResetBombsUsedInQuestion());

    /// <summary>Marks the answers and the result; the game's state is left as it is.</summary>
    public RushTrivia SelectAnswer(AnswerId answerId)
    {
        var chosen = With(selectedAnswerId: Maybe.From(answerId), hasAnsweredFirstQuestion: true);
        return answerId.Equals(Question.CorrectAnswerId)
            ? chosen.With(question: Question.CorrectAnswers(answerId), questionResultState: QuestionResultState.Correct)
            : chosen.With(question: Question.WrongAnswers(answerId), questionResultState: QuestionResultState.Incorrect);
    }

    public RushTrivia AdvanceProgress() => With(goalStatus: GoalStatus.IncreaseGoal(), difficultyIndex: NextDifficultyIndex);

    public RushTrivia PauseTimer(DateTime now) => With(triviaState: TriviaState.Paused, pauseTime: now);

    public RushTrivia ResumeTimer(DateTime now) => With(triviaState: TriviaState.Running, endTimeDate: EndTimeDate + (now - PauseTime));

    public RushTrivia SubtractTimePenalty() => With(endTimeDate: EndTimeDate - Configuration.TimePenaltyForIncorrectAnswer);

    public RushTrivia AddBonusTime() => With(endTimeDate: EndTimeDate + Configuration.TimeBonusForCorrectAnswer);

    public RushTrivia Timeout() => With(questionResultState: QuestionResultState.Timeout);

    public RushTrivia OfferSecondChance() => With(triviaState: TriviaState.SecondChance);

    public RushTrivia SecondChance(DateTime now) =>
        With(
            triviaState: TriviaState.Running,
            questionResultState: QuestionResultState.None,
            endTimeDate: now + Configuration.RushTotalTime,
            difficulties: AddEasyDifficulty());

    /// <summary>Won, keeping the seconds that were left (negative when the win comes after the end time).</summary>
    public RushTrivia WinGame(DateTime now) =>
        With(
            triviaState: TriviaState.Won,
            questionResultState: QuestionResultState.None,
            metadata: Metadata.SetRemainingTime(GetRemainingTime(now)).ResetBombsUsedInQuestion());

    public RushTrivia LoseTrivia() =>
        With(triviaState: TriviaState.Lost, questionResultState: QuestionResultState.None, metadata: Metadata.ResetBombsUsedInQuestion());

    public RushTrivia EliminateAnswer(AnswerId answerId) => With(question: Question.EliminateAnswer(answerId));

    /// <summary>Eliminates a random wrong answer; fails when none is left, so callers check <see cref="GetWrongAnswers"/>.</summary>
    public RushTrivia EliminateRandomAnswer()
    {
        var wrong = GetWrongAnswers();
        if (wrong.Count == 0) throw new InvalidOperationException("No wrong answer is left to eliminate.");
        return EliminateAnswer(wrong[Configuration.RandomGenerator.Generate(wrong.Count)].Id);
    }

    public RushTrivia SetSkipQuestionCooldown(DateTime now) =>
        With(skipQuestionCooldownEndTimeDate: now + Configuration.SkipQuestionCooldownTime, hasAnsweredFirstQuestion: true);

    public RushTrivia SetCanAffordSkipQuestion(bool canAfford) => With(canAffordSkipQuestion: canAfford);

    public RushTrivia IncreaseSkipQuestionLevel() => With(metadata: Metadata.IncreaseSkipQuestionLevel());

    public RushTrivia SetSkipQuestionCost(int cost) => With(metadata: Metadata.SetSkipQuestionCost(cost));

    public RushTrivia IncrementAnsweredQuestions() => With(metadata: Metadata.IncrementAnsweredQuestions());

    public RushTrivia IncrementTotalBombsUsed() => With(metadata: Metadata.IncrementTotalBombsUsed());

    public RushTrivia IncrementBombsUsedInQuestion() => With(metadata: Metadata.IncrementBombsUsedInQuestion());

    public RushTrivia IncrementTotalRightAnswersUsed() => With(metadata: Metadata.IncrementTotalRightAnswersUsed());

    public RushTrivia IncrementRightAnswersUsedInQuestion() => With(metadata: Metadata.IncrementRightAnswersUsedInQuestion());

    public RushTrivia ResetRightAnswers() => With(metadata: Metadata.ResetRightAnswersUsedInQuestion());

    /// <summary>
    /// The selected answer, the pause time, the first-question flag and the difficulty list take no part, so only
    /// changes that a view shows reach it.
    /// </summary>
    public bool Equals(RushTrivia? other) =>
        other is not null
        && string.Equals(Id, other.Id, StringComparison.Ordinal)
        && Question == other.Question
        && GoalStatus == other.GoalStatus
        && TriviaState == other.TriviaState
        && Metadata == other.Metadata
        && QuestionResultState == other.QuestionResultState
        && Configuration.Equals(other.Configuration)
        && EndTimeDate == other.EndTimeDate
        && DifficultyIndex == other.DifficultyIndex
        && Difficulty == other.Difficulty
        && SkipQuestionCooldownEndTimeDate == other.SkipQuestionCooldownEndTimeDate
        && CanAffordSkipQuestion == other.CanAffordSkipQuestion;

    public override bool Equals(object? obj) => obj is RushTrivia other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, Question, GoalStatus, TriviaState, QuestionResultState, EndTimeDate, DifficultyIndex);

    public static bool operator ==(RushTrivia? left, RushTrivia? right) => Equals(left, right);

    public static bool operator !=(RushTrivia? left, RushTrivia? right) => !Equals(left, right);

    /// <summary>For logs; reading it draws a question type.</summary>
    public override string ToString() =>
        string.Join(", ",
            $"Id: {Id}", $"Question: {Question}", $"SelectedAnswerId: {SelectedAnswerId}", $"TriviaState: {TriviaState}",
            $"QuestionResultState: {QuestionResultState}", $"Configuration: {Configuration}", $"GoalStatus: {GoalStatus}",
            $"EndTimeDate: {EndTimeDate:O}", $"Metadata: {Metadata}", $"DifficultyIndex: {DifficultyIndex}", $"PauseTime: {PauseTime:O}",
            $"HasAnsweredFirstQuestion: {HasAnsweredFirstQuestion}", $"Difficulties: {string.Join(" ", _difficulties)}",
            $"SkipQuestionCooldownEndTimeDate: {SkipQuestionCooldownEndTimeDate:O}", $"CanAffordSkipQuestion: {CanAffordSkipQuestion}",
            $"QuestionType: {QuestionType}", $"Difficulty: {Difficulty}", $"Category: {Category}", $"Topic: {Topic}",
            $"SecondChanceCost: {SecondChanceCost}", $"SkipQuestionCooldownSeconds: {SkipQuestionCooldownSeconds}");
}

using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Classic.Domain;

/// <summary>
/// The state of one classic game. Immutable: every rule returns a copy, and the data source holding the game is
/// given the copy. There is no timer object: a running question ends at <see cref="EndQuestionTimeDate"/>, a
/// paused game keeps the time that was left in <see cref="PauseDeltaTime"/>.
/// </summary>
public sealed class ClassicTrivia : BasicTrivia, IEquatable<ClassicTrivia>
{
    private readonly IReadOnlyList<Difficulty> _difficulties;

    public ClassicTrivia(
        Question question,
        Maybe<AnswerId> selectedAnswerId,
        GoalStatus goalStatus,
        int remainingAttempts,
        TriviaState triviaState,
        DateTime endQuestionTimeDate,
        ClassicTriviaConfiguration configuration,
        ClassicTriviaMetadata metadata,
        QuestionResultState questionResultState,
        IReadOnlyList<Difficulty>? difficulties,
        string triviaId,
        int difficultyIndex = 0,
        TimeSpan pauseDeltaTime = default,
        Difficulty? askedDifficulty = null)
        : base(question, selectedAnswerId, triviaState, questionResultState)
    {
        GoalStatus = goalStatus;
        Configuration = configuration;
        Attempts = new Attempts(remainingAttempts, configuration.TotalAttempts);
        EndQuestionTimeDate = endQuestionTimeDate;
        Metadata = metadata;
        _difficulties = (difficulties ?? configuration.Difficulties).ToArray();
        TriviaId = triviaId;
        DifficultyIndex = difficultyIndex;
        PauseDeltaTime = pauseDeltaTime;
        AskedDifficulty = askedDifficulty ?? (_difficulties.Count > 0 ? Difficulty : Difficulty.EASY);
    }

    public GoalStatus GoalStatus { get; }

    /// <summary>Remaining attempts against the configuration's total.</summary>
    public Attempts Attempts { get; }

    public TimeSpan QuestionTime => Configuration.QuestionTime;

    /// <summary>When the current question's time runs out while the game runs.</summary>
    public DateTime EndQuestionTimeDate { get; }

    /// <summary>A new id per prepared game.</summary>
    public string TriviaId { get; }

    /// <summary>The time that was left on the question when the game was last paused.</summary>
    public TimeSpan PauseDeltaTime { get; }

    /// <summary>Position in <see cref="Difficulties"/>, read modulo its length.</summary>
    public int DifficultyIndex { get; }

    /// <summary>The game's own difficulty sequence: the configuration's, lengthened by a second chance.</summary>
    public IReadOnlyList<Difficulty> Difficulties => _difficulties;

    public ClassicTriviaConfiguration Configuration { get; }

    /// <summary>
    /// The difficulty the question on screen was asked at. The answer moves the difficulty index before the
    /// answer metric is sent, so the metric reads this instead of <see cref="Difficulty"/>.
    /// </summary>
    public Difficulty AskedDifficulty { get; }

    public ClassicTriviaMetadata Metadata { get; }

    public Difficulty Difficulty => _difficulties.Count > 0
        ? _difficulties[DifficultyIndex % _difficulties.Count]
        : throw new ArgumentOutOfRangeException(nameof(Difficulties), "A classic game needs at least one difficulty.");

    public Maybe<Category> Category => Configuration.Category;

    public Maybe<Topic> Topic => Configuration.Topic;

    public Cost SecondChanceCost => Configuration.SecondChanceCost;

    /// <summary>A fresh draw on every read.</summary>
    public string QuestionType => Configuration.QuestionType;

    public Difficulty GetFirstDifficulty() => Configuration.GetFirstDifficulty();

    public bool IsText => Question.IsText;

    public string GetSource() => Metadata.SourceMetadata.Source;

    public bool IsPaused => TriviaState == TriviaState.Paused;

    public bool IsAbleToAnswer => QuestionResultState == QuestionResultState.None && TriviaState == TriviaState.Running;

    public bool IsNotFirstQuestion => Attempts.Remaining < Attempts.Total || GoalStatus.HasProgress;

    /// <summary>A later question has just been put on screen.</summary>
    public bool IsChangingQuestion => IsAbleToAnswer && IsNotFirstQuestion;

    /// <summary>A random index with random difficulty, otherwise the next one (the modulo applies when reading).</summary>
    public int NextDifficultyIndex =>
        Configuration.HasRandomDifficulty ? Configuration.RandomGenerator.Generate(_difficulties.Count) : DifficultyIndex + 1;

    /// <summary>A copy with the given values; <paramref name="selectedAnswerId"/> given as none clears the selection.</summary>
    public ClassicTrivia With(
        Question? question = null,
        Maybe<AnswerId>? selectedAnswerId = null,
        GoalStatus? goalStatus = null,
        int? remainingAttempts = null,
        TriviaState? triviaState = null,
        DateTime? endQuestionTimeDate = null,
        ClassicTriviaConfiguration? configuration = null,
        ClassicTriviaMetadata? metadata = null,
        QuestionResultState? questionResultState = null,
        IReadOnlyList<Difficulty>? difficulties = null,
        int? difficultyIndex = null,
        TimeSpan? pauseDeltaTime = null,
        string? triviaId = null,
        Difficulty? askedDifficulty = null) =>
        new(
            question ?? Question,
            selectedAnswerId ?? SelectedAnswerId,
            goalStatus ?? GoalStatus,
            remainingAttempts ?? Attempts.Remaining,
            triviaState ?? TriviaState,
            endQuestionTimeDate ?? EndQuestionTimeDate,
            configuration ?? Configuration,
            metadata ?? Metadata,
            questionResultState ?? QuestionResultState,
            difficulties ?? _difficulties,
            triviaId ?? TriviaId,
            difficultyIndex ?? DifficultyIndex,
            pauseDeltaTime ?? PauseDeltaTime,
            askedDifficulty ?? AskedDifficulty);

    public ClassicTrivia SetAsReady() => With(triviaState: TriviaState.Ready);

    public ClassicTrivia Start(DateTime now) =>
        With(triviaState: TriviaState.Running, questionResultState: QuestionResultState.None, endQuestionTimeDate: now + QuestionTime);

    /// <summary>The question on screen, asked at the game's current <see cref="Difficulty"/>.</summary>
    public ClassicTrivia SetQuestion(Question question) => SetQuestion(question, Difficulty);

    public ClassicTrivia SetQuestion(Question question, Difficulty askedAt) =>
        With(
            question: question,
            askedDifficulty: askedAt,
            selectedAnswerId: Maybe<AnswerId>.None,
            triviaState: TriviaState.Running,
            questionResultState: QuestionResultState.None,
            metadata: Metadata.ResetBombsUsedInQuestion());

    /// <summary>Marks the answers and brings the difficulty list back to the configuration's sequence.</summary>
    public ClassicTrivia SelectAnswer(AnswerId answerId) =>
        With(
            selectedAnswerId: Maybe.From(answerId),
            question: answerId.Equals(Question.CorrectAnswerId) ? Question.CorrectAnswers(answerId) : Question.WrongAnswers(answerId),
            difficulties: Configuration.Difficulties.ToArray());

    public ClassicTrivia AdvanceProgress() =>
        With(goalStatus: GoalStatus.IncreaseGoal(), questionResultState: QuestionResultState.Correct, difficultyIndex: NextDifficultyIndex);

    public ClassicTrivia ConsumeAttempt() =>
        With(
            remainingAttempts: Attempts.ReduceAttempt().Remaining,
            metadata: Metadata.IncrementTotalAttemptsLost(),
            questionResultState: QuestionResultState.Incorrect,
            difficultyIndex: NextDifficultyIndex);

    public ClassicTrivia SetTimeUpState() => With(questionResultState: QuestionResultState.Timeout);

    /// <summary>Paused with the time left kept; negative once the time is over.</summary>
    public ClassicTrivia PauseTimer(DateTime now) => With(triviaState: TriviaState.Paused, pauseDeltaTime: EndQuestionTimeDate - now);

    public ClassicTrivia ResumeTimer(DateTime now) => With(triviaState: TriviaState.Running, endQuestionTimeDate: now + PauseDeltaTime);

    public ClassicTrivia OfferSecondChance() => With(triviaState: TriviaState.SecondChance);

    /// <summary>One attempt left (not one more), running again, and an easy question next.</summary>
    public ClassicTrivia UseSecondChance() => With(remainingAttempts: 1, triviaState: TriviaState.Running).AddDifficulty(Difficulty.EASY);

    /// <summary>The difficulty inserted where <see cref="Difficulty"/> reads, the rest of the sequence moved back by one.</summary>
    public ClassicTrivia AddDifficulty(Difficulty difficulty)
    {
        var list = _difficulties.ToList();
        list.Insert(DifficultyIndex % list.Count, difficulty);
        return With(difficulties: list);
    }

    public ClassicTrivia WinGame() =>
        With(triviaState: TriviaState.Won, questionResultState: QuestionResultState.None, metadata: Metadata.ResetBombsUsedInQuestion());

    public ClassicTrivia LoseGame() =>
        With(triviaState: TriviaState.Lost, questionResultState: QuestionResultState.None, metadata: Metadata.ResetBombsUsedInQuestion());

    public ClassicTrivia EliminateAnswer(AnswerId answerId) => With(question: Question.EliminateAnswer(answerId));

    public ClassicTrivia DisableBombedAnswers() => With(question: Question.DisableBombedAnswers());

    public ClassicTrivia IncrementAnsweredQuestions() => With(metadata: Metadata.IncrementAnsweredQuestions());

    public ClassicTrivia IncrementTotalBombsUsed() => With(metadata: Metadata.IncrementTotalBombsUsed());

    public ClassicTrivia IncrementBombsUsedInQuestion() => With(metadata: Metadata.IncrementBombsUsedInQuestion());

    public ClassicTrivia IncrementTotalRightAnswersUsed() => With(metadata: Metadata.IncrementTotalRightAnswersUsed());

    public ClassicTrivia IncrementRightAnswersUsedInQuestion() => With(metadata: Metadata.IncrementRightAnswersUsedInQuestion());

    public ClassicTrivia ResetRightAnswers() => With(metadata: Metadata.ResetRightAnswersUsedInQuestion());

    public bool Equals(ClassicTrivia? other) =>
        other is not null
        && Question == other.Question
        && SelectedAnswerId.Equals(other.SelectedAnswerId)
        && TriviaState == other.TriviaState
        && QuestionResultState == other.QuestionResultState
        && GoalStatus == other.GoalStatus
        && Attempts.Equals(other.Attempts)
        && QuestionTime == other.QuestionTime
        && EndQuestionTimeDate == other.EndQuestionTimeDate
        && string.Equals(TriviaId, other.TriviaId, StringComparison.Ordinal)
        && PauseDeltaTime == other.PauseDeltaTime
        && DifficultyIndex == other.DifficultyIndex
        && _difficulties.SequenceEqual(other._difficulties)
        && Configuration.Equals(other.Configuration)
        && Metadata == other.Metadata
        && AskedDifficulty == other.AskedDifficulty;

    public override bool Equals(object? obj) => obj is ClassicTrivia other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Question, TriviaState, QuestionResultState, GoalStatus, EndQuestionTimeDate, TriviaId, DifficultyIndex);

    public static bool operator ==(ClassicTrivia? left, ClassicTrivia? right) => Equals(left, right);

    public static bool operator !=(ClassicTrivia? left, ClassicTrivia? right) => !Equals(left, right);

    /// <summary>For logs; reading it draws a question type.</summary>
    public override string ToString() =>
        string.Join(", ",
            $"Question: {Question}", $"SelectedAnswerId: {SelectedAnswerId}", $"TriviaState: {TriviaState}",
            $"QuestionResultState: {QuestionResultState}", $"GoalStatus: {GoalStatus}", $"Attempts: {Attempts}",
            $"QuestionTime: {QuestionTime}", $"EndQuestionTimeDate: {EndQuestionTimeDate:O}", $"TriviaId: {TriviaId}",
            $"PauseDeltaTime: {PauseDeltaTime}", $"DifficultyIndex: {DifficultyIndex}", $"Difficulties: {string.Join(" ", _difficulties)}",
            $"Configuration: {Configuration}", $"Metadata: {Metadata}", $"Difficulty: {Difficulty}", $"AskedDifficulty: {AskedDifficulty}", $"Category: {Category}",
            $"Topic: {Topic}", $"SecondChanceCost: {SecondChanceCost}", $"QuestionType: {QuestionType}");
}

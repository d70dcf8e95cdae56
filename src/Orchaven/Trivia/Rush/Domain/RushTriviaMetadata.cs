/*
 * Keeps the running counts of a rush game as an immutable value that RushTrivia holds and
 * replaces. Each change goes through With, which builds a new value from the current one with one
 * field altered, so the result must be stored or the change is lost. Counts kept per question sit
 * beside game-long totals, and the two are raised and cleared by separate calls. RushTrivia
 * compares this value in its own equality, so a change to a single counter makes two games
 * unequal.
 */
using Orchaven.Trivia.Classic.Domain;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>The counters of one rush game and the price of its next gem skip.</summary>
public readonly struct RushTriviaMetadata : IEquatable<RushTriviaMetadata>
{
    /// <summary>
    /// Skipped by default(RushTriviaMetadata) and by new() without arguments, which zero the
    /// fields: the skip level is then 0 instead of 1.
    /// </summary>
    public RushTriviaMetadata(
        SourceMetadata? sourceMetadata = null,
        int totalBombsUsed = 0,
        int totalAnsweredQuestions = 0,
        int bombsUsedInQuestion = 0,
        int totalRightAnswersUsed = 0,
        int rightAnswersUsedInQuestion = 0,
        int skipQuestionLevel = 1,
        double remainingTime = 0.0,
        int skipQuestionCost = 0)
    {
        _sourceMetadata = sourceMetadata ?? new RushMetadata();
        TotalBombsUsed = totalBombsUsed;
        TotalAnsweredQuestions = totalAnsweredQuestions;
        BombsUsedInQuestion = bombsUsedInQuestion;
        TotalRightAnswersUsed = totalRightAnswersUsed;
        RightAnswersUsedInQuestion = rightAnswersUsedInQuestion;
        SkipQuestionLevel = skipQuestionLevel;
        RemainingTime = remainingTime;
        SkipQuestionCost = skipQuestionCost;
    }

    /// <summary>
    /// The explicit argument makes the declared constructor run, which gives the skip level its
    /// starting value of 1.
    /// </summary>
    public static RushTriviaMetadata Empty => new(new RushMetadata());

    /// <summary>
    /// Null only in a zeroed value, as the constructor fills it in; read it through SourceMetadata.
    /// </summary>
    private readonly SourceMetadata? _sourceMetadata;

    /// <summary>The game mode; a default value reads as the rush form.</summary>
    public SourceMetadata SourceMetadata => _sourceMetadata ?? new RushMetadata();

    /// <summary>
    /// Cleared by RushTrivia when it sets a question, wins or loses. The answer metric reads it, so
    /// it must be sent before the next question is set.
    /// </summary>
    public int BombsUsedInQuestion { get; }

    public int TotalBombsUsed { get; }

    /// <summary>Questions advanced past, answered or timed out.</summary>
    public int TotalAnsweredQuestions { get; }

    /// <summary>Seconds left on the countdown when the game was won; negative when won after the end time.</summary>
    public double RemainingTime { get; }

    public int TotalRightAnswersUsed { get; }

    public int RightAnswersUsedInQuestion { get; }

    /// <summary>The 1-based step of the skip-cost ladder.</summary>
    public int SkipQuestionLevel { get; }

    /// <summary>Gems the next gem skip costs; 0 until priced.</summary>
    public int SkipQuestionCost { get; }

    /// <summary>
    /// Null keeps the current value, while 0 is a real value: with 3 bombs used in the question,
    /// passing 0 gives 0 and passing nothing gives 3.
    /// </summary>
    public RushTriviaMetadata With(
        SourceMetadata? sourceMetadata = null,
        int? totalBombsUsed = null,
        int? totalAnsweredQuestions = null,
        int? bombsUsedInQuestion = null,
        int? totalRightAnswersUsed = null,
        int? rightAnswersUsedInQuestion = null,
        int? skipQuestionLevel = null,
        double? remainingTime = null,
        int? skipQuestionCost = null) =>
        new(
            sourceMetadata ?? SourceMetadata,
            totalBombsUsed ?? TotalBombsUsed,
            totalAnsweredQuestions ?? TotalAnsweredQuestions,
            bombsUsedInQuestion ?? BombsUsedInQuestion,
            totalRightAnswersUsed ?? TotalRightAnswersUsed,
            rightAnswersUsedInQuestion ?? RightAnswersUsedInQuestion,
            skipQuestionLevel ?? SkipQuestionLevel,
            remainingTime ?? RemainingTime,
            skipQuestionCost ?? SkipQuestionCost);

    public RushTriviaMetadata ResetBombsUsedInQuestion() => With(bombsUsedInQuestion: 0);

    /// <summary>
    /// Leaves the cost as it was; the new level's price has to be set through SetSkipQuestionCost.
    /// </summary>
    public RushTriviaMetadata IncreaseSkipQuestionLevel() => With(skipQuestionLevel: SkipQuestionLevel + 1);

    public RushTriviaMetadata SetSkipQuestionCost(int cost) => With(skipQuestionCost: cost);

    public RushTriviaMetadata SetRemainingTime(double seconds) => With(remainingTime: seconds);

    /// <summary>
    /// AdvanceRushTrivia calls this before it checks the goal, so the winning question is counted
    /// too.
    /// </summary>
    public RushTriviaMetadata IncrementAnsweredQuestions() => With(totalAnsweredQuestions: TotalAnsweredQuestions + 1);

    public RushTriviaMetadata IncrementTotalBombsUsed() => With(totalBombsUsed: TotalBombsUsed + 1);

    /// <summary>
    /// Leaves TotalBombsUsed alone; a bomb that should count in both needs both increments.
    /// </summary>
    public RushTriviaMetadata IncrementBombsUsedInQuestion() => With(bombsUsedInQuestion: BombsUsedInQuestion + 1);

    public RushTriviaMetadata IncrementTotalRightAnswersUsed() => With(totalRightAnswersUsed: TotalRightAnswersUsed + 1);

    public RushTriviaMetadata IncrementRightAnswersUsedInQuestion() => With(rightAnswersUsedInQuestion: RightAnswersUsedInQuestion + 1);

    public RushTriviaMetadata ResetRightAnswersUsedInQuestion() => With(rightAnswersUsedInQuestion: 0);

    /// <summary>
    /// RemainingTime uses Equals rather than ==, so NaN would match itself and equality stays
    /// reflexive.
    /// </summary>
    public bool Equals(RushTriviaMetadata other) =>
        Equals(SourceMetadata, other.SourceMetadata)
        && TotalBombsUsed == other.TotalBombsUsed
        && TotalAnsweredQuestions == other.TotalAnsweredQuestions
        && BombsUsedInQuestion == other.BombsUsedInQuestion
        && TotalRightAnswersUsed == other.TotalRightAnswersUsed
        && RightAnswersUsedInQuestion == other.RightAnswersUsedInQuestion
        && SkipQuestionLevel == other.SkipQuestionLevel
        && RemainingTime.Equals(other.RemainingTime)
        && SkipQuestionCost == other.SkipQuestionCost;

    public override bool Equals(object? obj) => obj is RushTriviaMetadata other && Equals(other);

    /// <summary>
    /// The source and the remaining time are left out; values differing only there share a hash
    /// code, and Equals tells them apart.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(TotalBombsUsed, TotalAnsweredQuestions, BombsUsedInQuestion, TotalRightAnswersUsed, RightAnswersUsedInQuestion, SkipQuestionLevel, SkipQuestionCost);

    public static bool operator ==(RushTriviaMetadata left, RushTriviaMetadata right) => left.Equals(right);

    public static bool operator !=(RushTriviaMetadata left, RushTriviaMetadata right) => !left.Equals(right);

    public override string ToString() =>
        string.Join(", ",
            $"SourceMetadata: {SourceMetadata}", $"BombsUsedInQuestion: {BombsUsedInQuestion}", $"TotalBombsUsed: {TotalBombsUsed}",
            $"TotalAnsweredQuestions: {TotalAnsweredQuestions}", $"RemainingTime: {RemainingTime}",
            $"TotalRightAnswersUsed: {TotalRightAnswersUsed}", $"RightAnswersUsedInQuestion: {RightAnswersUsedInQuestion}",
            $"SkipQuestionLevel: {SkipQuestionLevel}", $"SkipQuestionCost: {SkipQuestionCost}");
}

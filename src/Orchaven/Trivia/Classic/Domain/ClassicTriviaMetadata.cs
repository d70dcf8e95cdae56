/*
 * Holds the running counts of one classic game beside its source and level, as an immutable value.
 * `ClassicTrivia` carries it and swaps in the copy that each increment or reset returns, so a
 * result that is not stored is lost. Totals only grow through the methods here, while the two
 * per-question counts go back to zero between questions, after the answer metric has read them.
 */
namespace Orchaven.Trivia.Classic.Domain;

/// <summary>Where a classic game is played from and what the player did in it so far.</summary>
public readonly struct ClassicTriviaMetadata : IEquatable<ClassicTriviaMetadata>
{
    /// <summary>
    /// Seven of the parameters are plain ints, so two swapped positional arguments still compile;
    /// the order here also differs from that of the properties.
    /// </summary>
    public ClassicTriviaMetadata(
        SourceMetadata sourceMetadata,
        int totalBombsUsed,
        int totalAnsweredQuestions,
        int bombsUsedInQuestion,
        int totalAttemptsLost,
        int level,
        int totalRightAnswersUsed,
        int rightAnswersUsedInQuestion)
    {
        SourceMetadata = sourceMetadata;
        TotalBombsUsed = totalBombsUsed;
        TotalAnsweredQuestions = totalAnsweredQuestions;
        BombsUsedInQuestion = bombsUsedInQuestion;
        TotalAttemptsLost = totalAttemptsLost;
        Level = level;
        TotalRightAnswersUsed = totalRightAnswersUsed;
        RightAnswersUsedInQuestion = rightAnswersUsedInQuestion;
    }

    public SourceMetadata SourceMetadata { get; }

    public int BombsUsedInQuestion { get; }

    public int TotalBombsUsed { get; }

    /// <summary>Questions resolved: answered, answered by the right-answer power-up, or timed out.</summary>
    public int TotalAnsweredQuestions { get; }

    /// <summary>Wrong answers and time-outs.</summary>
    public int TotalAttemptsLost { get; }

    /// <summary>The player's level when the game was prepared.</summary>
    public int Level { get; }

    public int TotalRightAnswersUsed { get; }

    public int RightAnswersUsedInQuestion { get; }

    /// <summary>
    /// Null means keep the current value, so zero is a real value: with two bombs counted, passing
    /// 0 gives 0 and passing nothing gives 2. A new field has to be passed on here too, or each
    /// copy would drop it.
    /// </summary>
    public ClassicTriviaMetadata With(
        SourceMetadata? sourceMetadata = null,
        int? totalBombsUsed = null,
        int? totalAnsweredQuestions = null,
        int? bombsUsedInQuestion = null,
        int? totalAttemptsLost = null,
        int? level = null,
        int? totalRightAnswersUsed = null,
        int? rightAnswersUsedInQuestion = null) =>
        new(
            sourceMetadata ?? SourceMetadata,
            totalBombsUsed ?? TotalBombsUsed,
            totalAnsweredQuestions ?? TotalAnsweredQuestions,
            bombsUsedInQuestion ?? BombsUsedInQuestion,
            totalAttemptsLost ?? TotalAttemptsLost,
            level ?? Level,
            totalRightAnswersUsed ?? TotalRightAnswersUsed,
            rightAnswersUsedInQuestion ?? RightAnswersUsedInQuestion);

    /// <summary>
    /// Counts losses independently of the remaining attempts. A second chance restores one attempt
    /// without lowering this, so a game of three attempts can reach 4.
    /// </summary>
    public ClassicTriviaMetadata IncrementTotalAttemptsLost() => With(totalAttemptsLost: TotalAttemptsLost + 1);

    public ClassicTriviaMetadata IncrementAnsweredQuestions() => With(totalAnsweredQuestions: TotalAnsweredQuestions + 1);

    public ClassicTriviaMetadata IncrementTotalBombsUsed() => With(totalBombsUsed: TotalBombsUsed + 1);

    /// <summary>
    /// Raised together with the total when a bomb is used; this one feeds the answer metric.
    /// </summary>
    public ClassicTriviaMetadata IncrementBombsUsedInQuestion() => With(bombsUsedInQuestion: BombsUsedInQuestion + 1);

    public ClassicTriviaMetadata IncrementTotalRightAnswersUsed() => With(totalRightAnswersUsed: TotalRightAnswersUsed + 1);

    public ClassicTriviaMetadata IncrementRightAnswersUsedInQuestion() => With(rightAnswersUsedInQuestion: RightAnswersUsedInQuestion + 1);

    /// <summary>
    /// Applied when a question is set and when the game is won or lost.
    /// </summary>
    public ClassicTriviaMetadata ResetBombsUsedInQuestion() => With(bombsUsedInQuestion: 0);

    /// <summary>
    /// Setting a question does not do this; `AdvanceClassicTrivia` does it through
    /// `ResetRightAnswers`, once the metric is sent.
    /// </summary>
    public ClassicTriviaMetadata ResetRightAnswersUsedInQuestion() => With(rightAnswersUsedInQuestion: 0);

    /// <summary>
    /// The equality of `ClassicTrivia` includes this one, so a change in a single count makes two
    /// games differ.
    /// </summary>
    public bool Equals(ClassicTriviaMetadata other) =>
        Equals(SourceMetadata, other.SourceMetadata)
        && BombsUsedInQuestion == other.BombsUsedInQuestion
        && TotalBombsUsed == other.TotalBombsUsed
        && TotalAnsweredQuestions == other.TotalAnsweredQuestions
        && TotalAttemptsLost == other.TotalAttemptsLost
        && Level == other.Level
        && TotalRightAnswersUsed == other.TotalRightAnswersUsed
        && RightAnswersUsedInQuestion == other.RightAnswersUsedInQuestion;

    public override bool Equals(object? obj) => obj is ClassicTriviaMetadata other && Equals(other);

    /// <summary>
    /// `HashCode.Combine` takes at most eight values and all eight are used; a ninth needs a
    /// `HashCode` instance and `Add`.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(SourceMetadata, BombsUsedInQuestion, TotalBombsUsed, TotalAnsweredQuestions, TotalAttemptsLost, Level, TotalRightAnswersUsed, RightAnswersUsedInQuestion);

    public static bool operator ==(ClassicTriviaMetadata left, ClassicTriviaMetadata right) => left.Equals(right);

    public static bool operator !=(ClassicTriviaMetadata left, ClassicTriviaMetadata right) => !left.Equals(right);

    public override string ToString() =>
        $"SourceMetadata: {SourceMetadata}, BombsUsedInQuestion: {BombsUsedInQuestion}, TotalBombsUsed: {TotalBombsUsed}, " +
        $"TotalAnsweredQuestions: {TotalAnsweredQuestions}, TotalAttemptsLost: {TotalAttemptsLost}, Level: {Level}, " +
        $"TotalRightAnswersUsed: {TotalRightAnswersUsed}, RightAnswersUsedInQuestion: {RightAnswersUsedInQuestion},";
}

/*
 * Holds the values a normal trivia is made of: the checked id of a challenge, the challenge as the
 * catalogue describes it, and the running counters of a game. All three compare by value, so
 * states that carry them can be tested for change. Reading the catalogue builds the id first and
 * then the challenge around it, so an entry without an id fails before a challenge exists. The
 * counters are never changed in place: an operation returns a new struct, and a caller that
 * ignores the result loses the count.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Levels.Normal;

/// <summary>The id of a normal-trivia challenge; an absent or empty text fails with "Id cannot be empty".</summary>
public sealed class NormalTriviaChallengeId : IEquatable<NormalTriviaChallengeId>
{
    public NormalTriviaChallengeId(string? value)
    {
        // Only null and zero-length text are refused; a text of spaces passes and is kept
        // untrimmed.
        if (string.IsNullOrEmpty(value)) throw new ArgumentException("Id cannot be empty");
        Value = value;
    }

    public string Value { get; }

    /// <summary>
    /// Runs the constructor, so a plain assignment from a null or empty string throws
    /// ArgumentException.
    /// </summary>
    public static implicit operator NormalTriviaChallengeId(string? value) => new(value);

    public static implicit operator string(NormalTriviaChallengeId id) => id.Value;

    /// <summary>
    /// Ordinal comparison makes case count: "a1" and "A1" are two different ids.
    /// </summary>
    public bool Equals(NormalTriviaChallengeId? other) => other is not null && string.Equals(Value, other.Value, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is NormalTriviaChallengeId other && Equals(other);

    /// <summary>
    /// Uses the same ordinal rule as Equals; a looser or stricter comparer in just one of them
    /// would break lookups in hashed collections.
    /// </summary>
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Value);

    public override string ToString() => Value;
}

/// <summary>One challenge of the catalogue: its goal, attempts and time a question, its category, host, place and prize.</summary>
public sealed class NormalTriviaChallenge(
    NormalTriviaChallengeId id,
    int attempts,
    int goal,
    Maybe<Category> category,
    CharacterId character,
    TimeSpan timeToAnswer,
    CharacterLocationId characterLocationIdId,
    Prize prize) : IEquatable<NormalTriviaChallenge>
{
    public NormalTriviaChallengeId Id { get; } = id;

    public int Attempts { get; } = attempts;

    public int Goal { get; } = goal;

    /// <summary>
    /// None means a challenge of any category; the catalogue expresses it by a null category, and
    /// the card then shows the dice.
    /// </summary>
    public Maybe<Category> Category { get; } = category;

    public CharacterId Character { get; } = character;

    /// <summary>
    /// The catalogue gives whole seconds, so 20 there becomes 00:00:20 here.
    /// </summary>
    public TimeSpan TimeToAnswer { get; } = timeToAnswer;

    public CharacterLocationId CharacterLocationIdId { get; } = characterLocationIdId;

    public Prize Prize { get; } = prize;

    /// <summary>
    /// Prize goes through the static object.Equals, which accepts null on either side, while the
    /// other members are compared directly.
    /// </summary>
    public bool Equals(NormalTriviaChallenge? other) =>
        other is not null && other.GetType() == GetType()
        && Id.Equals(other.Id) && Attempts == other.Attempts && Goal == other.Goal && Category.Equals(other.Category)
        && Character.Equals(other.Character) && TimeToAnswer == other.TimeToAnswer
        && CharacterLocationIdId.Equals(other.CharacterLocationIdId) && Equals(Prize, other.Prize);

    public override bool Equals(object? obj) => obj is NormalTriviaChallenge other && Equals(other);

    /// <summary>
    /// Leaves out the category and the prize: two challenges that differ only there share a hash
    /// code and are told apart by Equals, while equal challenges still hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Id, Attempts, Goal, Character, TimeToAnswer, CharacterLocationIdId);

    public override string ToString() => string.Format("{0}: {1}", "Id", Id);
}

/// <summary>The counters of a normal trivia; every operation gives a new value.</summary>
public readonly struct NormalTriviaMetadata(
    int totalAnsweredQuestions, int totalAttemptsLost, int bombsUsedInQuestion, int totalBombsUsed, int rightAnswersUsedInQuestion, int totalRightAnswersUsed)
    : IEquatable<NormalTriviaMetadata>
{
    /// <summary>
    /// Six zeros, which is also what default(NormalTriviaMetadata) holds, so the two compare equal.
    /// </summary>
    public static NormalTriviaMetadata Empty => new(0, 0, 0, 0, 0, 0);

    public int TotalAnsweredQuestions { get; } = totalAnsweredQuestions;

    public int TotalAttemptsLost { get; } = totalAttemptsLost;

    public int BombsUsedInQuestion { get; } = bombsUsedInQuestion;

    public int TotalBombsUsed { get; } = totalBombsUsed;

    public int RightAnswersUsedInQuestion { get; } = rightAnswersUsedInQuestion;

    public int TotalRightAnswersUsed { get; } = totalRightAnswersUsed;

    /// <summary>
    /// Null means "keep the present value", so zero can be passed as a real value, which the reset
    /// of the per-question counts relies on.
    /// </summary>
    public NormalTriviaMetadata With(
        int? totalAnsweredQuestions = null, int? totalAttemptsLost = null, int? bombsUsedInQuestion = null, int? totalBombsUsed = null,
        int? rightAnswersUsedInQuestion = null, int? totalRightAnswersUsed = null) =>
        new(totalAnsweredQuestions ?? TotalAnsweredQuestions, totalAttemptsLost ?? TotalAttemptsLost, bombsUsedInQuestion ?? BombsUsedInQuestion,
            totalBombsUsed ?? TotalBombsUsed, rightAnswersUsedInQuestion ?? RightAnswersUsedInQuestion, totalRightAnswersUsed ?? TotalRightAnswersUsed);

    public NormalTriviaMetadata AddAnsweredQuestion() => With(totalAnsweredQuestions: TotalAnsweredQuestions + 1);

    public NormalTriviaMetadata AddAttemptLost() => With(totalAttemptsLost: TotalAttemptsLost + 1);

    /// <summary>
    /// Moves the question's count and the game's count together: from 1 and 3 they become 2 and 4.
    /// </summary>
    public NormalTriviaMetadata AddBombUsed() => With(bombsUsedInQuestion: BombsUsedInQuestion + 1, totalBombsUsed: TotalBombsUsed + 1);

    public NormalTriviaMetadata AddRightAnswerUsed() =>
        With(rightAnswersUsedInQuestion: RightAnswersUsedInQuestion + 1, totalRightAnswersUsed: TotalRightAnswersUsed + 1);

    /// <summary>
    /// Clears the per-question counts and keeps the totals: 2 bombs in the question out of 4 in the
    /// game become 0 out of 4.
    /// </summary>
    public NormalTriviaMetadata ResetPowerUpsUsedInQuestion() => With(bombsUsedInQuestion: 0, rightAnswersUsedInQuestion: 0);

    public bool Equals(NormalTriviaMetadata other) =>
        TotalAnsweredQuestions == other.TotalAnsweredQuestions && TotalAttemptsLost == other.TotalAttemptsLost
        && BombsUsedInQuestion == other.BombsUsedInQuestion && TotalBombsUsed == other.TotalBombsUsed
        && RightAnswersUsedInQuestion == other.RightAnswersUsedInQuestion && TotalRightAnswersUsed == other.TotalRightAnswersUsed;

    public override bool Equals(object? obj) => obj is NormalTriviaMetadata other && Equals(other);

    /// <summary>
    /// Equal values have the same number of answered questions, so this agrees with Equals; values
    /// that differ only in other counters collide and are separated there.
    /// </summary>
    public override int GetHashCode() => TotalAnsweredQuestions;

    public static bool operator ==(NormalTriviaMetadata left, NormalTriviaMetadata right) => left.Equals(right);

    public static bool operator !=(NormalTriviaMetadata left, NormalTriviaMetadata right) => !left.Equals(right);

    /// <summary>
    /// Prints four of the six counters; the right-answer counts do not appear, so two unequal
    /// values can print the same text.
    /// </summary>
    public override string ToString() =>
        string.Format("{0}: {1}, ", "TotalAnsweredQuestions", TotalAnsweredQuestions) + string.Format("{0}: {1}, ", "TotalBombsUsed", TotalBombsUsed)
        + string.Format("{0}: {1}, ", "BombsUsedInQuestion", BombsUsedInQuestion) + string.Format("{0}: {1}", "TotalAttemptsLost", TotalAttemptsLost);
}

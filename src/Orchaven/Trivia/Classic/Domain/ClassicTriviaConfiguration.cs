using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Classic.Domain;

/// <summary>
/// The set-up of one classic game: attempts, goal, time per question, what is asked and the price of the paid
/// second chance. Equality leaves out the random generator and the image flag.
/// </summary>
public sealed class ClassicTriviaConfiguration : IEquatable<ClassicTriviaConfiguration>
{
    /// <summary>Draws below this bound (of 100) ask for a picture question.</summary>
    public const int ImageChancesInHundred = 51;

    public ClassicTriviaConfiguration(
        int totalAttempts,
        int goal,
        TimeSpan questionTime,
        Maybe<Category> category,
        Difficulty[] difficulties,
        Cost secondChanceCost,
        Maybe<Topic> topic,
        bool hasRandomDifficulty,
        RandomGenerator<int> randomGenerator,
        bool isQuestionWithImageEnabled)
    {
        TotalAttempts = totalAttempts;
        Goal = goal;
        QuestionTime = questionTime;
        Category = category;
        Difficulties = difficulties ?? [];
        SecondChanceCost = secondChanceCost;
        Topic = topic;
        HasRandomDifficulty = hasRandomDifficulty;
        RandomGenerator = randomGenerator;
        IsQuestionWithImageEnabled = isQuestionWithImageEnabled;
    }

    public int TotalAttempts { get; }

    public int Goal { get; }

    public TimeSpan QuestionTime { get; }

    /// <summary>None for a game of mixed categories.</summary>
    public Maybe<Category> Category { get; }

    /// <summary>The difficulty sequence; a playable game has at least one.</summary>
    public IReadOnlyList<Difficulty> Difficulties { get; }

    public Cost SecondChanceCost { get; }

    public Maybe<Topic> Topic { get; }

    public bool HasRandomDifficulty { get; }

    public RandomGenerator<int> RandomGenerator { get; }

    public bool IsQuestionWithImageEnabled { get; }

    /// <summary>"TEXT" without pictures; otherwise a fresh draw, 51 chances in 100 of "IMAGE".</summary>
    public string QuestionType =>
        IsQuestionWithImageEnabled && RandomGenerator.Generate(100) < ImageChancesInHundred ? Question.ImageType : Question.TextType;

    public Difficulty GetRandomDifficulty() => Difficulties[RandomGenerator.Generate(Difficulties.Count)];

    public Difficulty GetFirstDifficulty() => HasRandomDifficulty ? GetRandomDifficulty() : Difficulties[0];

    public bool Equals(ClassicTriviaConfiguration? other) =>
        other is not null
        && TotalAttempts == other.TotalAttempts
        && Goal == other.Goal
        && QuestionTime == other.QuestionTime
        && Category.Equals(other.Category)
        && Difficulties.SequenceEqual(other.Difficulties)
        && Equals(SecondChanceCost, other.SecondChanceCost)
        && Topic.Equals(other.Topic)
        && HasRandomDifficulty == other.HasRandomDifficulty;

    public override bool Equals(object? obj) => obj is ClassicTriviaConfiguration other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(TotalAttempts, Goal, QuestionTime, Category, Difficulties.Count, Topic, HasRandomDifficulty);

    public override string ToString() =>
        $"TotalAttempts: {TotalAttempts}, Goal: {Goal}, QuestionTime: {QuestionTime}, Category: {Category}, " +
        $"Difficulties: {string.Join(" ", Difficulties)}, SecondChanceCost: {SecondChanceCost}, Topic: {Topic}, HasRandomDifficulty: {HasRandomDifficulty}";
}

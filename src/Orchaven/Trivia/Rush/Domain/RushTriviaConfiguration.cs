using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>
/// The set-up of one rush game: what is asked, the goal, the countdown with its bonus and penalty, the price of
/// the paid second chance and the free skip's cooldown. Equality leaves out the random source and the cooldown.
/// </summary>
public sealed class RushTriviaConfiguration : IEquatable<RushTriviaConfiguration>
{
    /// <summary>Draws below this bound (of 100) ask for a picture question.</summary>
    public const int ImageChancesInHundred = 51;

    public RushTriviaConfiguration(
        Maybe<Category> category,
        Maybe<Topic> topic,
        Difficulty[] difficulties,
        bool hasRandomDifficulty,
        int goalObjective,
        TimeSpan rushTotalTime,
        TimeSpan timePenaltyForIncorrectAnswer,
        TimeSpan timeBonusForCorrectAnswer,
        RandomGenerator<int> randomGenerator,
        Cost secondChanceCost,
        TimeSpan skipQuestionCooldownTime = default)
    {
        Category = category;
        Topic = topic;
        Difficulties = (difficulties ?? []).ToArray();
        HasRandomDifficulty = hasRandomDifficulty;
        GoalObjective = goalObjective;
        RushTotalTime = rushTotalTime;
        TimePenaltyForIncorrectAnswer = timePenaltyForIncorrectAnswer;
        TimeBonusForCorrectAnswer = timeBonusForCorrectAnswer;
        RandomGenerator = randomGenerator;
        SecondChanceCost = secondChanceCost;
        SkipQuestionCooldownTime = skipQuestionCooldownTime;
    }

    public static RushTriviaConfiguration Empty { get; } = new(
        Maybe<Category>.None, Maybe<Topic>.None, [Difficulty.EASY], false, 0, TimeSpan.Zero, TimeSpan.Zero, TimeSpan.Zero,
        RandomIntGenerator.Instance, new Cost(Currency.Gem, 0));

    /// <summary>None for a game of mixed categories.</summary>
    public Maybe<Category> Category { get; }

    public Maybe<Topic> Topic { get; }

    /// <summary>The difficulty sequence; a playable game has at least one.</summary>
    public IReadOnlyList<Difficulty> Difficulties { get; }

    public bool HasRandomDifficulty { get; }

    /// <summary>Right answers needed to win.</summary>
    public int GoalObjective { get; }

    /// <summary>The countdown at the start and after a second chance.</summary>
    public TimeSpan RushTotalTime { get; }

    public TimeSpan TimePenaltyForIncorrectAnswer { get; }

    public TimeSpan TimeBonusForCorrectAnswer { get; }

    public RandomGenerator<int> RandomGenerator { get; }

    public Cost SecondChanceCost { get; }

    /// <summary>How long the free skip stays unavailable after use.</summary>
    public TimeSpan SkipQuestionCooldownTime { get; }

    /// <summary>A fresh draw on every read: 51 chances in 100 of "IMAGE".</summary>
    public string QuestionType => RandomGenerator.Generate(100) < ImageChancesInHundred ? Question.ImageType : Question.TextType;

    public Difficulty GetRandomDifficulty() => Difficulties[RandomGenerator.Generate(Difficulties.Count)];

    public Difficulty GetFirstDifficulty() => HasRandomDifficulty ? GetRandomDifficulty() : Difficulties[0];

    public bool Equals(RushTriviaConfiguration? other) =>
        other is not null
        && Category.Equals(other.Category)
        && Topic.Equals(other.Topic)
        && Difficulties.SequenceEqual(other.Difficulties)
        && HasRandomDifficulty == other.HasRandomDifficulty
        && GoalObjective == other.GoalObjective
        && RushTotalTime == other.RushTotalTime
        && TimePenaltyForIncorrectAnswer == other.TimePenaltyForIncorrectAnswer
        && TimeBonusForCorrectAnswer == other.TimeBonusForCorrectAnswer
        && Equals(SecondChanceCost, other.SecondChanceCost);

    public override bool Equals(object? obj) => obj is RushTriviaConfiguration other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Category, Topic, Difficulties.Count, HasRandomDifficulty, GoalObjective, RushTotalTime);

    /// <summary>For logs; reading it draws a question type.</summary>
    public override string ToString() =>
        string.Join(", ",
            $"Category: {Category}", $"Topic: {Topic}", $"Difficulties: {string.Join(" ", Difficulties)}",
            $"HasRandomDifficulty: {HasRandomDifficulty}", $"GoalObjective: {GoalObjective}", $"RushTotalTime: {RushTotalTime}",
            $"TimePenaltyForIncorrectAnswer: {TimePenaltyForIncorrectAnswer}", $"TimeBonusForCorrectAnswer: {TimeBonusForCorrectAnswer}",
            $"QuestionType: {QuestionType}", $"SecondChanceCost: {SecondChanceCost}");
}

using System.Text;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Levels.Rush.Domain;

/// <summary>
/// The rush of one rush level: its host, the goal of right answers to reach before the single countdown runs out, the
/// category and difficulties of its questions, its place on the town map and its prize. Immutable.
/// </summary>
/// <remarks>Equality leaves out the difficulties, so writing a challenge that differs only in them notifies nobody.</remarks>
public sealed class RushChallenge
{
    public RushChallenge(string id, string characterId, int goal, TimeSpan timeToAnswer, Category category, string locationId, Prize prize,
        IReadOnlyList<Difficulty> difficulties)
    {
        Id = id;
        CharacterId = characterId;
        Goal = goal;
        TimeToAnswer = timeToAnswer;
        Category = category;
        LocationId = locationId;
        Prize = prize;
        Difficulties = difficulties;
    }

    public string Id { get; }

    public string CharacterId { get; }

    public int Goal { get; }

    public TimeSpan TimeToAnswer { get; }

    public Category Category { get; }

    public string LocationId { get; }

    public Prize Prize { get; }

    public IReadOnlyList<Difficulty> Difficulties { get; }

    /// <summary>A new empty challenge at each read.</summary>
    public static RushChallenge Empty => new("", "", 0, TimeSpan.Zero, Category.ART, "", new Prize(), []);

    public Prize GetPrize() => Prize;

    public long GetGoldenStarsRewards() => Prize.Values.FirstOrDefault(resource => resource.Currency == Currency.GoldenStars)?.Quantity ?? 0;

    public Category GetCategory() => Category;

    public int GetGoal() => Goal;

    public double GetTimeToAnswer() => TimeToAnswer.TotalSeconds;

    /// <summary>A copy whose every prize resource is multiplied, in the same order.</summary>
    public RushChallenge MultiplyPrize(int multiplier) =>
        new(Id, CharacterId, Goal, TimeToAnswer, Category, LocationId,
            new Prize(Prize.Values.Select(resource => new Resource(resource.Currency, checked(resource.Quantity * multiplier)))), Difficulties);

    public override bool Equals(object? obj) =>
        obj is RushChallenge other
        && string.Equals(Id, other.Id, StringComparison.Ordinal)
        && string.Equals(CharacterId, other.CharacterId, StringComparison.Ordinal)
        && Goal == other.Goal
        && TimeToAnswer == other.TimeToAnswer
        && Category == other.Category
        && string.Equals(LocationId, other.LocationId, StringComparison.Ordinal)
        && Prize.Equals(other.Prize);

    // Equal challenges must share a hash; the id alone keeps that true.
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Id);

    public override string ToString() =>
        new StringBuilder("RushChallenge:\n")
            .Append("Id: ").Append(Id).Append('\n')
            .Append("CharacterId: ").Append(CharacterId).Append('\n')
            .Append("Goal: ").Append(Goal).Append('\n')
            .Append("TimeToAnswer: ").Append(TimeToAnswer).Append('\n')
            .Append("Category: ").Append(Category).Append('\n')
            .Append("LocationId: ").Append(LocationId).Append('\n')
            .Append("Prize: ").Append(Prize).Append('\n')
            .Append("Difficulties: ").Append(string.Join(", ", Difficulties))
            .ToString();
}

/// <summary>Where the rush of a level is read.</summary>
public interface RushChallengeRepository
{
    IObservable<RushChallenge> GetRushChallenge(string rushId);
}

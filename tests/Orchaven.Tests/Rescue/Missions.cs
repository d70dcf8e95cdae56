/*
 * Supplies the sample mission, its challenges and the fixed moment Now that the mission tests
 * build on, with Mission composing its checkpoints from Trivia and Pet.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Rescue;

/// <summary>A small mission: two trivia checkpoints (the second offers a choice) and the pet at the end.</summary>
internal static class Missions
{
    public static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The id also forms the texts: "a" gives intro_a, win_a and lose_a.
    /// </summary>
    public static TriviaChallenge Trivia(string id, long cooldownSeconds = 300) =>
        new(new ChallengeId(id), "Baker", "Bakery", 3, Maybe<Category>.None, 2, cooldownSeconds, "intro_" + id, [Difficulty.EASY],
            TimeSpan.FromSeconds(20), "win_" + id, "lose_" + id);

    public static PetChallenge Pet() => new(new ChallengeId("pet"), "Pet01Map", "Dog_01");

    /// <summary>
    /// The index chooses the current checkpoint, 0 to 2. Without a cooldownEnd the mission gets
    /// DateTime.MinValue, which lies before Now, so no cooldown is running.
    /// </summary>
    public static RescueMission Mission(int index = 0, DateTime? cooldownEnd = null) =>
        new("RM1", "", [
            new Checkpoint(1, 0, [Trivia("a")], Now, new Prize(Currency.Coin, 50)),
            new Checkpoint(2, 1, [Trivia("b", 600), Trivia("c")], Now, new Prize(Currency.GoldenStars, 2)),
            new Checkpoint(3, 2, [Pet()], Now, new Prize()),
        ], "Dog_01", cooldownEnd ?? DateTime.MinValue, "RM2", TimeSpan.Zero, index);
}

using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Trivia.Screens;

/// <summary>
/// The fixed games a developer plays from the desktop program before the levels bring the real modes: a grinding
/// classic game and a rush game set up as a rush level would be.
/// </summary>
public static class DebugTriviaGames
{
    public const string Character = "debug";
    public const int Level = 1;

    /// <summary>3 attempts, a goal of 6, 20 s a question, no category (or the topic), EASY, NORMAL, HARD, pictures on.</summary>
    public static ClassicTriviaConfiguration Classic(RemoteConfiguration remote, RandomGenerator<int> random, string? topic = null) =>
        new(3, 6, TimeSpan.FromSeconds(20), Maybe<Category>.None, [Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD],
            new Cost(Currency.Gem, remote.GetLongValue(Configurations.ClassicTriviaSecondChanceGemCost).GetValueOrDefault(0)),
            string.IsNullOrWhiteSpace(topic) ? Maybe<Topic>.None : new Topic(new TopicId(topic.Trim())),
            false, random, true);

    /// <summary>A grinding game of the character "debug" at level 1.</summary>
    public static ClassicTriviaMetadata ClassicMetadata() => new(new GrindingMetadata(Character), 0, 0, 0, 0, Level, 0, 0);

    /// <summary>No category, a goal of 8 in 60 s, EASY to VERY_HARD, the penalty, price and skip cooldown of the remote values.</summary>
    public static RushTriviaConfiguration Rush(RemoteConfiguration remote, RandomGenerator<int> random) =>
        new(Maybe<Category>.None, Maybe<Topic>.None, [Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD, Difficulty.VERY_HARD], false, 8,
            TimeSpan.FromSeconds(60),
            TimeSpan.FromSeconds(remote.GetIntValue(Configurations.RushIncorrectAnswerTimePenaltySeconds).GetValueOrDefault(10)),
            TimeSpan.FromSeconds(5),
            random,
            new Cost(Currency.Gem, remote.GetLongValue(Configurations.RushSecondChanceGemCost).GetValueOrDefault(0)),
            TimeSpan.FromSeconds(remote.GetIntValue(Configurations.RushSkipQuestionCooldownSeconds).GetValueOrDefault(10)));
}

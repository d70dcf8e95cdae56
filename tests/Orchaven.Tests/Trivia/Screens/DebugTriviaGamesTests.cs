/*
 * Checks the settings of the classic and rush games that DebugTriviaGames builds. Each test fills
 * a RemoteConfiguration from a dictionary of strings, passes it in with a ScriptedRandom and
 * compares the built game with literal values. No hub or screen runs here, and the tests share no
 * state.
 */
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Screens;

namespace Orchaven.Tests.Trivia.Screens;

public sealed class DebugTriviaGamesTests
{
    [Fact]
    public void The_developers_classic_game_has_its_fixed_settings_and_the_remote_second_chance_price()
    {
        var remote = new RemoteConfiguration(new Dictionary<string, string> { [Configurations.ClassicTriviaSecondChanceGemCost] = "15" });

        // Both games come from the same configuration, so the topic is the one argument that
        // differs: left out, Topic has no value, and given "space" it carries that id.
        var game = DebugTriviaGames.Classic(remote, new ScriptedRandom());
        var withTopic = DebugTriviaGames.Classic(remote, new ScriptedRandom(), "space");

        Assert.Equal((3, 6, TimeSpan.FromSeconds(20), false, true), (game.TotalAttempts, game.Goal, game.QuestionTime, game.Category.HasValue, game.IsQuestionWithImageEnabled));
        Assert.Equal([Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD], game.Difficulties);
        Assert.Equal(15, game.SecondChanceCost.GetAmount(Currency.Gem));
        Assert.False(game.Topic.HasValue);
        Assert.Equal("space", withTopic.Topic.Value.TopicId.Value);
        var metadata = DebugTriviaGames.ClassicMetadata();
        Assert.Equal(("grind", "debug", 1), (metadata.SourceMetadata.Source, ((GrindingMetadata)metadata.SourceMetadata).CharacterId, metadata.Level));
    }

    /// <summary>
    /// With neither key configured both times come out as 10 seconds, so the null row pins the
    /// fallback. The other row uses two different numbers, so a mix-up of penalty and cooldown
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(null, null, 10, 10)]
    [InlineData("20", "30", 20, 30)]
    public void The_developers_rush_game_is_set_up_as_a_rush_level_with_the_remote_penalty_and_cooldown(string? penalty, string? cooldown, int penaltySeconds, int cooldownSeconds)
    {
        var values = new Dictionary<string, string> { [Configurations.RushSecondChanceGemCost] = "40" };
        // A null leaves its key out of the dictionary altogether, which is what brings out the
        // fallback.
        if (penalty is not null) values[Configurations.RushIncorrectAnswerTimePenaltySeconds] = penalty;
        if (cooldown is not null) values[Configurations.RushSkipQuestionCooldownSeconds] = cooldown;

        var game = DebugTriviaGames.Rush(new RemoteConfiguration(values), new ScriptedRandom());

        Assert.Equal((8, TimeSpan.FromSeconds(60), TimeSpan.FromSeconds(5), false), (game.GoalObjective, game.RushTotalTime, game.TimeBonusForCorrectAnswer, game.Category.HasValue));
        Assert.Equal([Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD, Difficulty.VERY_HARD], game.Difficulties);
        Assert.Equal((TimeSpan.FromSeconds(penaltySeconds), TimeSpan.FromSeconds(cooldownSeconds)), (game.TimePenaltyForIncorrectAnswer, game.SkipQuestionCooldownTime));
        Assert.Equal(40, game.SecondChanceCost.GetAmount(Currency.Gem));
    }
}

using Orchaven.Engine.Hosting;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Trivia.Core.Domain;
using GrindingMetrics = Orchaven.Analytics.Metrics.Grinding;
using RushMetrics = Orchaven.Analytics.Metrics.Rush;

namespace Orchaven.App.Composition;

/// <summary>What the grinding and rush metrics read of the level modes, their trivia games and the player's level.</summary>
internal static class LevelModeMetricsSources
{
    /// <summary>What the grinding metrics read: the challenge with its themes, the classic trivia's end and the level.</summary>
    public static GrindingMetrics.GrindingMetricsSources Grinding(GameHost host)
    {
        var grinding = host.DataAssets.Create<GrindingDataSource>();
        var trivia = host.DataAssets.Create<Orchaven.Trivia.Classic.Delivery.ClassicTriviaDataSource>();
        var levels = host.DataAssets.Create<LevelsDataSource>();
        return new(
            () => grinding.Get() is { } challenge
                ? new(challenge.CharacterId, challenge.SelectedThemeId.HasValue ? challenge.SelectedThemeId.Value : null,
                    challenge.Themes.Select(theme => new GrindingMetrics.GrindingThemeFacts(theme.Id,
                        theme.Category.HasValue ? theme.Category.Value.ToString() : null, theme.Topic.HasValue ? theme.Topic.Value.TopicId.Value : null)).ToList(),
                    challenge.SelectedThemes.Select(theme => theme.Id).ToList())
                : new("", null, [], []),
            () => trivia.Get() is { } game
                ? new(game.Metadata.TotalAnsweredQuestions, game.Metadata.TotalAttemptsLost, game.TriviaState == TriviaState.Won)
                : new(0, 0, false),
            () => levels.Get()?.CurrentLevel ?? 0);
    }

    /// <summary>What the rush metrics read: the challenge, the game's question and progress, the level, and whether the doubled prize is offered.</summary>
    public static RushMetrics.RushMetricsSources Rush(GameHost host)
    {
        var rush = host.DataAssets.Create<RushChallengeDataSource>();
        var trivia = host.DataAssets.Create<Orchaven.Trivia.Rush.Delivery.RushTriviaDataSource>();
        var levels = host.DataAssets.Create<LevelsDataSource>();
        return new(
            () => rush.Get() is { } challenge
                ? new(challenge.Id, challenge.CharacterId, challenge.Goal, challenge.Category, challenge.TimeToAnswer)
                : new("", "", 0, "", TimeSpan.Zero),
            () => trivia.Get() is { } game
                ? new(game.Question.Id, game.Question.IsText, game.Question.Category.ToString(), game.Difficulty.ToString(), game.GoalStatus.Progress,
                    game.Metadata.TotalAnsweredQuestions, game.Metadata.RemainingTime, game.TriviaState == TriviaState.Won)
                : new("", true, "", "", 0, 0, 0, false),
            () => levels.Get()?.CurrentLevel ?? 0,
            // The doubled prize is not offered in this build (the rush outcome's double is never available).
            () => false);
    }
}

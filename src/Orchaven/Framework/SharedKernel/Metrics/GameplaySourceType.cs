namespace Orchaven.Framework.SharedKernel.Metrics;

/// <summary>Where a game is played from. The lower-cased name of a value is the source text of metrics and answer reports.</summary>
public enum GameplaySourceType
{
    Grind = 0,
    Rescue_Mission = 1,
    Rush_Trivia = 2,
    Normal_Trivia = 3,
}

public static class GameplaySourceTypeExtensions
{
    /// <summary>"grind", "rescue_mission", "rush_trivia", "normal_trivia".</summary>
    public static string SourceText(this GameplaySourceType source) => source.ToString().ToLowerInvariant();
}

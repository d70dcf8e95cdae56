namespace Orchaven.Trivia.Levels.Domain;

/// <summary>The player's levels. Only the current level is held so far; the levels feature fills in the rest.</summary>
public sealed record LevelsCollection(int CurrentLevel)
{
    /// <summary>A player who has loaded no levels yet stands on the first one.</summary>
    public static LevelsCollection Empty { get; } = new(1);
}

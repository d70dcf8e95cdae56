namespace Orchaven.Trivia.Rush.Delivery;

/// <summary>What the rush game asks of the levels feature: the player's current level, which each answer reports.</summary>
public interface IRushCurrentLevel
{
    /// <summary>The level the player stands on now, read at each answer.</summary>
    int CurrentLevel { get; }
}

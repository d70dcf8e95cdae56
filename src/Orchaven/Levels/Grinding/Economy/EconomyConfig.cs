namespace Orchaven.Levels.Grinding.Economy;

/// <summary>
/// The grinding challenge's economy: lives given by the free-lives offer, lives bought with gems, the gem price
/// of those lives and of a theme re-roll. Built-in values only. Two configurations are equal only when they
/// are the same object, so a reset to a new one reaches every reader.
/// </summary>
public sealed class EconomyConfig(int freeLivesAmount, int livesAmount, int livesGemsCost, int grindingReRollThemeGemsCost)
{
    public int FreeLivesAmount { get; } = freeLivesAmount;

    public int LivesAmount { get; } = livesAmount;

    public int LivesGemsCost { get; } = livesGemsCost;

    public int GrindingReRollThemeGemsCost { get; } = grindingReRollThemeGemsCost;

    /// <summary>A new configuration with the built-in values at every call.</summary>
    public static EconomyConfig Empty => new(1, 8, 800, 5);
}

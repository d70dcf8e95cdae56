namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// Everything the game counts. The member name, case included, is the currency's text form in server records,
/// asset keys and time-proportional costs; the numbers are stored and must not change.
/// </summary>
public enum Currency
{
    /// <summary>No currency; what an unknown currency name reads as.</summary>
    Unknown = 0,
    GoldenStars = 1,
    Gem = 2,
    Bomb = 3,
    Coin = 4,
    Lives = 5,
    /// <summary>A time quantity: minutes of free lives.</summary>
    FreeLives = 6,
    /// <summary>A time quantity: minutes without advertising.</summary>
    NoAdsMinutes = 7,
    RightAnswer = 8,
    ScratchCoin = 9,
    SeasonPassXp = 10,
}

namespace Orchaven.Server.Wallet;

/// <summary>What became of a batch of resource changes: all applied, or none because one broke a bound.</summary>
internal enum WalletOutcome
{
    Applied,

    /// <summary>A decrement would take a balance below zero.</summary>
    BelowZero,

    /// <summary>An increment would take a balance above its configured maximum.</summary>
    AboveMaximum,
}

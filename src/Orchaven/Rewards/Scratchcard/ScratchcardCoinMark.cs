using Orchaven.Engine.Threading;

namespace Orchaven.Rewards.Scratchcard;

/// <summary>
/// The highest scratch-coin quantity at which the scratch card's trigger fired in this run: 0 with the application,
/// never lowered. The process keeps one, and so does each flow that holds its own process-wide values (a test's).
/// </summary>
internal static class ScratchcardCoinMark
{
    private static readonly ProcessWide<long> coinsAmount = new(() => 0);

    public static long Current => coinsAmount.Value;

    /// <summary>Raises the mark to <paramref name="coins"/>; false, leaving it, when it is there already.</summary>
    public static bool RisesTo(long coins)
    {
        if (coinsAmount.Value >= coins) return false;
        coinsAmount.Value = coins;
        return true;
    }

    public static void Forget() => coinsAmount.Value = 0;
}

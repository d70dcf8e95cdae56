/*
 * Builds the passes, tiers, wallets and stopped clock that the season pass tests start from. Pass
 * takes tiers made by Tier, which fills in prizes that are not given by means of Coins. The pass's
 * dates hang on Start, so a test places its clock relative to that one moment.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Tests.Rewards.SeasonPass;

/// <summary>Small passes and wallets for the season pass's tests.</summary>
internal static class SeasonPassFixtures
{
    public static readonly DateTime Start = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Local);

    public static TierPrize Coins(long amount, TierPrizeState state = TierPrizeState.UNCLAIMED) =>
        new(new Prize(Currency.Coin, amount), Maybe<PetId>.None, Maybe<TierPrizeDeco>.None, state);

    public static TierPrize Everything(TierPrizeState state = TierPrizeState.TO_CLAIM) =>
        new(new Prize([new Resource(Currency.Gem, 7), new Resource(Currency.Coin, 3)]), new PetId("Dog_27"), new TierPrizeDeco("Sofa", "deco_sofa_berry"), state);

    /// <summary>
    /// noFree wins over free. Without prizes given, Tier(2, 20) holds 20 free and 200 premium
    /// coins, both UNCLAIMED, so an amount tells its tier and column.
    /// </summary>
    public static Tier Tier(int index, int threshold, TierPrize? free = null, TierPrize? premium = null, bool noFree = false) =>
        new(index, noFree ? Maybe<TierPrize>.None : free ?? Coins(10 * index), premium ?? Coins(100 * index), threshold);

    public static SeasonPassState Pass(params Tier[] tiers) =>
        SeasonPassState.Empty.With(start: Start, end: Start.AddDays(28), tiers: tiers, seasonPassId: new SeasonPassId("season_20260302"));

    /// <summary>A wallet with that much season experience; null: a wallet without the currency at all.</summary>
    public static PlayerResources Wallet(long? experience) =>
        experience is { } xp ? new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.SeasonPassXp, xp)), new PlayerResourceCurrency(new Resource(Currency.Coin, 5))])
            : new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.Coin, 5))]);
}

/// <summary>A clock stopped at one moment.</summary>
internal sealed class FixedClock(DateTime now) : Clock
{
    public DateTime Now { get; set; } = now;

    public DateTime NYTimeNow => Now;

    /// <summary>
    /// Whole seconds, cut toward zero, and negative once end has passed.
    /// </summary>
    public long SecondsUntil(DateTime end) => (long)(end - Now).TotalSeconds;
}

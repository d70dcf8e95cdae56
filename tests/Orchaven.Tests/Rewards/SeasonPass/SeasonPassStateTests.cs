/*
 * Exercises SeasonPassState on its own, without hub or storage: unlocking by the wallet's total,
 * progress toward the next tier, counting and claiming prizes, equality and the resets of a new
 * season. Operations return the resulting state, so the tests chain them from a fixture pass and
 * compare what comes out. Tiers are numbered from 1, and a pass with nothing unlocked has current
 * tier 0.
 */
using Orchaven.Rewards.SeasonPass.Domain;
using static Orchaven.Rewards.SeasonPass.Domain.TierPrizeState;
using static Orchaven.Tests.Rewards.SeasonPass.SeasonPassFixtures;

namespace Orchaven.Tests.Rewards.SeasonPass;

public sealed class SeasonPassStateTests
{
    public static TheoryData<long?, int[], int> Unlocking => new()
    {
        // experience (null: no entry), the thresholds of tiers 1, 2, 3, the current tier afterwards
        { null, [0, 50, 100], 0 },   // no season experience entry: not even a threshold of 0
        { 0, [0, 50, 100], 1 },      // an entry of 0 reaches a threshold of 0
        { 50, [0, 50, 100], 2 },     // exactly a threshold
        { 500, [10, 50, 100], 3 },   // three at once
        { 60, [100, 10, 50], 3 },    // the greatest affordable index, whatever the order of thresholds
    };

    [Theory]
    [MemberData(nameof(Unlocking))]
    public void Tiers_unlock_by_total_experience(long? experience, int[] thresholds, int current)
    {
        var pass = Pass(thresholds.Select((threshold, i) => Tier(i + 1, threshold)).ToArray());

        var unlocked = pass.UnlockTier(Wallet(experience));

        Assert.Equal(current, unlocked.CurrentTier);
        foreach (var tier in unlocked.Tiers)
        {
            // A null experience does not match the pattern, so nothing is affordable. Each tier is
            // judged by its own threshold, not by the current tier: with 60 against 100, 10, 50
            // the current tier is 3 while tier 1 stays UNCLAIMED.
            var affordable = experience is { } xp && xp >= tier.UnlockXPNeed;
            Assert.Equal(affordable ? TO_CLAIM : UNCLAIMED, tier.FreeTierPrize.Value.State);
            Assert.Equal(affordable ? TO_CLAIM : UNCLAIMED, tier.PremiumTierPrize.State);
        }
    }

    [Theory]
    [InlineData(50, 100, 50)]   // toward the first tier: the goal is its threshold, the progress the whole experience
    [InlineData(130, 100, 30)]  // past tier 1 (100), toward tier 2 (200)
    [InlineData(250, 100, 50)]  // past tier 2 (200), toward tier 3 (300)
    [InlineData(400, 0, 0)]     // every tier unlocked
    public void Progress_and_goal_toward_the_next_tier(long experience, int goal, int progress)
    {
        var wallet = Wallet(experience);
        var pass = Pass(Tier(1, 100), Tier(2, 200), Tier(3, 300)).UnlockTier(wallet);

        // Both numbers count from the last threshold passed: with 130 the goal is 200 - 100 = 100
        // and the progress 130 - 100 = 30.
        Assert.Equal((goal, progress), (pass.GetNextTierLevelXpNeedToUnlock(wallet), pass.GetProgressForNextTier(wallet)));
        Assert.Equal(experience < 300, pass.HasTiersToUnlock(wallet));
    }

    [Fact]
    public void Premium_prizes_count_only_with_the_pass_and_a_tier_without_a_free_prize_is_never_listed()
    {
        // Both tiers unlock, which readies three prizes: free 1, premium 1 and premium 2. Without
        // the pass only free 1 counts, hence 1 before and 3 after.
        var pass = Pass(Tier(1, 0), Tier(2, 10, noFree: true)).UnlockTier(Wallet(10));

        Assert.Equal([1], pass.PrizesToClaim.Select(tier => tier.index));
        Assert.Equal(1, pass.CountPrizesToClaim);
        Assert.True(pass.GetTierPrize(2, premium: false).HasNoValue);
        Assert.True(pass.GetTierPrize(2, premium: true).Value.IsReadyToClaim);
        var premium = pass.UnlockPremiumPass();
        Assert.Equal(3, premium.CountPrizesToClaim);
        // Claiming the one free prize leaves nothing without the pass, while with it the two
        // premium prizes remain.
        Assert.True(pass.ClaimTier(1, premium: false).HasAnyPrizeToClaim == false);
        Assert.True(premium.ClaimTier(1, premium: false).HasAnyPrizeToClaim);
    }

    [Fact]
    public void The_empty_state_is_always_active_but_names_no_season_and_an_id_needs_a_text()
    {
        Assert.True(SeasonPassState.Empty.IsSeasonActive(new DateTime(2030, 1, 1)));
        Assert.False(SeasonPassState.Empty.IsSeasonIdValid);
        Assert.Equal("SeasonPassId cannot be empty", Assert.Throws<ArgumentException>(() => new SeasonPassId("")).Message);
        // Two separately built passes are equal, so tiers compare by content. StartedOnServer is
        // left out of equality, but the flag to present the premium pass is not.
        Assert.Equal(Pass(Tier(1, 0)), Pass(Tier(1, 0)) with { StartedOnServer = true });
        Assert.NotEqual(Pass(Tier(1, 0)), Pass(Tier(1, 0)).SetPremiumPassAsShouldPresent());
    }

    [Fact]
    public void A_new_season_resets_every_prize_the_current_tier_and_the_premium_pass()
    {
        var pass = Pass(Tier(1, 0), Tier(2, 10)).UnlockTier(Wallet(10)).UnlockPremiumPass().ClaimTier(1, premium: true);

        var reset = pass.ResetCurrentTier().ResetTiers().ResetPremiumPass();

        // The reset goes back to tier 1, not to the 0 of a pass that has unlocked nothing.
        Assert.Equal((1, false), (reset.CurrentTier, reset.PremiumPassUnlocked));
        Assert.All(reset.Tiers, tier => Assert.Equal([UNCLAIMED, UNCLAIMED], [tier.FreeTierPrize.Value.State, tier.PremiumTierPrize.State]));
    }
}

/*
 * Progress of a staged offer is checked on values built in memory, with no gateway or clock. Stage
 * and Offer build the input, and each test reads the lookups, moves the counters or compares two
 * offers. Counters move by making a new progress from the old one, so a test can keep several
 * states of one offer side by side.
 */
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Shop.Progressive;

namespace Orchaven.Tests.Shop.Progressive;

/// <summary>The offer's progress: its lookups, counters, end and equality.</summary>
public sealed class IapProgressTests
{
    private static readonly DateTime End = new(2027, 1, 1, 13, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A null product makes a stage without a price, and each named item becomes a reward of 10.
    /// </summary>
    private static ProgressItem Stage(int number, int target, string? product = null, bool video = false, params string[] items) =>
        new(video, number, "", product is null ? 0 : 50, product, $"stage_{number}", items.Select(item => new ProgressReward(item, 10)).ToList(), target);

    /// <summary>
    /// The one total fills both counters, so an offer starts with no reward waiting to be claimed.
    /// </summary>
    private static IapProgress Offer(int total, params ProgressItem[] stages) => new("u1", total, total, End, stages, "MultiVideo", "piap_title");

    [Fact]
    public void An_offer_without_stages_is_completed_and_every_lookup_gives_its_default()
    {
        var offer = Offer(0);

        Assert.True(offer.IsProgressCompleted());
        Assert.Equal(0, offer.GetTotalStages());
        Assert.Equal("", offer.GetStagesRewardConfiguration());
        Assert.False(offer.IsClaimed(0));
        Assert.False(offer.IsVideoRewardStage(0));
        Assert.Null(offer.GetStageProductId(0));
        Assert.Empty(offer.GetStageItems(0));
    }

    [Fact]
    public void Two_stages_with_one_number_answer_by_the_first_and_the_configuration_lists_every_item_in_order()
    {
        // Both stages have number 0 but targets 1 and 2. With a total of 1 only the first is
        // reached, so IsClaimed(0) is true just because the first one answers.
        var offer = Offer(1, Stage(0, 1, "piap_a", false, "Gem", "Coin"), Stage(0, 2, null, true, "FreeLives"));

        Assert.Equal("piap_a", offer.GetStageProductId(0));
        Assert.False(offer.IsVideoRewardStage(0));
        Assert.Equal(["Gem", "Coin"], offer.GetStageItems(0).Select(item => item.RewardImage));
        Assert.True(offer.IsClaimed(0));
        Assert.Equal("Gem,Coin,FreeLives", offer.GetStagesRewardConfiguration());
    }

    [Theory]
    [InlineData(1, 1, 1.0f)]  // at the stage's target
    [InlineData(5, 1, 1.0f)]  // beyond it: capped
    [InlineData(1, 2, 0.0f)]  // at the previous stage's target
    [InlineData(2, 2, 0.5f)]  // half way from target 1 to target 3
    [InlineData(0, 2, -0.5f)] // below the previous target: not floored
    public void The_bar_of_a_stage_fills_from_the_previous_target_to_its_own(int total, int stageNumber, float fill)
    {
        // The fill is (total - previous target) / (own target - previous target), capped at 1. For
        // stage 2 a total of 2 gives (2 - 1) / (3 - 1) = 0.5, and a total of 0 gives (0 - 1) / 2 =
        // -0.5.
        var offer = Offer(total, Stage(1, 1), Stage(2, 3));

        Assert.Equal(fill, offer.ProgressBarAmount(stageNumber));
    }

    [Fact]
    public void A_claim_raises_both_counters_by_one_and_the_offer_completes_at_its_last_target()
    {
        var offer = Offer(0, Stage(0, 1), Stage(1, 2, null, true), Stage(2, 3, "piap_b"), Stage(3, 4, "piap_c"));
        var claimed = offer.WithOneMoreProgress().WithNextReward();
        // Folds four claims over the untouched offer: the total goes from 0 to 4, which is the
        // last stage's target.
        var done = Enumerable.Range(0, 4).Aggregate(offer, (progress, _) => progress.WithOneMoreProgress().WithNextReward());

        Assert.Equal((1, 1), (claimed.TotalProgress, claimed.NextReward));
        Assert.Same(offer.Stages, claimed.Stages);
        Assert.Equal(("u1", "MultiVideo", "piap_title", End), (claimed.UserId, claimed.SkinId, claimed.TitleKey, claimed.ExpirationDate));
        Assert.False(claimed.IsProgressCompleted());
        Assert.True(done.IsProgressCompleted());
        // Between the two calls the total is 1 and the next reward still 0; that gap is what
        // counts as an unclaimed reward, and WithNextReward closes it.
        Assert.True(offer.WithOneMoreProgress().HasUnclaimedReward());
        Assert.False(claimed.HasUnclaimedReward());
    }

    [Fact]
    public void The_offer_still_runs_at_its_end_and_is_due_one_tick_later()
    {
        var offer = Offer(0, Stage(0, 1));

        // The end itself is still inside the offer: due means strictly later than the expiration
        // date.
        Assert.False(offer.IsDueAt(End));
        Assert.True(offer.IsDueAt(End.AddTicks(1)));
    }

    [Fact]
    public void Equality_leaves_out_the_user_and_the_title_and_an_empty_skin_is_none()
    {
        var stages = new[] { Stage(0, 1, "piap_a", false, "Gem") };
        var mine = new IapProgress("u1", 0, 0, End, stages, "MultiVideo", "title_a");
        // Builds its own equal stage instead of reusing the array, so the equality below has to
        // compare stages by content and not by reference.
        var theirs = new IapProgress("u2", 0, 0, End, [Stage(0, 1, "piap_a", false, "Gem")], "MultiVideo", "title_b");
        var otherSkin = new IapProgress("u1", 0, 0, End, stages, "Gold", "title_a");

        Assert.Equal(mine, theirs);
        Assert.Equal(mine.GetHashCode(), theirs.GetHashCode());
        Assert.NotEqual(mine, otherSkin);
        Assert.NotEqual(mine, mine.WithOneMoreProgress());
        Assert.Null(new IapProgress("u1", 0, 0, End, stages, "", "").SkinId);
        Assert.Equal(new ProgressiveRewards([new ProgressiveRewardAmount(5, "Gem")]), new ProgressiveRewards([new ProgressiveRewardAmount(5, "Gem")]));
        Assert.False(new ProgressiveRewards([]).HasRewards());
    }
}

/*
 * The HTTP gateways are run against the local services, so requests, replies and the server's own
 * state are checked together. Each test takes a user from the platform and acts on that user's
 * state in order: a claim changes what the next claim and the next read return.
 */
using System.Reactive.Linq;
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Shop.Progressive;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Shop.Progressive;

/// <summary>The offer's gateway and the BI tag's against the local services, over real HTTP.</summary>
public sealed class ProgressiveIapAgainstLocalServicesTests : LocalPlatformTest
{
    private HttpProgressiveIapApiGateway Gateway() => new(Platform.Services.PlatformUrl, LocalPlatform.GameId, Platform.Client, new ActualTimeClock());

    [Fact]
    public void The_offer_is_read_with_its_four_stages_and_claimed_stage_by_stage_until_its_paid_stage()
    {
        var user = Platform.ResumeOrCreateUser();
        var gateway = Gateway();

        var offer = Platform.Run(gateway.GetProgress(user.Id, "AR"));
        var free = Platform.Run(gateway.ClaimReward(user.Id));
        var video = Platform.Run(gateway.ClaimReward(user.Id));
        // Recorded rather than run, because this claim is meant to fail: the third stage has a
        // product to buy, and the service answers 409.
        var paid = Platform.Record(gateway.ClaimReward(user.Id));
        Platform.Await(paid);
        var after = Platform.Run(gateway.GetProgress(user.Id, "AR"));

        Assert.Equal([1, 2, 3, 4], offer.Stages.Select(stage => stage.Target));
        Assert.Equal([false, true, false, false], offer.Stages.Select(stage => stage.IsRewardedVideo));
        Assert.Equal("com.morvane.orchaven.progressiveoffer3", offer.GetStageProductId(2));
        // The offer lasts 48 hours from now; the margin of 0.1 hour, six minutes, covers the time
        // the test takes.
        Assert.InRange((offer.ExpirationDate - DateTime.UtcNow).TotalHours, 47.9, 48.1);
        Assert.Equal("Coin x150", Assert.Single(free.RewardItems).ToString());
        Assert.Equal("FreeLives x60", Assert.Single(video.RewardItems).ToString());
        Assert.Contains("409", paid.Error?.Message ?? "");
        // Two claims went through and the refused third moved neither counter.
        Assert.Equal((2, 2), (after.NextReward, after.TotalProgress));
    }

    [Fact]
    public void The_bi_tag_written_by_the_player_is_read_back()
    {
        var user = Platform.ResumeOrCreateUser();
        var tags = new HttpBiTagsGateway(() => user.Id, () => Platform.Client, () => Platform.Services.ApiUrl);

        // Must be read before the update, since it shows that this user starts without a tag.
        var before = Platform.Run(tags.Fetch());
        Platform.Run(tags.UpdateTag("collector"));

        Assert.False(before.HasValue);
        Assert.Equal("collector", Platform.Run(tags.Fetch()).Value);
    }
}

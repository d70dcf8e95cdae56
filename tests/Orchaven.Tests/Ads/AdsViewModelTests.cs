/*
 * Tests that the view model's fields follow their three sources: the ads state, the checkpoint key
 * and the grinding character with its themes. Bind hands all three to a new AdsViewModel and adds
 * it to the host. The tests then change one source and read the fields directly, with no clock
 * step, so updates must arrive synchronously.
 */
using Orchaven.Ads;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Tests.Ads;

/// <summary>The view model of the video buttons, bound over the shared ads state.</summary>
public sealed class AdsViewModelTests : AdsHostTest
{
    private readonly AdsDataSource _ads;
    private readonly ReactiveProperty<string> _checkpoint = new("m712");
    /// <summary>
    /// Only two themes are given, so the third theme's button has nothing to offer even when its
    /// space is ready.
    /// </summary>
    private readonly ReactiveProperty<(string, IReadOnlyList<int>)> _grinding = new(("c1", [4, 7]));

    public AdsViewModelTests() => _ads = Host.DataAssets.Create<AdsDataSource>();

    private AdsViewModel Bind() => Host.DataAssets.Add(new AdsViewModel { adsDataSource = _ads, CheckpointKey = _checkpoint, Grinding = _grinding });

    [Fact]
    public void Bound_after_the_spaces_loaded_it_offers_their_videos_at_once()
    {
        // Set before Bind, so the model has to read the current value when it is bound and cannot
        // rely on a later change.
        _ads.Set(AdsState.Empty.UpdateGroup(AdSpace.RewardedTaskSpeedUp, "Loaded"));

        var model = Bind();

        Assert.True(model.CanUseVideoRewardOnTaskSpeedUp.Value);
        Assert.True(model.CanUseVideoRewardOnPetToRescueReRoll.Value);
        Assert.Equal([true, true, false], new[] { model.CanUseVideoRewardOnRetryGrindingFirstTheme, model.CanUseVideoRewardOnRetryGrindingSecondTheme, model.CanUseVideoRewardOnRetryGrindingThirdTheme }.Select(field => field.Value));
        // This interstitial is not a tracked entry, yet it still has a state text, which stays at
        // the empty value.
        Assert.Equal("Space interstitial_finish_rush is now: _empty_", model.SpaceStates["interstitial_finish_rush"].Value);
    }

    [Fact]
    public void The_free_lives_field_and_trigger_follow_readiness()
    {
        var model = Bind();
        Assert.Equal((false, "Disabled"), (model.CanUseFreeLivesVideoReward.Value, model.FreeLivesButtonAnimationTrigger.Value));

        _ads.Set(_ads.Get().UpdateGroup(AdSpace.RewardedGrindingExtraLives, "Loaded"));
        Assert.Equal((true, "Normal"), (model.CanUseFreeLivesVideoReward.Value, model.FreeLivesButtonAnimationTrigger.Value));

        _ads.Set(_ads.Get().UpdateGroup(AdSpace.RewardedGrindingExtraLives, "Show"));
        Assert.Equal((false, "Disabled"), (model.CanUseFreeLivesVideoReward.Value, model.FreeLivesButtonAnimationTrigger.Value));
    }

    [Fact]
    public void A_new_checkpoint_key_alone_can_turn_the_retry_field_false()
    {
        // The last retry was at m713 while the current key is m712, so the video is still allowed
        // at first.
        _ads.Set(AdsState.Empty.UpdateGroup(AdSpace.RewardedRetryRescueMission, "Loaded").UpdateLastCheckpointRetry("m713"));
        var model = Bind();
        Assert.True(model.CanUseVideoRewardOnRetryMission.Value);

        // The ads state is not set again here; the field has to be recomputed from the key's
        // change alone.
        _checkpoint.Value = "m713";

        Assert.False(model.CanUseVideoRewardOnRetryMission.Value);
    }
}

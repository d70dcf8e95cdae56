/*
 * Tests AdsState, the value that says which videos may be offered, and the repository that stores
 * part of it. Updates return a new state, so tests chain calls from AdsState.Empty and compare
 * results. UpdateGroup applies a library event to a whole group, while SetSpaceReadiness changes
 * one entry. The CanUse methods combine that readiness with the memory of retries already used,
 * and only the memory comes back from storage.
 */
using CSharpFunctionalExtensions;
using Orchaven.Ads;
using Orchaven.Framework.Storage;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Ads;

/// <summary>The readiness of the spaces, the group rule and the memory of videos used.</summary>
public sealed class AdsStateTests : OwnStateTest
{
    private static int ReadyCount(AdsState state) => state.AdsSpacesState.Count(entry => entry.IsReady);

    [Fact]
    public void The_empty_state_tracks_fourteen_spaces_and_answers_false_everywhere()
    {
        var state = AdsState.Empty;

        Assert.Equal(14, state.AdsSpacesState.Count);
        Assert.All(state.AdsSpacesState, entry => Assert.Equal("_empty_", entry.PelmoState));
        Assert.False(state.CanUseSecondChanceVideoReward("g"));
        Assert.False(state.CanUseVideoRewardOnRetryMission(""));
        Assert.False(state.CanUseGrindingExtraLives || state.IsPetToRescueReRollSpaceReady || state.IsRushMultiplyPrizeReady || state.IsTaskSpeedUpReady
            || state.IsProgressiveIAPMultivideoReady || state.IsGrindingFavoriteThemeSpaceReady || state.IsGrindingReRollThemeSpaceReady);
        // Of the 17 spaces 14 are tracked: the 13 rewarded ones and the grinding interstitial. The
        // other three interstitials have no entry.
        Assert.Equal(17, AdSpace.All.Count);
        Assert.Equal(13, AdSpace.AllRewarded.Count);
    }

    public static TheoryData<string, string, int, bool> Events => new()
    {
        // A Loaded of any rewarded space readies the thirteen rewarded entries, not the grinding interstitial.
        { AdSpace.RewardedReRollPet, "Loaded", 13, false },
        // The grinding interstitial keeps its own readiness.
        { AdSpace.InterstitialFinishGrinding, "Loaded", 1, true },
        // An untracked interstitial changes nothing.
        { AdSpace.InterstitialFinishRush, "Loaded", 0, false },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_is_written_into_its_group(string space, string type, int ready, bool interstitialReady)
    {
        var state = AdsState.Empty.UpdateGroup(space, type);

        Assert.Equal(ready, ReadyCount(state));
        Assert.Equal(interstitialReady, state.IsSpaceReady(AdSpace.InterstitialFinishGrinding));
        // The comparison is by value, so an event for an untracked space must leave the whole
        // state equal to the empty one, not just the ready count.
        if (ready == 0) Assert.Equal(AdsState.Empty, state);
    }

    [Fact]
    public void A_show_of_another_rewarded_space_unreadies_them_all_and_readiness_can_change_one_entry()
    {
        var loaded = AdsState.Empty.UpdateGroup(AdSpace.RewardedReRollPet, "Loaded").UpdateGroup(AdSpace.InterstitialFinishGrinding, "Loaded");

        var shown = loaded.UpdateGroup(AdSpace.RewardedSecondChance, "Show");

        // All 14 entries were ready before. Show clears the 13 rewarded ones, since they share
        // readiness, and the grinding interstitial remains.
        Assert.Equal(1, ReadyCount(shown));
        var one = AdsState.Empty.SetSpaceReadiness(AdSpace.RewardedTaskSpeedUp, true);
        Assert.True(one.IsTaskSpeedUpReady);
        Assert.Equal(1, ReadyCount(one));
        Assert.Equal(0, ReadyCount(one.SetSpaceReadiness(AdSpace.RewardedTaskSpeedUp, false)));
    }

    [Fact]
    public void The_checkpoint_key_and_the_retried_themes()
    {
        // The key is the two parts joined without a separator, "m7" and 12 giving "m712"; with a
        // null second part it is the first part alone.
        Assert.Equal("m712", AdsState.CheckpointKey("m7", 12));
        Assert.Equal("m7", AdsState.CheckpointKey("m7", null));

        var c1 = AdsState.Empty.UpdateGrindingChallengeRetry("c1", 5).UpdateGrindingChallengeRetry("c1", 8);
        Assert.Equal("c1", c1.UsedGrindCharacterId.Value);
        Assert.Equal([5, 8], c1.UsedThemeIds);
        // Used themes belong to one character. Another id starts a new list, so 5 and 8 are
        // dropped and only 3 is kept.
        var c2 = c1.UpdateGrindingChallengeRetry("c2", 3);
        Assert.Equal("c2", c2.UsedGrindCharacterId.Value);
        Assert.Equal([3], c2.UsedThemeIds);

        var ready = c1.SetSpaceReadiness(AdSpace.RewardedRetryGrindingTheme, true);
        // Themes 5 and 8 were used by c1, so only index 2, theme 9, is still open to a video.
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => ready.CanUseVideoRewardOnGrindingTheme("c1", [5, 8, 9], i)));
        // Index 2 lies past the end of a two-theme list, which yields false and does not throw.
        Assert.False(ready.CanUseVideoRewardOnGrindingTheme("c1", [5, 8], 2));

        var retry = AdsState.Empty.SetSpaceReadiness(AdSpace.RewardedRetryRescueMission, true).UpdateLastCheckpointRetry("m712");
        // The space is ready in both checks, so the refusal comes only from the key matching the
        // last one retried.
        Assert.False(retry.CanUseVideoRewardOnRetryMission("m712"));
        Assert.True(retry.CanUseVideoRewardOnRetryMission("m713"));
    }

    [Fact]
    public void A_stored_document_restores_the_memory_over_the_current_readiness()
    {
        // The repository needs preferences to write to, and this class has no host of its own, so
        // the test makes one.
        using var host = new Orchaven.Engine.Hosting.HeadlessHost();
        LocalStorage.Use(host.Preferences);
        var repository = new LocalAdsStateRepository();
        Assert.True(repository.Load(AdsState.Empty).HasNoValue);
        repository.Save(AdsState.Empty.UpdateGrindingChallengeRetry("c1", 4));

        // Load takes the current state as its base: readiness of the 13 rewarded entries comes
        // from here, while the character and theme come from the stored document.
        var current = AdsState.Empty.UpdateGroup(AdSpace.RewardedSecondChance, "Loaded");
        var loaded = repository.Load(current).Value;

        Assert.Equal(Maybe<string>.None, loaded.LastCheckpointRetry);
        Assert.Equal("c1", loaded.UsedGrindCharacterId.Value);
        Assert.Equal([4], loaded.UsedThemeIds);
        Assert.Equal(13, ReadyCount(loaded));
    }
}

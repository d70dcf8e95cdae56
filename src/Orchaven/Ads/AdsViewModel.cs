/*
 * Turns the ads state into bindable values that a screen can show. Binding merges the ads data
 * source, the checkpoint key and the grinding challenge into one signal, and each signal makes
 * UpdateViewModel recompute all the fields from the state read at that moment. The signal carries
 * no data, so it doesn't matter which source fired. The three sources are plain settable
 * properties read when binding runs, so they have to be assigned before it; one assigned later is
 * not subscribed to.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Ads;

/// <summary>
/// Whether each video button may be offered, the free-lives button's animation trigger and one diagnostic text per
/// space. The fields are computed from the current state at binding, then at every change of the ads state, of the
/// current rescue checkpoint and of the current grinding challenge.
/// </summary>
public sealed class AdsViewModel : EasyWiringViewModel
{
    public const string Normal = "Normal";
    public const string Disabled = "Disabled";

    /// <summary>
    /// One table drives both the SpaceStates dictionary and the loop that refreshes it, so a row
    /// added here gets its text property and its updates together. The Field values have to stay
    /// distinct, because ToDictionary throws on a repeated key and the view model could then not be
    /// constructed.
    /// </summary>
    private static readonly (string Field, string Space)[] Diagnostics =
    [
        ("interstitial_finish_grinding", AdSpace.InterstitialFinishGrinding), ("rewarded_grinding_extra_lives", AdSpace.RewardedGrindingExtraLives),
        ("rewarded_retry_grinding_theme", AdSpace.RewardedRetryGrindingTheme), ("rewarded_grinding_re_roll_theme", AdSpace.RewardedGrindingReRollTheme),
        ("rewarded_grinding_favorite_theme", AdSpace.RewardedGrindingFavoriteTheme), ("rewarded_pet_to_rescue_re_roll", AdSpace.RewardedReRollPet),
        ("rewarded_retry_rescue_mission", AdSpace.RewardedRetryRescueMission), ("interstitial_finish_rescue_mission", AdSpace.InterstitialFinishRescueMission),
        ("rewarded_second_chance", AdSpace.RewardedSecondChance), ("interstitial_finish_rush", AdSpace.InterstitialFinishRush),
        ("rewarded_lucky_spin_roll", AdSpace.RewardedLuckySpinRoll), ("rewarded_progressive_iap_video_a", AdSpace.RewardedProgressiveIapVideoA),
        ("rewarded_progressive_iap_video_b", AdSpace.RewardedProgressiveIapVideoB), ("rewarded_rush_multiply_prize", AdSpace.RewardedRushMultiplyPrize),
        ("rewarded_scratchcard_extra_coins", AdSpace.RewardedScratchcardExtraCoins), ("rewarded_task_speed_up", AdSpace.RewardedTaskSpeedUp),
        ("interstitial_finish_normal_trivia", AdSpace.InterstitialFinishNormalTrivia),
    ];

    /// <summary>
    /// Left null, binding subscribes to nothing and the fields keep their initial values: false for
    /// the flags and empty for the texts.
    /// </summary>
    public AdsDataSource? adsDataSource { get; set; }

    /// <summary>The key of the current rescue checkpoint ("" without a mission) and its changes.</summary>
    public IReadOnlyReactiveProperty<string>? CheckpointKey { get; set; }

    /// <summary>The current grinding challenge's character and selected theme ids, and their changes.</summary>
    public IReadOnlyReactiveProperty<(string CharacterId, IReadOnlyList<int> ThemeIds)>? Grinding { get; set; }

    /// <summary>
    /// Holds the empty string until the first update, so a reader can meet a third value besides
    /// Normal and Disabled.
    /// </summary>
    public ReactiveProperty<string> FreeLivesButtonAnimationTrigger { get; } = new("");
    public ReactiveProperty<bool> CanUseFreeLivesVideoReward { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnRetryMission { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnRetryGrindingFirstTheme { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnRetryGrindingSecondTheme { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnRetryGrindingThirdTheme { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnGrindingReRoll { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnGrindingFavorite { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnPetToRescueReRoll { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnLuckySpinRoll { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnProgressiveIAP { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnRushMultiplyPrize { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnScratchcardExtraCoins { get; } = new(false);
    public ReactiveProperty<bool> CanUseVideoRewardOnTaskSpeedUp { get; } = new(false);

    /// <summary>One diagnostic text per space, "Space … is now: …", by the space's field name.</summary>
    public IReadOnlyDictionary<string, ReactiveProperty<string>> SpaceStates { get; } =
        Diagnostics.ToDictionary(diagnostic => diagnostic.Field, _ => new ReactiveProperty<string>(""));

    public static string DebugInfoFor(AdsState state, string space) => "Space " + space + " is now: " + state.GetStateForDebug(space);

    /// <summary>
    /// An iterator, so nothing is subscribed until the caller enumerates the result; the yielded
    /// subscription is what the caller disposes to stop the updates.
    /// </summary>
    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (adsDataSource is not { } ads) yield break;
        // The current values count too: a screen opened once the videos loaded offers them at once.
        var changes = Observable.Merge(
            ads.Content.Select(_ => Unit.Default),
            CheckpointKey?.Select(_ => Unit.Default) ?? Observable.Empty<Unit>(),
            Grinding?.Select(_ => Unit.Default) ?? Observable.Empty<Unit>());
        // The state is read again through Get rather than taken from the signal, since a
        // checkpoint or grinding change brings no ads state of its own.
        yield return changes.Subscribe(_ => UpdateViewModel(ads.Get()));
    }

    /// <summary>
    /// Only the ads state comes in as an argument; the checkpoint and the challenge are taken from
    /// their properties' current values, so a direct call also depends on those two.
    /// </summary>
    public void UpdateViewModel(AdsState state)
    {
        // A missing property gives the same empty key as having no mission, so the state answers
        // both cases alike.
        CanUseVideoRewardOnRetryMission.Value = state.CanUseVideoRewardOnRetryMission(CheckpointKey?.Value ?? "");
        CanUseFreeLivesVideoReward.Value = state.CanUseGrindingExtraLives;
        FreeLivesButtonAnimationTrigger.Value = state.CanUseGrindingExtraLives ? Normal : Disabled;
        // Without a challenge the three questions below are asked with an empty character and an
        // empty list. The slots 0, 1 and 2 are asked whatever the list's length: with theme ids
        // [12, 40], slot 2 is still passed, and no bounds are checked here.
        var (character, themes) = Grinding?.Value ?? ("", []);
        CanUseVideoRewardOnRetryGrindingFirstTheme.Value = state.CanUseVideoRewardOnGrindingTheme(character, themes, 0);
        CanUseVideoRewardOnRetryGrindingSecondTheme.Value = state.CanUseVideoRewardOnGrindingTheme(character, themes, 1);
        CanUseVideoRewardOnRetryGrindingThirdTheme.Value = state.CanUseVideoRewardOnGrindingTheme(character, themes, 2);
        CanUseVideoRewardOnGrindingReRoll.Value = state.IsGrindingReRollThemeSpaceReady;
        CanUseVideoRewardOnGrindingFavorite.Value = state.IsGrindingFavoriteThemeSpaceReady;
        CanUseVideoRewardOnPetToRescueReRoll.Value = state.IsPetToRescueReRollSpaceReady;
        CanUseVideoRewardOnLuckySpinRoll.Value = state.IsLuckySpinRollSpaceReady;
        // The progressive offer has a single flag, while its two spaces, a and b, each get their
        // own diagnostic text below.
        CanUseVideoRewardOnProgressiveIAP.Value = state.IsProgressiveIAPMultivideoReady;
        CanUseVideoRewardOnRushMultiplyPrize.Value = state.IsRushMultiplyPrizeReady;
        CanUseVideoRewardOnScratchcardExtraCoins.Value = state.IsScratchcardExtraCoinsReady;
        CanUseVideoRewardOnTaskSpeedUp.Value = state.IsTaskSpeedUpReady;
        // The lookup can't miss, because SpaceStates was built from this same table.
        foreach (var (field, space) in Diagnostics) SpaceStates[field].Value = DebugInfoFor(state, space);
    }
}

using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Ads;

/// <summary>
/// What the advertising feature knows of its rewarded spaces: whether the second-chance video is ready, and the
/// trivia that last used one, so that a game gets at most one video second chance; and whether the pet re-roll
/// video, the checkpoint-retry video and the grinding theme retry video are ready, with the neighbour and the themes
/// that used the last one.
/// </summary>
public sealed record AdsState(
    bool IsSecondChanceVideoReady,
    string LastSecondChanceTriviaId,
    bool IsReRollPetVideoReady = false,
    bool IsRetryRescueMissionVideoReady = false,
    bool IsRetryGrindingThemeVideoReady = false,
    string RetriedGrindingCharacterId = "",
    IReadOnlyList<int>? RetriedGrindingThemeIds = null)
{
    public const string RewardedSecondChanceSpace = "rewarded_second_chance";
    public const string RewardedReRollPetSpace = "rewarded_reroll_pet";
    public const string RewardedRetryRescueMissionSpace = "rewarded_retry_rescue_mission";
    public const string RewardedGrindingExtraLivesSpace = "rewarded_grinding_extra_lives";
    public const string RewardedGrindingReRollThemeSpace = "rewarded_grinding_re_roll_theme";
    public const string RewardedGrindingFavoriteThemeSpace = "rewarded_grinding_favorite_theme";
    public const string RewardedRetryGrindingThemeSpace = "rewarded_retry_grinding_theme";
    public const string InterstitialFinishGrindingSpace = "interstitial_finish_grinding";

    /// <summary>No space loaded yet, no video used.</summary>
    public static AdsState Empty { get; } = new(false, "");

    /// <summary>The space is ready and the game has not used a second-chance video yet.</summary>
    public bool CanUseSecondChanceVideoReward(string triviaId) =>
        IsSecondChanceVideoReady && !string.Equals(triviaId, LastSecondChanceTriviaId, StringComparison.Ordinal);

    /// <summary>
    /// Whether the offered theme at <paramref name="index"/> of a grinding challenge may be retried after a video: never
    /// with nothing on offer; else while the retry space is ready and that theme has not used a retry video for the same
    /// neighbour. The challenge is given by its neighbour and its offered theme ids, which keeps advertising below the levels.
    /// </summary>
    public bool CanUseVideoRewardOnGrindingTheme(string characterId, IReadOnlyList<int> offeredThemeIds, int index)
    {
        if (offeredThemeIds.Count == 0 || index < 0 || index >= offeredThemeIds.Count) return false;
        var used = string.Equals(characterId, RetriedGrindingCharacterId, StringComparison.Ordinal)
            && (RetriedGrindingThemeIds ?? []).Contains(offeredThemeIds[index]);
        return IsRetryGrindingThemeVideoReady && !used;
    }
}

/// <summary>The advertising state; nothing is ready until the advertising feature loads its spaces.</summary>
public sealed class AdsDataSource : DataSource<AdsState>
{
    public override void Reset() => Set(AdsState.Empty);

    protected override ReactiveProperty<AdsState> Initialize() => new(AdsState.Empty);
}

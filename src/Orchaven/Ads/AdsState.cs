using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Ads;

/// <summary>
/// What the advertising feature knows of its rewarded spaces: whether the second-chance video is ready, and the
/// trivia that last used one, so that a game gets at most one video second chance; and whether the pet re-roll
/// and the checkpoint-retry videos are ready.
/// </summary>
public sealed record AdsState(bool IsSecondChanceVideoReady, string LastSecondChanceTriviaId, bool IsReRollPetVideoReady = false,
    bool IsRetryRescueMissionVideoReady = false)
{
    public const string RewardedSecondChanceSpace = "rewarded_second_chance";
    public const string RewardedReRollPetSpace = "rewarded_reroll_pet";
    public const string RewardedRetryRescueMissionSpace = "rewarded_retry_rescue_mission";

    /// <summary>No space loaded yet, no video used.</summary>
    public static AdsState Empty { get; } = new(false, "");

    /// <summary>The space is ready and the game has not used a second-chance video yet.</summary>
    public bool CanUseSecondChanceVideoReward(string triviaId) =>
        IsSecondChanceVideoReady && !string.Equals(triviaId, LastSecondChanceTriviaId, StringComparison.Ordinal);
}

/// <summary>The advertising state; nothing is ready until the advertising feature loads its spaces.</summary>
public sealed class AdsDataSource : DataSource<AdsState>
{
    public override void Reset() => Set(AdsState.Empty);

    protected override ReactiveProperty<AdsState> Initialize() => new(AdsState.Empty);
}

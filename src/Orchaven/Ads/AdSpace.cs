/*
 * Holds the identifiers of the ad spaces and the two tables that group them. AdsCommands passes
 * the identifiers to the ad library and builds its debug shows from the full table, while AdState
 * asks IsRewarded which spaces share one readiness. The tables stay private and are handed out as
 * copies, so a caller that changes its list does not affect those answers.
 */
namespace Orchaven.Ads;

/// <summary>The game's seventeen ad spaces: four interstitials after a finished game and thirteen rewarded videos.</summary>
public static class AdSpace
{
    /// <summary>
    /// The text matters beyond the library: DebugShowName splits it at underscores, so this one
    /// becomes "DebugShowInterstitialFinishGrinding".
    /// </summary>
    public const string InterstitialFinishGrinding = "interstitial_finish_grinding";
    public const string InterstitialFinishNormalTrivia = "interstitial_finish_normal_trivia";
    public const string InterstitialFinishRescueMission = "interstitial_finish_rescue_mission";
    public const string InterstitialFinishRush = "interstitial_finish_rush";
    public const string RewardedGrindingExtraLives = "rewarded_grinding_extra_lives";
    public const string RewardedRetryGrindingTheme = "rewarded_retry_grinding_theme";
    public const string RewardedGrindingReRollTheme = "rewarded_grinding_re_roll_theme";
    public const string RewardedGrindingFavoriteTheme = "rewarded_grinding_favorite_theme";
    /// <summary>
    /// Here "reroll" is one word, unlike "re_roll" in the grinding theme's space, so the debug name
    /// ends in "RerollPet".
    /// </summary>
    public const string RewardedReRollPet = "rewarded_reroll_pet";
    public const string RewardedRetryRescueMission = "rewarded_retry_rescue_mission";
    public const string RewardedSecondChance = "rewarded_second_chance";
    public const string RewardedLuckySpinRoll = "rewarded_lucky_spin_roll";
    public const string RewardedRushMultiplyPrize = "rewarded_rush_multiply_prize";
    public const string RewardedScratchcardExtraCoins = "rewarded_scratchcard_extra_coins";
    public const string RewardedTaskSpeedUp = "rewarded_task_speed_up";
    public const string RewardedProgressiveIapVideoA = "rewarded_progressive_iap_video_a";
    public const string RewardedProgressiveIapVideoB = "rewarded_progressive_iap_video_b";

    /// <summary>
    /// The order here is the order of AdsCommands.DebugShowNames, and a space left out gets no
    /// debug show. A new rewarded space must be added to both tables.
    /// </summary>
    private static readonly string[] AllSpaces =
    [
        RewardedProgressiveIapVideoA, RewardedProgressiveIapVideoB, RewardedLuckySpinRoll, RewardedGrindingFavoriteTheme,
        InterstitialFinishRescueMission, InterstitialFinishGrinding, InterstitialFinishRush, RewardedGrindingExtraLives,
        RewardedRetryGrindingTheme, RewardedGrindingReRollTheme, RewardedReRollPet, RewardedRetryRescueMission, RewardedSecondChance,
        RewardedRushMultiplyPrize, RewardedScratchcardExtraCoins, RewardedTaskSpeedUp, InterstitialFinishNormalTrivia,
    ];

    /// <summary>
    /// Membership decides IsRewarded, by exact, case-sensitive match. Through AdState.UpdateGroup,
    /// an event of one space listed here also changes the entries of the others.
    /// </summary>
    private static readonly string[] RewardedSpaces =
    [
        RewardedProgressiveIapVideoA, RewardedProgressiveIapVideoB, RewardedGrindingExtraLives, RewardedRetryGrindingTheme,
        RewardedGrindingReRollTheme, RewardedReRollPet, RewardedRetryRescueMission, RewardedSecondChance, RewardedLuckySpinRoll,
        RewardedRushMultiplyPrize, RewardedGrindingFavoriteTheme, RewardedScratchcardExtraCoins, RewardedTaskSpeedUp,
    ];

    /// <summary>Every space, a new list at each read.</summary>
    public static List<string> All => [.. AllSpaces];

    /// <summary>The rewarded spaces, a new list at each read.</summary>
    public static List<string> AllRewarded => [.. RewardedSpaces];

    /// <summary>Whether <paramref name="space"/> is one of the rewarded spaces.</summary>
    public static bool IsRewarded(string space) => Array.IndexOf(RewardedSpaces, space) >= 0;
}

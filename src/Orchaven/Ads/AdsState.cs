using CSharpFunctionalExtensions;

namespace Orchaven.Ads;

/// <summary>
/// What the game knows of its ad spaces: the readiness of the fourteen it tracks (the thirteen rewarded videos and
/// the grinding interstitial), the rescue checkpoint whose retry was last paid by a video, the grinding character
/// and themes retried by videos, and the trivia that used the last video second chance. Every change is a copy.
/// </summary>
public sealed class AdsState : IEquatable<AdsState>
{
    private static readonly string[] Tracked =
    [
        AdSpace.InterstitialFinishGrinding, AdSpace.RewardedGrindingExtraLives, AdSpace.RewardedRetryRescueMission,
        AdSpace.RewardedRetryGrindingTheme, AdSpace.RewardedGrindingReRollTheme, AdSpace.RewardedGrindingFavoriteTheme,
        AdSpace.RewardedReRollPet, AdSpace.RewardedSecondChance, AdSpace.RewardedLuckySpinRoll, AdSpace.RewardedProgressiveIapVideoA,
        AdSpace.RewardedProgressiveIapVideoB, AdSpace.RewardedRushMultiplyPrize, AdSpace.RewardedScratchcardExtraCoins, AdSpace.RewardedTaskSpeedUp,
    ];

    public AdsState(IReadOnlyList<AdState> adsSpacesState, Maybe<string> lastCheckpointRetry, Maybe<string> usedGrindCharacterId,
        IReadOnlyList<int> usedThemeIds, string lastSecondChanceTriviaId)
    {
        AdsSpacesState = adsSpacesState;
        LastCheckpointRetry = lastCheckpointRetry;
        UsedGrindCharacterId = usedGrindCharacterId;
        UsedThemeIds = usedThemeIds;
        LastSecondChanceTriviaId = lastSecondChanceTriviaId;
    }

    public IReadOnlyList<AdState> AdsSpacesState { get; }

    /// <summary>The key of the rescue checkpoint (mission id and checkpoint id) whose retry was last paid by a video.</summary>
    public Maybe<string> LastCheckpointRetry { get; }

    public Maybe<string> UsedGrindCharacterId { get; }

    public IReadOnlyList<int> UsedThemeIds { get; }

    /// <summary>The game that used a video second chance last; that game gets no other.</summary>
    public string LastSecondChanceTriviaId { get; }

    /// <summary>Nothing known of any space, no video used; a new value at each read.</summary>
    public static AdsState Empty => new([.. Tracked.Select(space => new AdState(space))], Maybe<string>.None, Maybe<string>.None, [], "");

    /// <summary>The checkpoint key: the mission's id followed by its current checkpoint's id ("m7" and 12 give "m712").</summary>
    public static string CheckpointKey(string missionId, long? checkpointId) =>
        missionId + (checkpointId is { } id ? id.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");

    public AdsState UpdateGroup(string space, string newState) =>
        With(spaces: [.. AdsSpacesState.Select(entry => entry.UpdateGroup(space, newState))]);

    /// <summary>The entry of <paramref name="space"/> becomes "Loaded" or "_empty_"; the others stay.</summary>
    public AdsState SetSpaceReadiness(string space, bool isReady) =>
        With(spaces: [.. AdsSpacesState.Select(entry => entry.Space == space ? entry.SetState(isReady ? AdState.Ready : AdState.Empty) : entry)]);

    /// <summary>Records the checkpoint, by its key, whose retry a video just paid; an empty key records none.</summary>
    public AdsState UpdateLastCheckpointRetry(string checkpointKey) =>
        SetLastCheckpointRetry(checkpointKey.Length == 0 ? Maybe<string>.None : Maybe.From(checkpointKey));

    public AdsState SetLastCheckpointRetry(Maybe<string> key) => new(AdsSpacesState, key, UsedGrindCharacterId, UsedThemeIds, LastSecondChanceTriviaId);

    public AdsState SetUsedGrind(Maybe<string> characterId, IReadOnlyList<int> themeIds) => new(AdsSpacesState, LastCheckpointRetry, characterId, themeIds, LastSecondChanceTriviaId);

    public AdsState SetLastSecondChanceTriviaId(string triviaId) => With(lastSecondChanceTriviaId: triviaId);

    /// <summary>Records a theme retried by a video: a new character starts its list afresh.</summary>
    public AdsState UpdateGrindingChallengeRetry(string characterId, int themeId)
    {
        var sameCharacter = UsedGrindCharacterId.GetValueOrDefault("") == characterId;
        IReadOnlyList<int> themes = [.. sameCharacter ? UsedThemeIds : [], themeId];
        return SetUsedGrind(characterId.Length == 0 ? Maybe<string>.None : Maybe.From(characterId), themes);
    }

    public bool CanUseSecondChanceVideoReward(string triviaId) =>
        IsSpaceReady(AdSpace.RewardedSecondChance) && !string.Equals(triviaId, LastSecondChanceTriviaId, StringComparison.Ordinal);

    public bool CanUseGrindingExtraLives => IsSpaceReady(AdSpace.RewardedGrindingExtraLives);

    /// <summary>Whether the checkpoint of <paramref name="checkpointKey"/> may skip its retry cooldown with a video.</summary>
    public bool CanUseVideoRewardOnRetryMission(string checkpointKey) =>
        IsSpaceReady(AdSpace.RewardedRetryRescueMission) && !(LastCheckpointRetry.HasValue && LastCheckpointRetry.Value == checkpointKey);

    /// <summary>
    /// Whether the selected theme at <paramref name="index"/> of the grinding challenge of <paramref name="characterId"/>
    /// may be retried after a video: never out of range; else while the space is ready and the theme was not retried so.
    /// </summary>
    public bool CanUseVideoRewardOnGrindingTheme(string characterId, IReadOnlyList<int> selectedThemeIds, int index)
    {
        if (selectedThemeIds.Count == 0 || index < 0 || index >= selectedThemeIds.Count) return false;
        var used = UsedGrindCharacterId.GetValueOrDefault("") == characterId && UsedThemeIds.Contains(selectedThemeIds[index]);
        return IsSpaceReady(AdSpace.RewardedRetryGrindingTheme) && !used;
    }

    public bool IsGrindingReRollThemeSpaceReady => IsSpaceReady(AdSpace.RewardedGrindingReRollTheme);

    public bool IsGrindingFavoriteThemeSpaceReady => IsSpaceReady(AdSpace.RewardedGrindingFavoriteTheme);

    public bool IsPetToRescueReRollSpaceReady => IsSpaceReady(AdSpace.RewardedReRollPet);

    public bool IsLuckySpinRollSpaceReady => IsSpaceReady(AdSpace.RewardedLuckySpinRoll);

    public bool IsProgressiveIAPASpaceReady => IsSpaceReady(AdSpace.RewardedProgressiveIapVideoA);

    public bool IsProgressiveIAPBSpaceReady => IsSpaceReady(AdSpace.RewardedProgressiveIapVideoB);

    public bool IsProgressiveIAPMultivideoReady => IsProgressiveIAPASpaceReady || IsProgressiveIAPBSpaceReady;

    public bool IsRushMultiplyPrizeReady => IsSpaceReady(AdSpace.RewardedRushMultiplyPrize);

    public bool IsScratchcardExtraCoinsReady => IsSpaceReady(AdSpace.RewardedScratchcardExtraCoins);

    public bool IsTaskSpeedUpReady => IsSpaceReady(AdSpace.RewardedTaskSpeedUp);

    /// <summary>The last event name of the space, or "_empty_" for a space the state does not track.</summary>
    public string GetStateForDebug(string space) => AdsSpacesState.FirstOrDefault(entry => entry.Space == space)?.PelmoState ?? AdState.Empty;

    internal bool IsSpaceReady(string space) => AdsSpacesState.FirstOrDefault(entry => entry.Space == space)?.IsReady ?? false;

    private AdsState With(IReadOnlyList<AdState>? spaces = null, string? lastSecondChanceTriviaId = null) =>
        new(spaces ?? AdsSpacesState, LastCheckpointRetry, UsedGrindCharacterId, UsedThemeIds, lastSecondChanceTriviaId ?? LastSecondChanceTriviaId);

    public bool Equals(AdsState? other) =>
        other is not null && AdsSpacesState.SequenceEqual(other.AdsSpacesState)
        && LastCheckpointRetry.Equals(other.LastCheckpointRetry) && UsedGrindCharacterId.Equals(other.UsedGrindCharacterId)
        && UsedThemeIds.SequenceEqual(other.UsedThemeIds) && LastSecondChanceTriviaId == other.LastSecondChanceTriviaId;

    public override bool Equals(object? obj) => obj is AdsState other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(AdsSpacesState.Count(entry => entry.IsReady), LastCheckpointRetry, UsedGrindCharacterId, UsedThemeIds.Count, LastSecondChanceTriviaId);

    public override string ToString() =>
        "AdsState: \n " + string.Concat(AdsSpacesState.Select(entry => entry + " \n")) + "\n"
        + $"LastCheckpointRetry {LastCheckpointRetry}\n" + $"UsedGrindCharacterId {UsedGrindCharacterId}\n"
        + "UsedThemeIds " + string.Concat(UsedThemeIds.Select(id => id + "-")) + "\nLastSecondChanceTriviaId " + LastSecondChanceTriviaId;
}

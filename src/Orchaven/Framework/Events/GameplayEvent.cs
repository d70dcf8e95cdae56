/*
 * Pairs a gameplay action with a property map for the metrics. The constructor swaps a null map
 * for an empty dictionary before passing both to the base record, and the members here read them
 * back from it. ToString relies on that swap to walk the map without a null check. It formats with
 * the invariant culture, so UnlockFloor with floor = 1.5 gives "GameplayEvent: UnlockFloor
 * Properties: floor: 1.5 - " under any locale, trailing separator included.
 */
using System.Globalization;

namespace Orchaven.Framework.Events;

/// <summary>A gameplay metric: what the player did, with its properties. An absent property map is stored as an empty one.</summary>
public sealed record GameplayEvent : TargetedEvent<GameplayEvent.Target>
{
    public GameplayEvent(Target target, IReadOnlyDictionary<string, object>? properties = null)
        : base(target, properties ?? new Dictionary<string, object>())
    {
    }

    public Target GameplayTarget => EventTarget;

    /// <summary>
    /// The null-forgiving mark adds no run-time check; it rests on the constructor giving the base
    /// an empty map in place of null.
    /// </summary>
    public IReadOnlyDictionary<string, object> Properties => PropertyMap!;

    /// <summary>
    /// Compares the action alone, so events with different properties still match.
    /// </summary>
    public bool Is(Target target) => GameplayTarget == target;

    /// <summary>"GameplayEvent: {target} Properties: " then "{key}: {value} - " for each property in order.</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GameplayEvent: {0} Properties: {1}", GameplayTarget,
            string.Concat(Properties.Select(property =>
                string.Format(CultureInfo.InvariantCulture, "{0}: {1} - ", property.Key, property.Value))));

    /// <summary>The numbers are sent with the metrics and must not change.</summary>
    public enum Target
    {
        /// <summary>
        /// Zero is also the enumeration's default, so an unset Target reads as this action.
        /// </summary>
        StartRescueMission = 0,
        NextRescueMissionConversation = 1,
        RescueMissionCheckpointEnd = 2,
        RescueMissionSelectChallenge = 3,
        ClaimPetRescueMission = 4,
        StartGrindingTrivia = 5,
        EndGrindingTrivia = 6,
        AnswerQuestion = 7,
        UnlockFloor = 8,
        UnlockFloorCompleted = 9,
        UsePowerUp = 10,
        GrindShow = 11,
        FixRoomSelectedStyle = 12,
        PetFound = 13,
        FourRescueMissions = 14,
        PetToRescueRoll = 15,
        PetToRescueReRoll = 16,
        PetToRescueSelected = 17,
        ImageFailedToLoad = 18,
        OutOfLives = 19,
        StarTreeTask = 20,
        ChangePetName = 21,
        /// <summary>
        /// The end is 22 and the start 23, the reverse of the grinding pair 5 and 6, so neither
        /// number can be computed from the other.
        /// </summary>
        EndRushTrivia = 22,
        StartRushTrivia = 23,
        RushShow = 24,
        SkipQuestion = 25,
        CompleteLevelSeven = 26,
        CompleteLevelFourteen = 27,
        CompleteLevelTwentyOne = 28,
        LuckySpinSpin = 29,
        ClaimDailyBonus = 30,
        GrindPlayFavorite = 31,
        ClaimScratchcard = 32,
        FinishScratchcard = 33,
        StartScratchcard = 34,
        RescuePetScratchcard = 35,
        PickAPrizeStart = 36,
        PickAPrizeExit = 37,
        PickAPrizeRetry = 38,
        SkipConversation = 39,
        RescueFailedPet = 40,
        ClaimPet = 41,
        ApplyCareToPet = 42,
        FixRoomRetroCompatibility = 43,
        DayReset = 44,
        SwapPetOnInventory = 45,
        TaskBuildingTimeCompleted = 46,
        EndTimedTreeTask = 47,
        SeasonPassClaim = 48,
        SeasonPassStarted = 49,
        SeasonPassStageUnlocked = 50,
        StartNormalTrivia = 51,
        EndNormalTrivia = 52,
        ShelterNameChanged = 53,
        ClickEditShelterNameChanged = 54,
        TapOnLockedArea = 55,
    }
}

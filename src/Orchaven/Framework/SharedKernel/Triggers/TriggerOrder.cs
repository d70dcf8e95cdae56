namespace Orchaven.Framework.SharedKernel.Triggers;

/// <summary>
/// The coordinator's order of the triggers the features add, the first the highest: each feature adds its triggers
/// with their places here, so the order is read in one list whichever feature a trigger belongs to.
/// </summary>
public static class TriggerOrder
{
    public const int TrackVisitShelterFirstTime = 1;
    public const int ShowHangSignContinueTask = 2;
    public const int StartNewSeason = 3;
    public const int ShowRescuedPet = 4;
    public const int ShowPurchasedPetFeedback = 5;
    public const int ShowRewardsFeedbackOnShelter = 6;
    public const int ShowResetedDayPopup = 7;
    public const int ShowDailyBonus = 8;
    public const int ShowLuckySpin = 9;
    public const int StartScratchcard = 10;
    public const int ShowDailyBonusV2 = 11;
    public const int StartPickAPrize = 12;
    public const int StartDailyBonusV2 = 13;
    public const int ShowScratchcard = 14;
    public const int ShowPIAPFirstSession = 15;
    public const int ShowNoAdsPopup = 16;
    public const int ShowPIAPNotFirstSession = 17;
    public const int ShowPreRaterPopupFirst = 18;
    public const int ShowPreRaterPopupSecond = 19;
    public const int ShowPreRaterPopupThird = 20;
    public const int PresentPetOnFullShelter = 21;
    public const int ShowPackPromo = 22;
    public const int ShowMysteryPackPromo = 23;
    public const int ShowLasagnaPackPromo = 24;
    public const int ShowStarterPackPromo = 25;
    public const int ShowUnlockedStyle = 26;
    public const int ShowDeluxePackAfterPurchase = 27;
    public const int ShowDeluxePackAfterLevel = 28;
    public const int SeasonPassHelp = 29;
    public const int InShelterOnRescuedPetCameraFeedback = 30;

    /// <summary>The last: while current it holds back every other trigger.</summary>
    public const int InShelterOnNothingToDo = 31;
}

namespace Orchaven.Navigation.Adapter;

/// <summary>
/// The names features navigate by, each with the short name of the view type it brings up. A name
/// brings up the type of the same name unless the table says otherwise.
/// </summary>
public static class ViewNames
{
    public const string ShelterView = "ShelterView";
    public const string PostSplashView = "PostSplashView";

    /// <summary>Name, view type name. A repeated name fails the adapter's construction.</summary>
    public static readonly IReadOnlyList<(string Name, string TypeName)> All =
    [
        // Screens.
        (PostSplashView, PostSplashView),
        (ShelterView, ShelterView),
        ("LoadingView", "LoadingView"),
        ("RescueMissionsMapView", "RescueMissionsMapView"),
        ("RescueMissionClassicTriviaView", "RescueMissionClassicTriviaView"),
        ("GrindClassicTriviaView", "GrindClassicTriviaView"),
        ("PurchasablePetFeedbackView", "PurchasablePetFeedbackView"),
        ("ScratchcardView", "ScratchcardView"),
        ("PickAPrizeView", "PickAPrizeView"),
        ("PetsInventoryView", "PetsInventoryView"),
        ("RescuedPetView", "RescuedPetView"),
        ("SeasonPassView", "SeasonPassView"),
        ("NormalTriviaView", "NormalTriviaView"),
        ("NormalTriviaMapView", "NormalTriviaMapView"),
        ("SelectPetToRescueNew", "PetToRescueViewNew"),
        ("AnimaticIntroView", "AnimaticView"),
        ("TaskInShelterView", "TaskInShelterView"),
        ("FixRoomView", "FixRoomView"),
        ("GrindingMapLLView", "GrindingMapLLView"),
        ("RushMap", "RushMapView"),
        ("RushTriviaView", "RushTriviaView"),
        ("ShelterPreviewView", "ShelterPreviewMapView"),

        // Overlays.
        ("ConfirmationView", "ConfirmationView"),
        ("UserProfileSettingsView", "UserProfileSettingsView"),
        ("PreRaterView", "PreRaterView"),
        ("ShopView", "ShopView"),
        ("MiniShopView", "MiniShopView"),
        ("RescuedPetPopupView", "RescuedPetPopupView"),
        ("GrindingConfirmExitPopUpView", "GrindingConfirmExitPopUpView"),
        ("PurchasablePetPopup", "PurchasePetPopup"),
        ("ScratchCardHelpPopupView", "ScratchCardHelpPopupView"),
        ("ScratchCardPetPopupView", "ScratchcardPetPopupView"),
        ("ClaimScratchcardPrizePopupView", "ClaimScratchcardPrizePopupView"),
        ("OutOfScratchCoinsView", "OutOfScratchCoinsView"),
        ("DailyBonusV2View", "DailyBonusV2View"),
        ("ClaimDailyBonusPetPopup", "ClaimDailyBonusPetPopup"),
        ("DailyBonusView", "DailyBonusView"),
        ("RetroCompatibilityView", "RetroCompatibilityView"),
        ("SpeedUpTaskPopup", "SpeedUpTaskPopupView"),
        ("SeasonPassHelpView", "SeasonPassHelpView"),
        ("ConnectView", "ConnectView"),
        ("ShelterTasksListView", "ShelterTasksListView"),
        ("SelectPetToRescue", "PetToRescueView"),
        ("OutOfLivesPopUpView", "OutOfLivesPopUpView"),
        ("ErrorView", "ErrorView"),
        ("PurchasePetPopup", "PurchasePetPopup"),
        ("GoldenStarsPopup", "GoldenStarsPopupView"),
        ("OutOfStarsView", "OutOfStarsView"),
        ("NoAdsPopupView", "NoAdsPopupView"),
        ("LoadingOverlayView", nameof(DummyLoadingView)),

        // Not scene views: the canvas navigator's splash and the platform's forced update. Launchers may
        // name them, but the scene navigator cannot bring them up, so navigating by them fails.
        ("SplashView", "SplashView"),
        ("ForcedUpdateView", "ForcedUpdateView"),
    ];
}

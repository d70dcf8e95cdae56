/*
 * Turns the current remote configuration into observable fields that views and features can
 * follow, and turns flag changes made by hand back into a configuration. Binding builds the map
 * from remote key to flag field and then subscribes UpdateViewModel to the data source, so each
 * configuration that arrives passes through that one method. ApplyChangesInViewModelToDataSource
 * closes the circle: it sets a new configuration on the data source, which comes back through the
 * same subscription. The map holds the field objects themselves, so a lookup by key and a direct
 * read of a field see the same state. Lookups by key find flags only after binding.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Net.Configuration;

/// <summary>
/// The game's remote configuration as named reactive fields: a flag per switchable feature and the numbers and
/// texts that views show or other features read. The fields keep their values of creation until the data source
/// holds a configuration other than its empty one; from then on every new configuration rewrites all of them.
/// A debug panel may switch flags and write them back with <see cref="ApplyChangesInViewModelToDataSource"/>.
/// Main thread.
/// </summary>
public sealed class RemoteConfigurationsViewModel(RemoteConfigurationsDataSource remoteConfigurationsDataSource)
    : EasyWiringViewModel, FeatureToggleProvider
{
    /// <summary>
    /// The field objects are made once and stay for the life of the view model; only their Value
    /// changes. Followers and the flag map hold these same objects, so a new configuration reaches
    /// them without a new subscription or a new lookup.
    /// </summary>
    public readonly ReactiveProperty<bool> IsTapToRescueEnabled = new();
    public readonly ReactiveProperty<bool> IsTreatsEnabled = new();
    public readonly ReactiveProperty<bool> IsCurrencyAnimatedTransactionEnabled = new();
    public readonly ReactiveProperty<bool> IsSelectPetToRescueEnabled = new();
    public readonly ReactiveProperty<bool> IsQuestionWithImageEnabled = new();
    public readonly ReactiveProperty<bool> IsSelectLanguageAndCountryEnabled = new();
    public readonly ReactiveProperty<bool> IsRenamePetsEnabled = new();
    /// <summary>
    /// Has no entry in the flag map. It starts off, turns on with the first configuration that
    /// UpdateViewModel handles, and cannot be asked for by key through IsFeatureEnabled.
    /// </summary>
    public readonly ReactiveProperty<bool> IsTaskTreeEnabled = new();
    public readonly ReactiveProperty<bool> IsUnlimitedLivesEnabled = new();
    /// <summary>
    /// Not the same field as DailyBonusEnabled below: this one has no remote key and is set to off
    /// with each configuration.
    /// </summary>
    public readonly ReactiveProperty<bool> IsDailyBonusEnabled = new();
    public readonly ReactiveProperty<bool> IsDeleteAccountEnabled = new();
    public readonly ReactiveProperty<bool> IsLuckySpinEnabled = new();
    public readonly ReactiveProperty<bool> IsChatConversationEnabled = new();
    public readonly ReactiveProperty<bool> IsNoAdsFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsBuyPackBrazeFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsRescuePetTaskFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsRightAnswerFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsProgressiveIapFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsQuestionsV3FeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsMultiplyRushPrizeFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsUseLivesAsEnergyFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsNoAdsPopupFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsPurchasablePetsFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsFixGrindingDifficultyEnabled = new();
    public readonly ReactiveProperty<bool> IsFavoriteGrindingThemeEnabled = new();
    public readonly ReactiveProperty<bool> IsScratchcardEnabled = new();
    public readonly ReactiveProperty<bool> IsPickAPrizeEnabled = new();
    public readonly ReactiveProperty<bool> IsDailyBonusV2Enabled = new();
    public readonly ReactiveProperty<bool> IsPetsInventoryFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsTimedTasksFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsTimedTaskVideoRewardEnabled = new();
    public readonly ReactiveProperty<bool> IsProgressiveIapRedBadgeFeatureEnabled = new();
    public readonly ReactiveProperty<bool> IsScratchCardRedBadgeEnabled = new();
    public readonly ReactiveProperty<bool> IsSeasonPassEnabled = new();
    public readonly ReactiveProperty<bool> PremiumDecosFeatureEnabled = new();
    public readonly ReactiveProperty<bool> PremiumDecosWithGemsFeatureEnabled = new();
    /// <summary>
    /// This is the flag that follows the remote daily bonus key; IsDailyBonusEnabled above does
    /// not.
    /// </summary>
    public readonly ReactiveProperty<bool> DailyBonusEnabled = new();
    public readonly ReactiveProperty<bool> PreRaterFeatureEnabled = new();
    public readonly ReactiveProperty<bool> ConversionValuesEnabled = new();
    public readonly ReactiveProperty<bool> ConversionValueOnlyLegacyStrategyEnabled = new();
    public readonly ReactiveProperty<bool> ConversionValueLegacyStrategyEnabled = new();
    public readonly ReactiveProperty<bool> ConversionValuesEnabledTaggers = new();
    public readonly ReactiveProperty<bool> StarterPackShopEnabled = new();
    public readonly ReactiveProperty<bool> ApprenticePackShopEnabled = new();
    public readonly ReactiveProperty<bool> MysteryPackShopEnabled = new();
    public readonly ReactiveProperty<bool> LasagnaPackShopEnabled = new();
    public readonly ReactiveProperty<bool> DeluxePackShopEnabled = new();
    public readonly ReactiveProperty<bool> PremiumDeco50ShopEnabled = new();
    public readonly ReactiveProperty<bool> PackPet25ShopEnabled = new();
    public readonly ReactiveProperty<bool> PackPet15ShopEnabled = new();
    public readonly ReactiveProperty<bool> PackPet10ShopEnabled = new();
    public readonly ReactiveProperty<bool> PacksTogglesEnabled = new();
    public readonly ReactiveProperty<bool> IsRewardsFeedbackOnShelterEnabled = new();
    public readonly ReactiveProperty<bool> LowMemoryTrackingEnabled = new();
    public readonly ReactiveProperty<bool> UserWithCredentialsFeatureEnabled = new();
    /// <summary>
    /// Starts on, so that it already has its lasting value before a configuration arrives.
    /// DoAfterSetDefaultValues has to repeat that value, because the clearing by the base would
    /// otherwise leave the field off.
    /// </summary>
    public readonly ReactiveProperty<bool> IsShelterCustomizationEnabled = new(true);
    public readonly ReactiveProperty<bool> isNewCinematicEnabled = new();
    public readonly ReactiveProperty<bool> IsUnloadResourcesOnCloudTransitionsEnabled = new();
    public readonly ReactiveProperty<bool> IsSplittedBombRightAnswerTutorialEnabled = new();

    /// <summary>
    /// The text fields hold the remote text as it came. Nothing here parses or checks it, so a
    /// reader that needs a date, a number or a list out of one must deal with a malformed text
    /// itself.
    /// </summary>
    public readonly ReactiveProperty<string> PickAPrizeActiveCampaing = new("");
    public readonly ReactiveProperty<string> PickAPrizeActiveCampaingPrize = new("");
    public readonly ReactiveProperty<string> SeasonPassUnlockTask = new("");
    public readonly ReactiveProperty<string> SeasonPassXPPerTriviaAmount = new("");
    public readonly ReactiveProperty<string> SeasonPassPremiumPackId = new("");
    public readonly ReactiveProperty<string> SeasonPassStartingDate = new("");
    public readonly ReactiveProperty<string> SeasonPassEndingDate = new("");
    public readonly ReactiveProperty<string> SeasonPassId = new("");
    public readonly ReactiveProperty<string> SeasonPassPacksWithXp = new("");
    public readonly ReactiveProperty<string> NoAdsUnlimitedPacks = new("");
    public readonly ReactiveProperty<string> DefaultPacksWhiteList = new("");

    /// <summary>
    /// These starting values are what a reader sees before the first configuration. They are not in
    /// each case the fallbacks of UpdateViewModel: RushSecondChanceTime starts at 0 but becomes 1
    /// when a configuration arrives without its key. A 0 does not prove that nothing was loaded,
    /// since a configuration may also hold 0.
    /// </summary>
    public readonly ReactiveProperty<int> ScratchcardRewardPerTriviaAmount = new(1);
    public readonly ReactiveProperty<int> ScratchcardRewardPerVideoRewardAmount = new(3);
    /// <summary>
    /// The remote key speaks of 0 to 100, but the value is stored without a range check, so a
    /// number outside that range reaches the readers unchanged.
    /// </summary>
    public readonly ReactiveProperty<int> PetCareChanceToWinPrize = new(0);
    public readonly ReactiveProperty<int> PetCarePrizeGemsAmount = new(0);
    public readonly ReactiveProperty<int> LinearLevelsAdsMinLevelToShow = new(0);
    public readonly ReactiveProperty<int> LinearLevelsAdsSpacingLevelsQuantity = new(0);
    public readonly ReactiveProperty<int> RushSecondChanceTime = new(0);
    public readonly ReactiveProperty<int> RushSecondChanceGemCost = new(0);
    public readonly ReactiveProperty<int> RushSkipQuestionCooldownSeconds = new(0);
    public readonly ReactiveProperty<int> PackPromoExpirationTimeMinutes = new(0);
    public readonly ReactiveProperty<int> PetCareBubblesCooldownInSeconds = new(0);
    public readonly ReactiveProperty<int> CheckBubblesIntervalInSeconds = new(0);
    public readonly ReactiveProperty<int> SpeedUpTaskWithVideoRewardSeconds = new(0);
    public readonly ReactiveProperty<int> SpeedUpTaskSecondsPerGem = new(0);
    public readonly ReactiveProperty<int> NoAdsNoPromoInitialLevel = new(0);
    public readonly ReactiveProperty<int> NoAdsNoPromoEndLevel = new(0);
    public readonly ReactiveProperty<int> ReRollThemesCost = new(5);
    public readonly ReactiveProperty<int> ClassicTriviaSecondChanceGemCost = new(0);
    public readonly ReactiveProperty<int> PurchaseLivesWithGemsCost = new(0);
    public readonly ReactiveProperty<int> TutorialTapAndHoldPetRescuedNeeded = new(2);

    /// <summary>
    /// Replaced as a whole when the data sources are bound, never filled in place. Until then the
    /// map is empty and IsFeatureEnabled answers false for any key, even for a flag whose field was
    /// switched on by hand. Keys are compared ordinally, so a difference in case makes another key.
    /// </summary>
    private OrderedDictionary<string, ReactiveProperty<bool>> _flags = new(StringComparer.Ordinal);

    /// <summary>The switchable flags by remote key, in their order; empty until the view model is bound.</summary>
    public IReadOnlyDictionary<string, ReactiveProperty<bool>> FlagsList => _flags;

    /// <summary>True when the key is one of <see cref="FlagsList"/> and its flag is on; any other key is off.</summary>
    public bool IsFeatureEnabled(string featureId) => _flags.TryGetValue(featureId, out var flag) && flag.Value;

    /// <summary>
    /// Rewrites every field from the configuration: the flags of <see cref="FlagsList"/> (on only for "true"), then
    /// the numbers and texts, each with its fallback when the key is absent or unreadable. The task tree and the
    /// shelter customisation are always on and the first daily bonus always off, whatever the configuration says.
    /// </summary>
    public void UpdateViewModel(RemoteConfiguration configuration)
    {
        // A flag does not keep its earlier state when its key is missing: one that was on goes off
        // if the next configuration leaves it out. The fields are written one after another, flags
        // first, so a follower called in the middle of this method would find the new flags so far
        // beside numbers and texts of the previous configuration.
        foreach (var (key, flag) in _flags) flag.Value = configuration.IsFeatureEnabled(key);

        // The fallback stands in only for a key that is absent or unreadable. A readable number is
        // stored as it is, so a configured 0 stays 0 and does not become 1.
        ScratchcardRewardPerTriviaAmount.Value = configuration.GetIntValue(Configurations.ScratchcardRewardPerTriviaAmount).GetValueOrDefault(1);
        ScratchcardRewardPerVideoRewardAmount.Value = configuration.GetIntValue(Configurations.ScratchcardRewardPerVideoRewardAmount).GetValueOrDefault(3);
        PetCareChanceToWinPrize.Value = configuration.GetIntValue(Configurations.PetCarePrizeChance0To100).GetValueOrDefault(0);
        // The fallback differs from the starting value: the field holds 0 before the first
        // configuration, and 1 after one that lacks the key.
        PetCarePrizeGemsAmount.Value = configuration.GetIntValue(Configurations.PetCarePrizeGemsAmount).GetValueOrDefault(1);
        PickAPrizeActiveCampaing.Value = configuration.GetStringValue(Configurations.PickAPrizeActiveCampaign).GetValueOrDefault("");
        PickAPrizeActiveCampaingPrize.Value = configuration.GetStringValue(Configurations.PickAPrizeActiveCampaignPrize).GetValueOrDefault("");
        NoAdsUnlimitedPacks.Value = configuration.GetStringValue(Configurations.NoAdsUnlimitedPacksShopEnabled).GetValueOrDefault("");
        DefaultPacksWhiteList.Value = configuration.GetStringValue(Configurations.DefaultPacksWhiteList).GetValueOrDefault("");
        SeasonPassUnlockTask.Value = configuration.GetStringValue(Configurations.SeasonPassUnlockTask).GetValueOrDefault("");
        SeasonPassXPPerTriviaAmount.Value = configuration.GetStringValue(Configurations.SeasonPassXPPerTriviaAmount).GetValueOrDefault("");
        SeasonPassPremiumPackId.Value = configuration.GetStringValue(Configurations.SeasonPassPremiumPackId).GetValueOrDefault("");
        SeasonPassStartingDate.Value = configuration.GetStringValue(Configurations.SeasonPassStartingDate).GetValueOrDefault("");
        SeasonPassEndingDate.Value = configuration.GetStringValue(Configurations.SeasonPassEndingDate).GetValueOrDefault("");
        SeasonPassId.Value = configuration.GetStringValue(Configurations.SeasonPassId).GetValueOrDefault("");
        SeasonPassPacksWithXp.Value = configuration.GetStringValue(Configurations.SeasonPassPacksWithXp).GetValueOrDefault("");
        // From here down to NoAdsNoPromoEndLevel the fields start at 0 and fall back to 1. A
        // missing key therefore gives a cost, an interval or a level of 1, whatever number an
        // earlier configuration had set.
        LinearLevelsAdsMinLevelToShow.Value = configuration.GetIntValue(Configurations.LinearLevelsAdsMinLevelToShow).GetValueOrDefault(1);
        LinearLevelsAdsSpacingLevelsQuantity.Value = configuration.GetIntValue(Configurations.LinearLevelsAdsSpacingLevelsQuantity).GetValueOrDefault(1);
        RushSecondChanceTime.Value = configuration.GetIntValue(Configurations.RushSecondChanceTime).GetValueOrDefault(1);
        RushSecondChanceGemCost.Value = configuration.GetIntValue(Configurations.RushSecondChanceGemCost).GetValueOrDefault(1);
        ClassicTriviaSecondChanceGemCost.Value = configuration.GetIntValue(Configurations.ClassicTriviaSecondChanceGemCost).GetValueOrDefault(1);
        RushSkipQuestionCooldownSeconds.Value = configuration.GetIntValue(Configurations.RushSkipQuestionCooldownSeconds).GetValueOrDefault(1);
        PackPromoExpirationTimeMinutes.Value = configuration.GetIntValue(Configurations.PackPromoExpirationTimeMinutes).GetValueOrDefault(1);
        PetCareBubblesCooldownInSeconds.Value = configuration.GetIntValue(Configurations.PetCareBubblesCooldownInSeconds).GetValueOrDefault(1);
        CheckBubblesIntervalInSeconds.Value = configuration.GetIntValue(Configurations.CheckBubblesIntervalInSeconds).GetValueOrDefault(1);
        SpeedUpTaskWithVideoRewardSeconds.Value = configuration.GetIntValue(Configurations.SpeedUpTaskWithVideoRewardSeconds).GetValueOrDefault(1);
        SpeedUpTaskSecondsPerGem.Value = configuration.GetIntValue(Configurations.SpeedUpTaskSecondsPerGem).GetValueOrDefault(1);
        NoAdsNoPromoInitialLevel.Value = configuration.GetIntValue(Configurations.NoAdsNoPromoInitialLevel).GetValueOrDefault(1);
        NoAdsNoPromoEndLevel.Value = configuration.GetIntValue(Configurations.NoAdsNoPromoEndLevel).GetValueOrDefault(1);
        ReRollThemesCost.Value = configuration.GetIntValue(Configurations.ReRollThemesCost).GetValueOrDefault(5);
        // Starts at 0 but falls back to 8, so the first configuration without this key raises the
        // cost from 0 to 8.
        PurchaseLivesWithGemsCost.Value = configuration.GetIntValue(Configurations.PurchaseLivesWithGemsCost).GetValueOrDefault(8);
        TutorialTapAndHoldPetRescuedNeeded.Value = configuration.GetIntValue(Configurations.TutorialTapAndHoldPetRescuedNeeded).GetValueOrDefault(2);

        // These three have no key in the flag map, so the loop above does not touch them and the
        // configuration has no say. Writing them here also undoes a change made by hand:
        // IsDailyBonusEnabled switched on in a debug panel goes off again with the next
        // configuration, including the one that ApplyChangesInViewModelToDataSource sets itself.
        IsTaskTreeEnabled.Value = true;
        IsDailyBonusEnabled.Value = false;
        IsShelterCustomizationEnabled.Value = true;
    }

    /// <summary>
    /// Makes the data source's value a new configuration: a copy of the current map in which every key of
    /// <see cref="FlagsList"/> holds "true" or "false" as its flag stands (missing keys are added at the end).
    /// The configuration is new, not the current one changed in place, so the data source's followers hear of it.
    /// </summary>
    public void ApplyChangesInViewModelToDataSource()
    {
        // Starting from the whole current map keeps the keys that are not flags, with their values
        // and places. Changes made by hand to number or text fields are not collected: if
        // ReRollThemesCost was set to 9 while the map says 7, the copy still says 7.
        var map = new OrderedDictionary<string, string>(remoteConfigurationsDataSource.Get().Configurations, StringComparer.Ordinal);
        // Each mapped flag is written, changed or not. A value other than "true", which had read
        // as off, becomes "false", and so does an absent key; both still read as off afterwards.
        // Before binding the loop has nothing to write and the map stays a plain copy.
        foreach (var (key, flag) in _flags) map[key] = flag.Value ? "true" : "false";
        // Once bound, this leads back into UpdateViewModel. The flags return as they were, while
        // numbers and texts are read again from the copied map. If the data source was still
        // empty, the new map holds flags only, so the numbers take their fallbacks:
        // RushSecondChanceGemCost goes from 0 to 1.
        remoteConfigurationsDataSource.Set(new RemoteConfiguration(map));
    }

    // The base clears every field when the asset is enabled; the fields that start other than empty get their
    // values of creation back, so a view bound before the first configuration shows them.
    protected override void DoAfterSetDefaultValues()
    {
        // The same numbers stand in the field initialisers and as fallbacks in UpdateViewModel: 1,
        // 3, 5 and 2. Change them in all three places together, or the value shown will depend on
        // whether the asset was just enabled or a configuration without the key has arrived. A new
        // field that starts other than empty needs a line here too.
        ScratchcardRewardPerTriviaAmount.Value = 1;
        ScratchcardRewardPerVideoRewardAmount.Value = 3;
        ReRollThemesCost.Value = 5;
        TutorialTapAndHoldPetRescuedNeeded.Value = 2;
        IsShelterCustomizationEnabled.Value = true;
    }

    /// <summary>
    /// As an iterator it runs nothing until the caller walks the result. Each walk builds a new map
    /// and makes another subscription, which is handed out and not kept here, so its disposal lies
    /// with the caller.
    /// </summary>
    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // Must come before the subscription: if the source delivers a configuration at once,
        // UpdateViewModel runs during the next line and loops over this map. With the empty map it
        // would write the numbers and texts but pass over the mapped flags until a later
        // configuration.
        _flags = BuildFlagsList();
        // The starting value is left out on purpose of the fallbacks: the empty configuration
        // would already move PurchaseLivesWithGemsCost from 0 to 8 before anything was loaded.
        yield return remoteConfigurationsDataSource.DataWithoutInitialValue.Subscribe(UpdateViewModel);
    }

    /// <summary>
    /// Ties each remote key to its field. A new switch needs a line here besides its field; only
    /// then do UpdateViewModel, IsFeatureEnabled and the write-back handle it. The indexer form
    /// replaces on a repeated key and does not throw, so if two constants had the same text, the
    /// earlier field would drop out of the map. The order of the lines is the order of FlagsList,
    /// and the order in which the write-back adds missing keys.
    /// </summary>
    private OrderedDictionary<string, ReactiveProperty<bool>> BuildFlagsList() => new(StringComparer.Ordinal)
    {
        [Configurations.TapToRescueFeatureEnabled] = IsTapToRescueEnabled,
        [Configurations.CurrencyAnimatedTransactionFeatureEnabled] = IsCurrencyAnimatedTransactionEnabled,
        [Configurations.SelectPetToRescueFeatureEnabled] = IsSelectPetToRescueEnabled,
        [Configurations.QuestionsWithImage] = IsQuestionWithImageEnabled,
        [Configurations.SelectLanguageAndCountryEnabled] = IsSelectLanguageAndCountryEnabled,
        [Configurations.RenamePetsFeatureEnabled] = IsRenamePetsEnabled,
        [Configurations.UnlimitedLivesEnabled] = IsUnlimitedLivesEnabled,
        [Configurations.DeleteAccountEnabled] = IsDeleteAccountEnabled,
        [Configurations.LuckySpinFeatureEnabled] = IsLuckySpinEnabled,
        [Configurations.ChatConversationEnabled] = IsChatConversationEnabled,
        [Configurations.NoAdsFeatureEnabled] = IsNoAdsFeatureEnabled,
        [Configurations.BuyPackBrazeFeatureEnabled] = IsBuyPackBrazeFeatureEnabled,
        [Configurations.RescuePetTaskFeatureEnabled] = IsRescuePetTaskFeatureEnabled,
        [Configurations.RightAnswerFeatureEnabled] = IsRightAnswerFeatureEnabled,
        [Configurations.ProgressiveIapFeatureEnabled] = IsProgressiveIapFeatureEnabled,
        [Configurations.QuestionsV3FeatureEnabled] = IsQuestionsV3FeatureEnabled,
        [Configurations.MultiplyRushPrizeFeatureEnabled] = IsMultiplyRushPrizeFeatureEnabled,
        [Configurations.UseLivesAsEnergyFeatureEnabled] = IsUseLivesAsEnergyFeatureEnabled,
        [Configurations.NoAdsPopupFeatureEnabled] = IsNoAdsPopupFeatureEnabled,
        [Configurations.PurchasablePetsFeatureEnabled] = IsPurchasablePetsFeatureEnabled,
        [Configurations.FixGrindingDifficultyEnabled] = IsFixGrindingDifficultyEnabled,
        [Configurations.FavoriteGrindingThemeEnabled] = IsFavoriteGrindingThemeEnabled,
        [Configurations.ScratchcardFeatureEnabled] = IsScratchcardEnabled,
        [Configurations.PickAPrizeFeatureEnabled] = IsPickAPrizeEnabled,
        [Configurations.DailyBonusV2Enabled] = IsDailyBonusV2Enabled,
        [Configurations.PetsInventoryFeatureEnabled] = IsPetsInventoryFeatureEnabled,
        [Configurations.TimedTasksFeatureEnabled] = IsTimedTasksFeatureEnabled,
        [Configurations.TimedTaskVideoRewardEnabled] = IsTimedTaskVideoRewardEnabled,
        [Configurations.ProgressiveIapRedBadgeFeatureEnabled] = IsProgressiveIapRedBadgeFeatureEnabled,
        [Configurations.ScratchCardRedBadgeEnabled] = IsScratchCardRedBadgeEnabled,
        [Configurations.SeasonPassEnabled] = IsSeasonPassEnabled,
        [Configurations.PremiumDecosFeatureEnabled] = PremiumDecosFeatureEnabled,
        [Configurations.PremiumDecosWithGemsFeatureEnabled] = PremiumDecosWithGemsFeatureEnabled,
        [Configurations.DailyBonusEnabled] = DailyBonusEnabled,
        [Configurations.PreRaterFeatureEnabled] = PreRaterFeatureEnabled,
        [Configurations.ConversionValuesEnabled] = ConversionValuesEnabled,
        [Configurations.ConversionValueOnlyLegacyStrategyEnabled] = ConversionValueOnlyLegacyStrategyEnabled,
        [Configurations.ConversionValueLegacyStrategyEnabled] = ConversionValueLegacyStrategyEnabled,
        [Configurations.ConversionValuesEnabledTaggers] = ConversionValuesEnabledTaggers,
        [Configurations.StarterPackShopEnabled] = StarterPackShopEnabled,
        [Configurations.ApprenticePackShopEnabled] = ApprenticePackShopEnabled,
        [Configurations.MysteryPackShopEnabled] = MysteryPackShopEnabled,
        [Configurations.LasagnaPackShopEnabled] = LasagnaPackShopEnabled,
        [Configurations.DeluxePackShopEnabled] = DeluxePackShopEnabled,
        [Configurations.PremiumDeco50ShopEnabled] = PremiumDeco50ShopEnabled,
        [Configurations.PackPet25ShopEnabled] = PackPet25ShopEnabled,
        [Configurations.PackPet15ShopEnabled] = PackPet15ShopEnabled,
        [Configurations.PackPet10ShopEnabled] = PackPet10ShopEnabled,
        [Configurations.PacksTogglesEnabled] = PacksTogglesEnabled,
        [Configurations.RewardsFeedbackOnShelterEnabled] = IsRewardsFeedbackOnShelterEnabled,
        [Configurations.LowMemoryTrackingEnabled] = LowMemoryTrackingEnabled,
        [Configurations.UserWithCredentialsFeatureEnabled] = UserWithCredentialsFeatureEnabled,
        [Configurations.NewCinematicEnabled] = isNewCinematicEnabled,
        [Configurations.UnloadResourcesOnCloudTransitionsEnabled] = IsUnloadResourcesOnCloudTransitionsEnabled,
        [Configurations.SplittedBombRightAnswerTutorialEnabled] = IsSplittedBombRightAnswerTutorialEnabled,
    };
}

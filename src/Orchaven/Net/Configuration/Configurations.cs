/*
 * Ties the name of each remote parameter to one constant, so that the load and the readers ask
 * with the same text. LoadRemoteConfigurations walks the list, asks the platform's store for each
 * key and files what it finds under that same text; RemoteConfiguration then looks values up by
 * it. A new constant therefore has to join the list too, or a loaded configuration answers as if
 * the key were absent, with no log line. The keys carry no type and no default: the caller picks
 * the reader and supplies the fallback. List order matters, because RemoteConfiguration.Equals
 * compares the pairs in sequence.
 */
namespace Orchaven.Net.Configuration;

/// <summary>
/// The keys of the game's remote configuration. <see cref="Ids"/> lists, in order, the keys a load copies from
/// the platform's parameters; <see cref="FleasDay"/> and <see cref="StormDay"/> are never loaded, so their
/// readers always take their own defaults.
/// </summary>
public static class Configurations
{
    /// <summary>
    /// These are compile-time constants, so another assembly that uses one holds a copy of the text
    /// and must be rebuilt when it changes. For a flag read with IsFeatureEnabled, "true" gives on,
    /// "false" gives off silently, "TRUE" gives off with one log line, and an absent key gives off
    /// without any.
    /// </summary>
    public const string TapToRescueFeatureEnabled = "tap_to_rescue_feature_enabled";
    public const string CurrencyAnimatedTransactionFeatureEnabled = "currency_animated_transaction_feature_enabled";
    /// <summary>
    /// The constant's name begins with "Select" but the key does not. Only the text reaches the
    /// store and the map, so the constant can be renamed freely while the text has to stay equal to
    /// the parameter's name.
    /// </summary>
    public const string SelectPetToRescueFeatureEnabled = "pet_to_rescue_feature_enabled";
    public const string QuestionsWithImage = "questions_with_image_feature_toggle";
    /// <summary>
    /// Read with GetIntValue, " 12 " gives 12, while "+12" and "12.0" give nothing: the pattern
    /// allows just an optional minus and digits once the text is trimmed. The refused text is
    /// logged and the caller's default applies.
    /// </summary>
    public const string LinearLevelsAdsMinLevelToShow = "linear_levels_ads_min_level_to_show";
    public const string LinearLevelsAdsSpacingLevelsQuantity = "linear_levels_ads_spacing_levels_quantity";
    public const string SelectLanguageAndCountryEnabled = "select_language_and_country_feature_enabled";
    public const string RenamePetsFeatureEnabled = "rename_pets_feature_enabled";
    public const string RushSecondChanceTime = "rush_second_chance_time";
    public const string RushSecondChanceGemCost = "rush_second_chance_gem_cost";
    public const string RushSkipQuestionCooldownSeconds = "rush_skip_question_cooldown_seconds";
    public const string UnlimitedLivesEnabled = "unlimited_lives_enabled";
    public const string DailyBonusEnabled = "daily_bonus_feature_enabled";
    public const string DeleteAccountEnabled = "delete_account_feature_enabled";
    public const string LuckySpinFeatureEnabled = "lucky_spin_feature_enabled";
    public const string ChatConversationEnabled = "chat_conversation_feature_enabled";
    public const string NoAdsFeatureEnabled = "no_ads_feature_enabled";
    /// <summary>
    /// The spelling "featrure" is part of the key. Changing it here alone would make the load ask
    /// for a different parameter, and the flag would read as off wherever the platform holds only
    /// this one.
    /// </summary>
    public const string BuyPackBrazeFeatureEnabled = "buy_pack_braze_featrure_enabled";
    public const string RescuePetTaskFeatureEnabled = "rescue_pet_task_feature_enabled";
    /// <summary>
    /// The unit is in the name alone; the number readers convert nothing. "90" arrives as 90, and
    /// turning it into 5400 seconds is up to the caller, unlike the keys that are named in seconds.
    /// </summary>
    public const string PackPromoExpirationTimeMinutes = "pack_promo_expiration_time_minutes";
    public const string RightAnswerFeatureEnabled = "right_answer_feature_enabled";
    public const string ProgressiveIapFeatureEnabled = "progressive_iap_feature_enabled";
    public const string QuestionsV3FeatureEnabled = "questions_v3_feature_enabled";
    public const string MultiplyRushPrizeFeatureEnabled = "multiply_rush_prize_enabled";
    public const string UseLivesAsEnergyFeatureEnabled = "use_lives_as_energy_feature_enabled";
    public const string NoAdsPopupFeatureEnabled = "no_ads_popup_feature_enabled";
    public const string PurchasablePetsFeatureEnabled = "purchasable_pets_feature_enabled";
    public const string FixGrindingDifficultyEnabled = "fix_grinding_difficulty_enabled";
    public const string FavoriteGrindingThemeEnabled = "favorite_grinding_theme_enabled";
    public const string ScratchcardFeatureEnabled = "scratchcard_feature_enabled";
    /// <summary>
    /// This key and the next say "scratchcoin" where their constants say "Scratchcard". A search of
    /// the platform's parameters for "scratchcard" finds the feature flag but not these two
    /// amounts.
    /// </summary>
    public const string ScratchcardRewardPerTriviaAmount = "scratchcoin_reward_per_trivia_amount";
    public const string ScratchcardRewardPerVideoRewardAmount = "scratchcoin_reward_per_video_reward_amount";
    public const string PickAPrizeFeatureEnabled = "pick_a_prize_feature_enabled";
    /// <summary>
    /// A key of its own beside DailyBonusEnabled. The load copies each independently, so both,
    /// either or neither can be on, and code that needs one to exclude the other has to decide that
    /// itself.
    /// </summary>
    public const string DailyBonusV2Enabled = "daily_bonus_v2_feature_enabled";
    public const string PreRaterFeatureEnabled = "pre_rater_feature_enabled";
    public const string PetCareBubblesCooldownInSeconds = "pet_care_bubbles_cooldown_in_seconds";
    /// <summary>
    /// The 0 to 100 range is stated by the name and not enforced by the readers, which check form
    /// only: GetIntValue turns "150" into 150 and "-5" into -5, without a log line.
    /// </summary>
    public const string PetCarePrizeChance0To100 = "pet_care_prize_chance_0_to_100";
    public const string PetCarePrizeGemsAmount = "pet_care_gems_prize_amount";
    public const string PetsInventoryFeatureEnabled = "pets_inventory_feature_enabled";
    public const string TimedTasksFeatureEnabled = "timed_tasks_feature_enabled";
    public const string SpeedUpTaskWithVideoRewardSeconds = "speed_up_task_with_video_reward_seconds";
    /// <summary>
    /// Zero is a well-formed number, so "0" comes back as the value 0 and does not trigger the
    /// caller's default. Code that divides by this amount has to handle that case separately.
    /// </summary>
    public const string SpeedUpTaskSecondsPerGem = "speed_up_task_seconds_per_gem";
    /// <summary>
    /// The key ends in "enable", without the final "d" that the constant and the neighbouring flags
    /// have.
    /// </summary>
    public const string TimedTaskVideoRewardEnabled = "timed_task_video_reward_enable";
    public const string PremiumDecosFeatureEnabled = "premium_decos_feature_enabled";
    public const string PickAPrizeActiveCampaign = "pick_a_prize_active_campaign";
    public const string PickAPrizeActiveCampaignPrize = "pick_a_prize_active_campaign_prize";
    public const string ProgressiveIapRedBadgeFeatureEnabled = "progressive_iap_red_badge_feature_enabled";
    public const string ScratchCardRedBadgeEnabled = "scratch_card_red_badge_enabled";
    /// <summary>
    /// The season pass is spread over several keys that load one by one, with no check that they
    /// belong together. The flag can be on while a date, the id or the pack is absent, so each
    /// reader needs its own fallback.
    /// </summary>
    public const string SeasonPassEnabled = "season_pass_feature_enabled";
    public const string SeasonPassUnlockTask = "season_pass_unlock_task";
    public const string SeasonPassXPPerTriviaAmount = "season_pass_xp_per_trivia_amount";
    public const string SeasonPassPremiumPackId = "season_pass_premium_pack_id";
    public const string PremiumDecosWithGemsFeatureEnabled = "premium_decos_with_gems_feature_enabled";
    /// <summary>
    /// RemoteConfiguration has no date reader. GetStringValue hands over the stored text unparsed
    /// and logs nothing about its form, so the code that interprets the date also has to deal with
    /// a text it cannot parse. The same goes for the other start and end dates below.
    /// </summary>
    public const string SeasonPassStartingDate = "season_pass_starting_date";
    public const string SeasonPassEndingDate = "season_pass_ending_date";
    /// <summary>
    /// GetStringValue keeps an id exactly as stored, whereas a number reader would lose leading
    /// zeros: "007" stays "007" as text but becomes 7 through GetIntValue.
    /// </summary>
    public const string SeasonPassId = "season_pass_id";
    public const string ConversionValuesEnabled = "conversion_values_enabled";
    public const string ConversionValueOnlyLegacyStrategyEnabled = "conversion_values_only_legacy_strategy_enabled";
    public const string ConversionValueLegacyStrategyEnabled = "conversion_values_legacy_strategy_enabled";
    public const string SeasonPassPacksWithXp = "season_pass_packs_with_xp";
    /// <summary>
    /// The lower end of a pair with NoAdsNoPromoEndLevel. Loading never compares the two, so a
    /// start above the end, or one of them missing, reaches the caller unchanged.
    /// </summary>
    public const string NoAdsNoPromoInitialLevel = "no_ads_no_promo_initial_level";
    public const string NoAdsNoPromoEndLevel = "no_ads_no_promo_end_level";
    public const string CheckBubblesIntervalInSeconds = "check_bubbles_interval_in_seconds";
    public const string NoAdsUnlimitedPacksShopEnabled = "no_ads_unlimited_packs";
    /// <summary>
    /// This key begins with the whole text of ConversionValuesEnabled. Lookups compare entire keys,
    /// so the two never answer for each other.
    /// </summary>
    public const string ConversionValuesEnabledTaggers = "conversion_values_enabled_taggers";
    public const string PacksTogglesEnabled = "packs_toggles_enabled";
    public const string DefaultPacksWhiteList = "default_packs_white_list";
    public const string StarterPackShopEnabled = "starter_pack_shop_enabled";
    public const string ApprenticePackShopEnabled = "apprentice_pack_shop_enabled";
    public const string LasagnaPackShopEnabled = "lasagna_pack_shop_enabled";
    public const string MysteryPackShopEnabled = "mystery_pack_shop_enabled";
    public const string DeluxePackShopEnabled = "deluxe_pack_shop_enabled";
    public const string PremiumDeco50ShopEnabled = "premiumdeco50_shop_enabled";
    public const string RewardsFeedbackOnShelterEnabled = "rewards_feedback_on_shelter_enabled";
    public const string PackPet25ShopEnabled = "pack_pet_25_shop_enabled";
    public const string PackPet25ShopStartDate = "pack_pet_25_shop_start_date";
    public const string PackPet25ShopEndDate = "pack_pet_25_shop_end_date";
    public const string PackPet15ShopEnabled = "pack_pet_15_shop_enabled";
    public const string PackPet15ShopStartDate = "pack_pet_15_shop_start_date";
    public const string PackPet15ShopEndDate = "pack_pet_15_shop_end_date";
    public const string PackPet10ShopEnabled = "pack_pet_10_shop_enabled";
    public const string PackPet10ShopStartDate = "pack_pet_10_shop_start_date";
    public const string PackPet10ShopEndDate = "pack_pet_10_shop_end_date";
    public const string LowMemoryTrackingEnabled = "low_memory_tracking_enabled";
    public const string UserWithCredentialsFeatureEnabled = "user_with_credentials_feature_enabled";
    public const string NewRequestServiceEnabled = "new_request_service_enabled";
    public const string NewCinematicEnabled = "new_cinematic_enabled";
    public const string UnloadResourcesOnCloudTransitionsEnabled = "unload_resources_on_cloud_transitions_enabled";
    public const string PreloadAddressablesEnabled = "preload_addressables";
    public const string ReRollThemesCost = "re_roll_themes_cost";
    public const string ClassicTriviaSecondChanceGemCost = "classic_trivia_second_chance_gem_cost";
    /// <summary>
    /// A fraction needs GetDoubleValue: "1.5" gives 1.5 there, but nothing through GetIntValue.
    /// GetDoubleValue in turn refuses "1,5", "-1.5" and "5.", whatever the device's language.
    /// </summary>
    public const string ReRollPetInflation = "re_roll_pet_inflation";
    public const string ReRollPetInitialCost = "re_roll_pet_initial_cost";
    public const string ReRollPetMaxCost = "re_roll_pet_max_cost";
    /// <summary>
    /// Despite the shorter constant name, the key includes "gem_cost". It is separate from the
    /// classic and rush second chance costs, so changing one price leaves the other two as they
    /// are.
    /// </summary>
    public const string NormalTriviaSecondChanceCost = "normal_trivia_second_chance_gem_cost";
    public const string RushTriviaWithXLevelEnabled = "rush_with_xlevel_enabled";
    public const string PurchaseLivesWithGemsCost = "purchase_lives_with_gems_cost";
    /// <summary>
    /// A flag worded as a negative: an absent or malformed value reads as false, so the restriction
    /// applies only once the text is exactly "true".
    /// </summary>
    public const string DoNotAddSecondsInRushEnabled = "do_not_add_seconds_in_rush_enabled";
    public const string NewSkipQuestionInRushEnabled = "new_skip_question_in_rush_enabled";
    public const string RushIncorrectAnswerTimePenaltySeconds = "rush_incorrect_answer_time_penalty_seconds";
    /// <summary>
    /// The key ends in "_enabled", which marks it as a switch and not a cost. A number reader would
    /// find nothing in "true" and log it.
    /// </summary>
    public const string RushSkipQuestionCostsHttpRepository = "rush_skip_question_costs_http_repository_enabled";
    public const string TutorialTapAndHoldDecoTask = "tutorial_tap_and_hold_deco_task";
    public const string DailyBonusV2CompletedTask = "daily_bonus_v2_completed_task";
    public const string PickAPrizeCompletedTask = "pick_a_prize_completed_task";
    public const string PingTimeoutInSeconds = "ping_timeout_in_seconds";
    public const string LoadAddressablesOnCloudTransition = "load_addressables_on_cloud_transition";
    public const string NewDecoPremiumTutorialEnabled = "new_deco_premium_tutorial_enabled";
    public const string TutorialDecoPremiumTask = "tutorial_deco_premium_task";
    public const string PetToRescueNewViewEnabled = "pet_to_rescue_new_view_enabled";
    public const string TutorialTapAndHoldPetRescuedNeeded = "tutorial_tap_and_hold_pet_rescued_needed";
    public const string SplittedBombRightAnswerTutorialEnabled = "splitted_bomb_right_answer_tutorial_enabled";
    public const string FirstLevelToShowSplittedBombRightAnswerTutorial = "first_level_to_show_splitted_bomb_right_answer_tutorial";
    /// <summary>
    /// "80" passes both GetIntValue and GetDoubleValue, "0.8" only the latter, and "80%" neither.
    /// Whether the figure is a share of 100 or of 1 is for the caller to settle.
    /// </summary>
    public const string RequiredDecorationsPercentageForClouds = "required_decorations_percentage_for_clouds";
    public const string SkipFirstSessionIDFAEnabled = "skip_first_session_idfa_enabled";
    public const string NavigatorResourcesUnloadingMode = "navigator_resources_unloading_mode";
    public const string LockedAreaTooltipEnabled = "locked_area_tooltip_enabled";
    /// <summary>
    /// Absent from the list, so the load does not request it even when the platform holds a value.
    /// Adding it there would make the value visible to readers and add a pair to the map that
    /// equality compares.
    /// </summary>
    public const string FleasDay = "fleas_day";
    /// <summary>
    /// The capital "S" counts: the loaded map compares keys ordinally, so "storm_day" would be
    /// another key.
    /// </summary>
    public const string StormDay = "Storm_day";

    /// <summary>The loaded keys, in the order a load reads them.</summary>
    public static readonly IReadOnlyList<string> Ids =
    [
        TapToRescueFeatureEnabled,
        CurrencyAnimatedTransactionFeatureEnabled,
        SelectPetToRescueFeatureEnabled,
        QuestionsWithImage,
        LinearLevelsAdsMinLevelToShow,
        LinearLevelsAdsSpacingLevelsQuantity,
        SelectLanguageAndCountryEnabled,
        RenamePetsFeatureEnabled,
        RushSecondChanceTime,
        RushSecondChanceGemCost,
        RushSkipQuestionCooldownSeconds,
        UnlimitedLivesEnabled,
        DailyBonusEnabled,
        DeleteAccountEnabled,
        LuckySpinFeatureEnabled,
        ChatConversationEnabled,
        NoAdsFeatureEnabled,
        BuyPackBrazeFeatureEnabled,
        RescuePetTaskFeatureEnabled,
        PackPromoExpirationTimeMinutes,
        RightAnswerFeatureEnabled,
        ProgressiveIapFeatureEnabled,
        QuestionsV3FeatureEnabled,
        MultiplyRushPrizeFeatureEnabled,
        UseLivesAsEnergyFeatureEnabled,
        NoAdsPopupFeatureEnabled,
        PurchasablePetsFeatureEnabled,
        FixGrindingDifficultyEnabled,
        FavoriteGrindingThemeEnabled,
        ScratchcardFeatureEnabled,
        ScratchcardRewardPerTriviaAmount,
        ScratchcardRewardPerVideoRewardAmount,
        PickAPrizeFeatureEnabled,
        DailyBonusV2Enabled,
        PreRaterFeatureEnabled,
        PetCareBubblesCooldownInSeconds,
        PetCarePrizeChance0To100,
        PetCarePrizeGemsAmount,
        PetsInventoryFeatureEnabled,
        TimedTasksFeatureEnabled,
        SpeedUpTaskWithVideoRewardSeconds,
        SpeedUpTaskSecondsPerGem,
        TimedTaskVideoRewardEnabled,
        PremiumDecosFeatureEnabled,
        PickAPrizeActiveCampaign,
        PickAPrizeActiveCampaignPrize,
        ProgressiveIapRedBadgeFeatureEnabled,
        ScratchCardRedBadgeEnabled,
        SeasonPassEnabled,
        SeasonPassUnlockTask,
        SeasonPassXPPerTriviaAmount,
        SeasonPassPremiumPackId,
        PremiumDecosWithGemsFeatureEnabled,
        SeasonPassStartingDate,
        SeasonPassEndingDate,
        SeasonPassId,
        ConversionValuesEnabled,
        ConversionValueOnlyLegacyStrategyEnabled,
        ConversionValueLegacyStrategyEnabled,
        SeasonPassPacksWithXp,
        NoAdsNoPromoInitialLevel,
        NoAdsNoPromoEndLevel,
        CheckBubblesIntervalInSeconds,
        NoAdsUnlimitedPacksShopEnabled,
        ConversionValuesEnabledTaggers,
        PacksTogglesEnabled,
        DefaultPacksWhiteList,
        StarterPackShopEnabled,
        ApprenticePackShopEnabled,
        LasagnaPackShopEnabled,
        MysteryPackShopEnabled,
        DeluxePackShopEnabled,
        PremiumDeco50ShopEnabled,
        RewardsFeedbackOnShelterEnabled,
        PackPet25ShopEnabled,
        PackPet25ShopStartDate,
        PackPet25ShopEndDate,
        PackPet15ShopEnabled,
        PackPet15ShopStartDate,
        PackPet15ShopEndDate,
        PackPet10ShopEnabled,
        PackPet10ShopStartDate,
        PackPet10ShopEndDate,
        LowMemoryTrackingEnabled,
        UserWithCredentialsFeatureEnabled,
        NewRequestServiceEnabled,
        NewCinematicEnabled,
        UnloadResourcesOnCloudTransitionsEnabled,
        PreloadAddressablesEnabled,
        ReRollThemesCost,
        ClassicTriviaSecondChanceGemCost,
        ReRollPetInflation,
        ReRollPetInitialCost,
        ReRollPetMaxCost,
        NormalTriviaSecondChanceCost,
        RushTriviaWithXLevelEnabled,
        PurchaseLivesWithGemsCost,
        DoNotAddSecondsInRushEnabled,
        NewSkipQuestionInRushEnabled,
        RushIncorrectAnswerTimePenaltySeconds,
        RushSkipQuestionCostsHttpRepository,
        TutorialTapAndHoldDecoTask,
        DailyBonusV2CompletedTask,
        PickAPrizeCompletedTask,
        PingTimeoutInSeconds,
        LoadAddressablesOnCloudTransition,
        NewDecoPremiumTutorialEnabled,
        TutorialDecoPremiumTask,
        PetToRescueNewViewEnabled,
        TutorialTapAndHoldPetRescuedNeeded,
        SplittedBombRightAnswerTutorialEnabled,
        FirstLevelToShowSplittedBombRightAnswerTutorial,
        RequiredDecorationsPercentageForClouds,
        SkipFirstSessionIDFAEnabled,
        NavigatorResourcesUnloadingMode,
        LockedAreaTooltipEnabled,
    ];
}

/*
 * Decides when the shop's promotions may open by themselves, by testing the player's progress,
 * session, purchases and remote flags in TriggerData. Each IsTriggered is one && chain read from
 * left to right, so a false condition stops the later ones from being called; keep this in mind
 * when moving OncePerRun or OnceEver. Several triggers are built as pairs whose conditions exclude
 * each other, so a change to one usually needs a look at its partner.
 */
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Shop.Domain;

/// <summary>
/// The launch check is a delegate, so it is asked again at each evaluation that reaches it.
/// ShowPiapNotFirstSessionTrigger requires the opposite answer.
/// </summary>
public sealed class ShowPIAPFirstSessionTrigger(Func<bool> isFirstLaunch) : FixedIdTrigger(Id)
{
    public const string Id = "ShowPIAPFirstSession";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.TutorialState.IsStageCompleted("First_Wrong_Answer") && isFirstLaunch()
        && !data.State<ProgressiveIAPUserProgress>().AreAllStagesCompleted && data.OncePerRun(Id) && data.Flag("progressive_iap_feature_enabled");
}

public sealed class ShowNoAdsPopupTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowNoAdsPopup";
    public const string InitialLevelKey = "no_ads_no_promo_initial_level";
    public const string EndLevelKey = "no_ads_no_promo_end_level";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.State<NoAdsOfferState>().HasBeenPurchased && InPromotionLevels(data)
        && data.OncePerRun(Id) && data.Flag("no_ads_popup_feature_enabled") && !data.PlayerResources.HasNoAds && data.NoClouds();

    /// <summary>
    /// Both bounds are included and both must be configured. With 10 and 20, levels 10 and 20 pass
    /// and 21 does not; a missing bound, or a first level above the last, lets no level through.
    /// </summary>
    private static bool InPromotionLevels(TriggerData data)
    {
        var configuration = data.RemoteConfiguration;
        var level = data.LevelsCollection.CurrentLevel;
        return configuration.GetIntValue(InitialLevelKey) is { HasValue: true, Value: var first } && level >= first
            && configuration.GetIntValue(EndLevelKey) is { HasValue: true, Value: var last } && level <= last;
    }
}

public sealed class ShowPiapNotFirstSessionTrigger(Func<bool> isFirstLaunch) : FixedIdTrigger(Id)
{
    public const string Id = "ShowPIAPNotFirstSession";

    /// <summary>
    /// The second session still passes and the third does not, and trivia must have been played.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !isFirstLaunch() && data.Session.SessionsCount <= 2 && data.NavigatorState.PlayedTrivia
        && !data.State<ProgressiveIAPUserProgress>().AreAllStagesCompleted && data.OncePerRun(Id) && data.Flag("progressive_iap_feature_enabled");
}

internal static class Packs
{
    /// <summary>
    /// The two starter-pack triggers hand this exact text to Flag, so changing a letter asks for a
    /// different flag.
    /// </summary>
    public const string PromoFlag = "buy_pack_braze_featrure_enabled";
    public const string DeluxePack = "com.morvane.orchaven.deluxepack";
    public const string DeluxeTask = "FIX_JACK_BED";
    public const int FirstPromoLevel = 3;
    public const int FirstPromoDay = 3;
}

/// <summary>The pack promotion before it has started.</summary>
public sealed class ShowStarterPackPromoTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowPackPromo";

    /// <summary>
    /// Needs an empty ExpireDateTime where ShowStarterPackTrigger needs a filled one, so the same
    /// state can never satisfy both.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.State<PackPromoState>().HasBeenPurchased && data.State<PackPromoState>().ExpireDateTime.HasNoValue
        && data.LevelsCollection.CurrentLevel >= Packs.FirstPromoLevel && data.OncePerRun(Id) && data.Flag(Packs.PromoFlag) && data.NoClouds();
}

public sealed class ShowMysteryPackPromoTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowMysteryPackPromo";

    /// <summary>
    /// Takes the odd counts of PacksShowed and ShowLasagnaPackPromoTrigger the even ones: at 0 the
    /// lasagna pack is eligible, at 1 this one, at 2 lasagna again. Day 3 is the first that passes
    /// for either.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.UserTaskTree.GetCurrentDay() >= Packs.FirstPromoDay && data.Session.PacksShowed % 2 == 1
        && data.OncePerRun(Id) && data.NoClouds();
}

public sealed class ShowLasagnaPackPromoTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowLasagnaPackPromo";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.UserTaskTree.GetCurrentDay() >= Packs.FirstPromoDay && data.Session.PacksShowed % 2 == 0
        && data.OncePerRun(Id) && data.NoClouds();
}

/// <summary>The starter-pack promotion while it runs.</summary>
public sealed class ShowStarterPackTrigger() : FixedIdTrigger(Id)
{
    /// <summary>
    /// Differs from "ShowPackPromo", the Id of ShowStarterPackPromoTrigger, so each of the two
    /// makes its once-per-run check under its own key.
    /// </summary>
    public const string Id = "ShowStarterPackPromo";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.State<PackPromoState>().HasBeenPurchased && data.State<PackPromoState>().ExpireDateTime.HasValue
        && data.LevelsCollection.CurrentLevel >= Packs.FirstPromoLevel && data.OncePerRun(Id) && data.Flag(Packs.PromoFlag) && data.NoClouds();
}

public sealed class ShowDeluxePackAfterPurchase() : FixedIdTrigger(Id)
{
    public const string Id = "ShowDeluxePackAfterPurchase";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.State<UserBuyerStatus>().boughtRecently && data.OnceEver(Id)
        && !data.State<PurchasedPacksCollection>().IsPackPurchased(Packs.DeluxePack) && data.TaskDone(Packs.DeluxeTask);
}

/// <summary>
/// Follows up on ShowDeluxePackAfterPurchase in a later session. If that one triggered in session
/// 4, this stays quiet for the rest of session 4 and can pass from session 5 on, once per run,
/// until the deluxe pack is bought.
/// </summary>
public sealed class ShowDeluxePackAfterLevel() : FixedIdTrigger(Id)
{
    public const string Id = "ShowDeluxePackAfterLevel";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NavigatorState.PlayedTrivia && data.NoTutorial()
        && data.TriggersState.HasEverTriggered(ShowDeluxePackAfterPurchase.Id) && !data.TriggersState.HasTriggeredThisSession(ShowDeluxePackAfterPurchase.Id)
        && data.OncePerRun(Id) && !data.State<PurchasedPacksCollection>().IsPackPurchased(Packs.DeluxePack) && data.TaskDone(Packs.DeluxeTask) && data.NoClouds();
}

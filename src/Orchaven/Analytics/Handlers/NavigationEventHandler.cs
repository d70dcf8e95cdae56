/*
 * Turns login, logout and navigation records from the event source into tags of the Navigation
 * category. Handle does the wiring: one subscription for logins, one for logouts and one filtered
 * subscription for each row of Entries, so a navigation record is compared with every row and a
 * destination without a row yields no tag. Logins take a path of their own through the key store,
 * which is read before the tag and written after it. The name do_login can come from both routes,
 * but only the LoginEvent route consults the store.
 */
using System.Reactive.Linq;
using Orchaven.Analytics.Properties;
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;
using Destination = Orchaven.Framework.Events.NavigationEvent.Destination;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// Every navigation record whose destination has an entry becomes "nav_" and the entry's name, with a copy of the record's
/// properties; a logout becomes nav_view_do_logout; the first sign-in of the installation becomes nav_do_login once, the
/// mark "Login" kept in the event keys store.
/// </summary>
public sealed class NavigationEventHandler(IEventSource eventSender, IEventTagger eventTagger, IEventKeyRepository analyticKeysRepository)
    : AnalyticsMemberHandler(eventSender)
{
    /// <summary>
    /// The store remembers the login tag under this key, so with another value an installation that
    /// holds the old key would tag a login again.
    /// </summary>
    public const string LoginEventKey = "Login";

    /// <summary>The entries, in the order they are subscribed.</summary>
    public static readonly IReadOnlyList<(Destination Destination, string Name)> Entries =
    [
        (Destination.Splash, "view_splash"),
        (Destination.Loading, "view_loading"),
        (Destination.DoLogin, "do_login"),
        (Destination.ShelterViewActive, "view_shelter"),
        (Destination.LoginViewIn, "view_login"),
        (Destination.SettingsViewIn, "view_settings"),
        (Destination.ShopViewIn, "view_shop"),
        (Destination.SupportViewIn, "view_support"),
        (Destination.RescueMissionMap, "view_rm_map"),
        (Destination.GrindMap, "view_grind"),
        (Destination.RushMap, "view_rush_map"),
        (Destination.LuckySpin, "lucky_spin_view"),
        (Destination.LuckySpinBack, "lucky_spin_back"),
        (Destination.TriggerShop, "trigger_shop"),
        (Destination.MoveToShelter, "move_to_shelter"),
        (Destination.ViewTasks, "view_tasks"),
        (Destination.ViewGrind, "view_grind"),
        (Destination.SheltersMap, "view_shelters_map"),
        (Destination.DailyBonus, "daily_bonus_show"),
        (Destination.DailyBonusTrigger, "daily_bonus_trigger_show"),
        (Destination.PromoStarterPack, "starterpack"),
        (Destination.PromoMysteryPack, "mysterypack"),
        (Destination.PromoLasagnaPack, "lasagnapack"),
        (Destination.DeluxePack, "deluxepack"),
        (Destination.NoAdsPopup, "no_ads_popup"),
        (Destination.WinRushWithMultiplyReward, "show_double_reward"),
        (Destination.ScratchcardFromPill, "view_scratchcard"),
        (Destination.ScratchcardBackToShelter, "view_scratchcard_back"),
        (Destination.ScratchcardTutorial, "view_scratchcard_tutorial"),
        (Destination.ScratchcardNotEnoughCurrency, "scratchcard_not_enough_currency"),
        (Destination.PickAPrize, "view_pick_a_prize"),
        (Destination.NavViewShelterFirstTime, "view_shelter_first_time"),
        (Destination.ProgressiveIAP, "progressive_iap"),
        (Destination.MiniShop, "view_minishop"),
        (Destination.PreRaterPopup, "pre_rater_popup"),
        (Destination.PetInventory, "view_inventory"),
        (Destination.SpeedUpTimedTaskPopup, "speed_up_timed_task_popup"),
        (Destination.SeasonPass, "season_pass_view"),
        (Destination.SeasonPassBackToShelter, "season_pass_back"),
        (Destination.SeasonPassTutorial, "season_pass_tutorial"),
        (Destination.FreeBrazeSpace, "free_braze_space"),
        (Destination.NormalTriviaMap, "view_normal_trivia_map"),
        (Destination.ErrorPopup, "error_popup"),
        (Destination.ShelterFromShelterPreview, "preview_click_shelter_button"),
        (Destination.ShelterPreviewFromShelter, "view_shelter_preview"),
    ];

    /// <summary>
    /// Nothing here checks for an earlier call, so a second one would add a second set of
    /// subscriptions.
    /// </summary>
    public override void Handle()
    {
        // Subscribed directly so that it can have its own error callback: an error of the stream
        // itself is logged by its message, while the tagging runs through Guarded.
        Subscriptions.Add(EventSender.On<LoginEvent>().Subscribe(
            login => Guarded(login, record => TagLogInOnlyOnce(record.Provider)),
            error => Orchaven.Foundation.Logging.Log.Error(error.Message)));
        On<LogoutEvent>(_ => eventTagger.TagEvent(EventCategories.Navigation, "view_do_logout"));
        // Each round has its own destination and name, which its callbacks keep. A ShopViewIn
        // record, for example, passes only the filter of its row and goes out as view_shop.
        // Destinations must stay unique, as a repeated one would be tagged twice; names may
        // repeat, as view_grind does for GrindMap and ViewGrind.
        foreach (var (destination, name) in Entries)
            Subscribe(EventSender.On<NavigationEvent>().Where(record => record.NavDestination == destination),
                record => eventTagger.TagEvent(EventCategories.Navigation, name, Properties.Of(record.Properties)));
    }

    /// <summary>
    /// Only reads the store, so asking does not mark the key as used.
    /// </summary>
    public bool ShouldTag(string eventKey) => !analyticKeysRepository.ContainsEventKey(eventKey);

    public void TagLogInOnlyOnce(string? providerName)
    {
        // Once the key is stored, later logins stop here, even with another provider, so
        // login_type keeps telling of the login that was tagged first.
        if (!ShouldTag(LoginEventKey)) return;
        eventTagger.TagEvent(EventCategories.Navigation, "do_login", new Properties().Add("login_type", providerName));
        // Stored only after the tag: if TagEvent throws, the key stays absent and the next login
        // tries again.
        analyticKeysRepository.Put(LoginEventKey);
    }
}

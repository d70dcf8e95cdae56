/*
 * Translates account, wallet and gameplay records into user properties on the tagger. Handle first
 * keeps each wallet snapshot in _playerResources, then wires the account records, the balances and
 * the single-value properties. Spent and earned records serve only as signals: the balance itself
 * is read from the snapshot held at that moment. Totals of pets and floors are fetched on demand
 * from services resolved through DependencyManager, and their failures go to errorEvents. The
 * install date lives in the user properties repository, from which the days since install are
 * counted.
 */
using System.Reactive.Linq;
using Orchaven.Analytics.Properties;
using Orchaven.Analytics.Tagger;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// Keeps the analytics user in step with the player: id and account dates, eight balances, memory, rescued pets, unlocked
/// floors and shelters, level, task day, care, login type, A/B group and ad-tracking status. Names come from the key object.
/// </summary>
/// <remarks>
/// Where do balances come from? Always from the latest wallet snapshot; a record that arrives before the first snapshot tags nothing.
/// How are day counts made? As whole days between two instants, so a UTC creation date and a local now agree.
/// What does a login's e-mail become? Nothing: it never enters the user's properties.
/// Whose memory? The device's of the analytics' host, unless <paramref name="systemMemoryMegabytes"/> says otherwise.
/// </remarks>
public sealed class UserPropertiesEventHandler(
    IEventSource eventSender,
    IEventTagger eventTagger,
    ICustomUserPropertyKeys userPropertyKeys,
    IUserPropertiesRepository userPropertiesRepository,
    UserResourcesEvents userResourcesEvents,
    ErrorEvents errorEvents,
    IPetCareCountService petCareCountService,
    Func<long>? systemMemoryMegabytes = null) : AnalyticsMemberHandler(eventSender)
{
    /// <summary>
    /// A delegate, so the host is looked up when the property is tagged and not when the handler is
    /// built; without a current host the value is 0.
    /// </summary>
    private readonly Func<long> _systemMemoryMegabytes = systemMemoryMegabytes ?? (() => TaggerHost.Current?.Device.SystemMemoryMegabytes ?? 0);

    /// <summary>
    /// Null until the first snapshot arrives; written by the first subscription in Handle and read
    /// by TagBalance.
    /// </summary>
    private PlayerResources? _playerResources;

    private ICustomUserPropertyKeys Keys => userPropertyKeys;

    /// <summary>
    /// Refills gives a currency one more trigger in HandleBalance, the automatic resource updates;
    /// only Lives and FreeLives have it.
    /// </summary>
    private (Currency Currency, string Property, bool Refills)[] Balances =>
    [
        (Currency.Bomb, Keys.BOMBS_BALANCE, false),
        (Currency.Coin, Keys.COINS_BALANCE, false),
        (Currency.Gem, Keys.GEMS_BALANCE, false),
        (Currency.GoldenStars, Keys.GOLDEN_STARS_BALANCE, false),
        (Currency.Lives, Keys.LIVES_BALANCE, true),
        (Currency.ScratchCoin, Keys.SCRATCH_COINS_BALANCE, false),
        (Currency.FreeLives, Keys.FREE_LIVES_BALANCE, true),
        (Currency.RightAnswer, Keys.RIGHT_ANSWER_BALANCE, false),
    ];

    public override void Handle()
    {
        // Has to stay ahead of HandleBalance, which listens to the same stream. If the stream
        // serves its subscribers in order, the snapshot is kept before a balance is tagged; the
        // other way round, the first tag would find no wallet.
        Subscribe(userResourcesEvents.OnPlayerResourcesUpdated, resources => _playerResources = resources);
        HandleBasicEvents();
        foreach (var (currency, property, refills) in Balances) HandleBalance(currency, property, refills);
        // Waits for no record: the memory is tagged once, while Handle runs.
        Guarded(Keys.MEMORY_TOTAL, property => eventTagger.SetUserProperty(property, _systemMemoryMegabytes()));
        On<GameplayEvent>(record => { if (IsClaimPetEvent(record)) TagTotalRescuedPets(); });
        On<GameplayEvent>(record => { if (record.GameplayTarget == GameplayEvent.Target.UnlockFloorCompleted) TagTotalUnlockedFloors(); });
        On<UnlockedSheltersEvent>(record => eventTagger.SetUserProperty(Keys.TOTAL_UNLOCKED_SHELTERS, record.UnlockedSheltersAmount));
        // The starting totals are set directly, without asking the services; later unlocks
        // overwrite them.
        On<IsFirstLaunchEvent>(_ =>
        {
            eventTagger.SetUserProperty(Keys.TOTAL_UNLOCKED_FLOORS, 1);
            eventTagger.SetUserProperty(Keys.TOTAL_UNLOCKED_SHELTERS, 1);
        });
        On<ChangeTreatsMoodEvent>(record => eventTagger.SetUserProperty(Keys.TREATS_MOOD_DURIVU_DUZU, record.DurivuDuzuMood));
        // The same level goes out under two keys, which have to be kept equal.
        On<TrackCurrentLevel>(record =>
        {
            eventTagger.SetUserProperty(Keys.USER_LEVEL, record.CurrentLevel);
            eventTagger.SetUserProperty(Keys.LEVEL, record.CurrentLevel);
        });
        On<UpdateBiTagEvent>(record => eventTagger.SetUserProperty(Keys.BI_TAGS, record.tag));
        On<GameplayEvent>(record =>
        {
            // A StarTreeTask record without task_day sets 0 and so replaces the former day; other
            // gameplay targets leave it alone.
            if (record.GameplayTarget == GameplayEvent.Target.StarTreeTask)
                eventTagger.SetUserProperty(Keys.TASK_DAY, record.Properties.TryGetValue("task_day", out var day) ? day : 0);
        });
        On<PetBubblesUpdatedEvent>(record =>
        {
            eventTagger.SetUserProperty(Keys.ACTIVE_PET_BUBBLES, record.ActiveBubbles);
            // The total is read from the service at the moment the bubbles change, not from the
            // record.
            eventTagger.SetUserProperty(Keys.TOTAL_CARES_APPLIED, petCareCountService.Get());
        });
        On<NavigationEvent>(record =>
        {
            // Taken from the navigation record, not from LoginEvent; when the property is missing,
            // the former login type stays.
            if (record.NavDestination != NavigationEvent.Destination.DoLogin || !record.Properties.TryGetValue(Keys.LOGIN_TYPE, out var loginType)) return;
            Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "***** SetLoginType {0}", loginType));
            eventTagger.SetUserProperty(Keys.LOGIN_TYPE, loginType);
        });
    }

    /// <summary>Whole days from <paramref name="from"/> to <paramref name="now"/>, truncated toward zero, as instants.</summary>
    public static int WholeDays(DateTimeOffset from, DateTimeOffset now) => (now.UtcDateTime - from.UtcDateTime).Days;

    /// <summary>
    /// Reads a date without a kind as UTC, where the DateTimeOffset constructor would take it as
    /// local time. For example, from Monday 23:00 UTC to Wednesday 00:30 local at UTC+2, which is
    /// Tuesday 22:30 UTC, are 23.5 hours, so WholeDays gives 0 although the calendar dates differ
    /// by two.
    /// </summary>
    private static DateTimeOffset Instant(DateTime date) => date.Kind switch
    {
        DateTimeKind.Unspecified => new DateTimeOffset(DateTime.SpecifyKind(date, DateTimeKind.Utc)),
        _ => new DateTimeOffset(date),
    };

    private static DateTime Now => DependencyManager.Resolve<Clock>().Now;

    private void HandleBasicEvents()
    {
        On<LoginEvent>(record =>
        {
            var provider = record.Provider;
            // Keys.EMAIL serves here as a provider value to compare with, not as a property name.
            eventTagger.SetUserProperties(new Properties()
                .Add(Keys.REGISTRATION_TYPE, provider)
                .Add(Keys.IS_SOCIAL, provider != Keys.EMAIL));
        });
        On<LogoutEvent>(_ => eventTagger.CleanUserProperties());
        On<PreparedUserEvent>(record =>
        {
            // The id is set before the dates, so that the properties sent after it follow the id
            // of the user they describe.
            eventTagger.SetUserId(record.UserId);
            TagDaysSinceInstall();
            eventTagger.SetUserProperty(Keys.JOIN_DATE, record.CreatedDate);
            eventTagger.SetUserProperty(Keys.DAYS_SINCE_JOIN, WholeDays(Instant(record.CreatedDate), Instant(Now)));
        });
        On<AbTestingPostulationEvent>(record => eventTagger.SetUserProperty(Keys.AB_TEST_GROUP, record.CampaignTag));
        On<IdfaStatusEvent>(record => eventTagger.SetUserProperties(new Properties().Add(Keys.IDFA_STATUS, record.Status)));
    }

    /// <summary>
    /// The first prepared user stores the current time as the install date and tags 0; later ones
    /// count from the stored date and leave it unchanged. A date stored 50 hours ago gives 2.
    /// </summary>
    private void TagDaysSinceInstall()
    {
        var key = Keys.DAYS_SINCE_INSTALL;
        var now = Now;
        if (userPropertiesRepository.Get<DateTime>(key).TryGetValue(out var installed))
        {
            eventTagger.SetUserProperty(key, WholeDays(Instant(installed), Instant(now)));
            return;
        }
        userPropertiesRepository.Put(key, now);
        eventTagger.SetUserProperty(key, 0);
    }

    private void HandleBalance(Currency currency, string property, bool refills)
    {
        // Both kinds of record are reduced to their currency, so that a single filter and a single
        // subscription cover spending and earning.
        var changes = EventSender.On<ResourceSpentEvent>().Select(record => record.ResourceType)
            .Merge(EventSender.On<ResourceEarnedEvent>().Select(record => record.ResourceType))
            .Where(changed => changed == currency);
        Subscribe(changes, _ => TagBalance(currency, property));
        if (refills) Subscribe(userResourcesEvents.OnAutoUpdatedResources, _ => TagBalance(currency, property));
        // Fires once a prepared user and a first snapshot have both come, in either order. Take(1)
        // keeps later snapshots from tagging, while each further PreparedUserEvent tags the
        // balance again, which restores it after a logout has cleaned the properties.
        Subscribe(EventSender.On<PreparedUserEvent>().CombineLatest(userResourcesEvents.OnPlayerResourcesUpdated.Take(1), (prepared, _) => prepared),
            _ => TagBalance(currency, property));
    }

    private void TagBalance(Currency currency, string property)
    {
        // Nothing is queued for later: the balance waits for the next trigger that finds a wallet.
        if (_playerResources is not { } wallet) return;
        eventTagger.SetUserProperty(property, wallet.Get(currency).Quantity);
    }

    private static bool IsClaimPetEvent(GameplayEvent record) => record.GameplayTarget is
        GameplayEvent.Target.ClaimPetRescueMission or GameplayEvent.Target.ClaimPet or GameplayEvent.Target.RescuePetScratchcard;

    /// <summary>
    /// The count is read afresh after each claim, not incremented. Defer puts the Resolve call
    /// inside the stream, so an exception from it reaches the error callback and not the caller,
    /// and Take(1) ends the subscription after one value.
    /// </summary>
    private void TagTotalRescuedPets() =>
        Subscriptions.Add(Observable.Defer(() => DependencyManager.Resolve<IRescuedPets>().RescuedCount()).Take(1).Subscribe(
            rescued => eventTagger.SetUserProperty(Keys.TOTAL_RESCUED_PETS, rescued),
            error => errorEvents.OnError.OnNext(new UserPropertiesPetError(error))));

    /// <summary>
    /// Works like the pet total, but asks for the floors at the present time. Now is also evaluated
    /// inside Defer, so a failing clock is reported through errorEvents as well.
    /// </summary>
    private void TagTotalUnlockedFloors() =>
        Subscriptions.Add(Observable.Defer(() => DependencyManager.Resolve<IUnlockedFloors>().At(Now)).Take(1).Subscribe(
            floors => eventTagger.SetUserProperty(Keys.TOTAL_UNLOCKED_FLOORS, floors),
            error => errorEvents.OnError.OnNext(new UserPropertiesPetError(error))));
}

using Orchaven.Analytics.Handlers;
using Orchaven.Analytics.Properties;
using Orchaven.Analytics.Providers;
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Device;

namespace Orchaven.Analytics;

/// <summary>
/// The analytics hub on the bus: its thirteen members, made in their fixed order, each turn some bus records into analytics events
/// and user changes. <see cref="Handle"/> starts them and <see cref="Dispose"/> stops them, in that order.
/// </summary>
/// <remarks>
/// What if a member fails to start or stop? A warning names it, and the members after it still start or stop.
/// Is a hub started again after Dispose? No: a reload builds a new one.
/// </remarks>
public sealed class AnalyticsEventHandler : IEventHandler
{
    private readonly List<IEventHandler> _eventBusHandlers;

    public AnalyticsEventHandler(
        IEventSender eventSender,
        IEventTagger eventTagger,
        IUserPropertiesRepository userPropertiesRepository,
        ICustomUserPropertyKeys userPropertyKeys,
        IEventKeyRepository analyticKeysRepository,
        UserResourcesEvents userResourcesEvents,
        ErrorEvents errorEvents,
        IPetCareCountService petCareCountService,
        IDeviceInformation deviceInformation,
        ICrashlyticsSdk crashlytics,
        IBugsnagSdk bugsnag)
    {
        _eventBusHandlers =
        [
            new NavigationEventHandler(eventSender, eventTagger, analyticKeysRepository),
            new EconomyEventHandler(eventSender, eventTagger),
            new Handlers.ErrorEventHandler(eventSender, eventTagger, errorEvents),
            new MonetizationEventHandler(eventSender, eventTagger, deviceInformation),
            new UserPropertiesEventHandler(eventSender, eventTagger, userPropertyKeys, userPropertiesRepository, userResourcesEvents, errorEvents, petCareCountService),
            new TechnicalEventsHandler(eventSender, eventTagger),
            new AdvertisingEventHandler(eventSender, eventTagger),
            new GameplayEventHandler(eventSender, eventTagger),
            new FtueEventHandler(eventSender, eventTagger),
            new NotificationsEventHandler(eventSender, eventTagger),
            new ConversionEventHandler(eventSender, eventTagger),
            new BugsTrackersEventHandler(eventSender, crashlytics, bugsnag),
            new UserAcquisitionEventHandler(eventSender, eventTagger),
        ];
    }

    /// <summary>The members, in their order.</summary>
    public IReadOnlyList<IEventHandler> Members => _eventBusHandlers;

    public void Handle()
    {
        foreach (var member in _eventBusHandlers) Each(member, "start", member.Handle);
    }

    public void Dispose()
    {
        foreach (var member in _eventBusHandlers) Each(member, "stop", member.Dispose);
    }

    private static void Each(IEventHandler member, string what, Action act)
    {
        try
        {
            act();
        }
        catch (Exception error)
        {
            TaggerHost.Warn($"The analytics member {member.GetType().Name} did not {what}: {error.GetType().Name}: {error.Message}");
        }
    }
}

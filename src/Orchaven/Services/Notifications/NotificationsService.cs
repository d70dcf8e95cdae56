using Orchaven.Engine.Device;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Storage;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Services.Notifications.Actions;
using Orchaven.Services.Notifications.Domain;
using Orchaven.Services.Notifications.Infrastructure;

namespace Orchaven.Services.Notifications;

/// <summary>
/// The notifications module: every notification action, each made on first request over the shared notification
/// service and the shared token service. This desktop has no push service, so push registration fails with
/// <see cref="NotAvailableMessage"/> and no push message comes; local notifications go to the device's centre.
/// </summary>
public class NotificationsService
{
    public const string NotAvailableMessage = "push notifications are not available on this platform";

    private readonly PlatformServices? _platformServices;
    private readonly INotificationsTokenService? _tokenService;
    private RegisterNotifications? _registerNotifications;
    private GetPushNotificationsToken? _getPushNotificationsToken;
    private AssignAndroidChannelId? _assignChannelId;
    private AssignAndroidChannelName? _assignChannelName;
    private ClearShownNotifications? _clearNotifications;
    private CancelNotifications? _cancelNotifications;
    private ScheduleNotification? _scheduleNotification;
    private ClearBadgeNumbers? _clearBadgeNumbers;
    private ListenPushNotificationMessages? _listenNotificationMessages;
    private ConsumeNotification? _consumeNotificationMessage;
    private RetrieveLocalNotification? _retrieveLocalNotification;
    private RegisterNotificationsTokenWithPlatform? _registerTokenWithPlatform;
    private UnregisterNotificationsTokenWithPlatform? _unregisterTokenWithPlatform;

    /// <param name="service">The notification service the actions use.</param>
    /// <param name="tokenService">The token service; the shared one over <paramref name="platformServices"/> when none is given.</param>
    public NotificationsService(PlatformServices? platformServices, INotificationService service, INotificationsTokenService? tokenService = null)
    {
        _platformServices = platformServices;
        Service = service;
        _tokenService = tokenService;
    }

    /// <summary>The notification service under the actions.</summary>
    public INotificationService Service { get; }

    public RegisterNotifications RegisterNotifications() => _registerNotifications ??= new(Service);

    public GetPushNotificationsToken GetPushNotificationsToken() => _getPushNotificationsToken ??= new(Service);

    public AssignAndroidChannelId AssignAndroidNotificationsChannelId() => _assignChannelId ??= new(Service);

    public AssignAndroidChannelName AssignAndroidNotificationsChannelName() => _assignChannelName ??= new(Service);

    public ClearShownNotifications ClearNotifications() => _clearNotifications ??= new(Service);

    public CancelNotifications CancelNotifications() => _cancelNotifications ??= new(Service);

    public ScheduleNotification ScheduleNotification() => _scheduleNotification ??= new(Service);

    public ClearBadgeNumbers ClearBadgeNumbers() => _clearBadgeNumbers ??= new(Service);

    public ListenPushNotificationMessages ListenNotificationMessages() => _listenNotificationMessages ??= new(Service);

    public ConsumeNotification ConsumeNotificationMessage() => _consumeNotificationMessage ??= new(Service);

    public RetrieveLocalNotification RetrieveLocalNotification() => _retrieveLocalNotification ??= new(Service);

    public RegisterNotificationsTokenWithPlatform RegisterNotificationsTokenWithPlatform() => _registerTokenWithPlatform ??= new(TokenService);

    public UnregisterNotificationsTokenWithPlatform UnregisterNotificationsTokenWithPlatform() => _unregisterTokenWithPlatform ??= new(TokenService);

    private INotificationsTokenService TokenService =>
        _tokenService ?? (_platformServices is { } platform
            ? ServicesProvider.NotificationsTokenService(platform.ApiUrl, platform.GameId, platform.WebClient)
            : throw new InvalidOperationException("This notifications module has neither a token service nor the platform services to make one."));
}

/// <summary>The shared notification service and the shared token service, each made on first request.</summary>
public static class ServicesProvider
{
    private static readonly ProcessWide<NotificationService?> _notificationService = new(() => null);
    private static readonly ProcessWide<INotificationsTokenService?> _notificationsTokenService = new(() => null);

    /// <summary>The shared service: push over <paramref name="pushClient"/> (the desktop's, which has none, by default), local notifications on <paramref name="center"/>.</summary>
    public static NotificationService NotificationService(LocalNotificationCenter center, IPushMessagingClient? pushClient = null)
    {
        if (_notificationService.Value is { } made) return made;
        var client = pushClient ?? new DesktopPushMessagingClient();
        return _notificationService.Value = new NotificationService(
            new FirebasePushNotificationsRegistrationHandler(client), new FirebasePushNotificationsMessageReceiverHandler(client), new AndroidNotificationScheduler(center));
    }

    /// <summary>The shared token service; later calls return it whatever they are given.</summary>
    public static INotificationsTokenService NotificationsTokenService(string apiUrl, string gameId, IWebClient webClient) =>
        _notificationsTokenService.Value ??= new PlatformNotificationsTokenService(new NotificationsTokenClient(apiUrl, gameId, webClient), new NotificationsTokenStorage(LocalStorage.Preferences));

    /// <summary>Forgets both (between tests).</summary>
    internal static void Forget()
    {
        _notificationService.Value = null;
        _notificationsTokenService.Value = null;
    }
}

/// <summary>The notifications module, reached from the platform-services record.</summary>
public static class PlatformServicesExtensions
{
    private static readonly ProcessWide<NotificationsService?> _notificationsService = new(() => null);

    /// <summary>The one facade of the process, made on the first call with what is given then.</summary>
    public static NotificationsService Notifications(this PlatformServices platformServices, LocalNotificationCenter center) =>
        _notificationsService.Value ??= new NotificationsService(platformServices, ServicesProvider.NotificationService(center));

    /// <summary>Forgets the facade and the shared services (between tests).</summary>
    internal static void Forget()
    {
        _notificationsService.Value = null;
        ServicesProvider.Forget();
    }
}

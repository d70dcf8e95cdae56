using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Services.Notifications.Domain;

namespace Orchaven.Services.Notifications.LocalNotifications;

/// <summary>A notification a provider wants, to fire <see cref="Interval"/> after it is scheduled.</summary>
public sealed record LocalNotification(Notification Notification, TimeSpan Interval)
{
    /// <summary>The fire time, counted from now.</summary>
    public Date GetDate() => Date.FromCustom(Interval);
}

/// <summary>A feature that gives the local notifications it wants scheduled.</summary>
public interface ILocalNotificationProvider
{
    IObservable<LocalNotification> GetNotifications();
}

/// <summary>
/// The game's local notifications, by provider. Each pause, resume and quit cancels what is scheduled and schedules
/// again what the providers offer: from now on a pause or a quit, only what fires more than six hours ahead on a
/// resume (the player is back, so the short reminders wait for the next pause).
/// </summary>
public sealed class LocalNotificationService
{
    public static readonly TimeSpan LongTermFrom = TimeSpan.FromHours(6);

    private const string LogTag = "LocalNotifications";

    private readonly Dictionary<string, ILocalNotificationProvider> _providers = new(StringComparer.Ordinal);
    private readonly NotificationsService _notificationsService;
    private readonly Func<DateTime> _now;

    /// <param name="now">The local time now; the system's when none is given.</param>
    public LocalNotificationService(NotificationsService notificationsService, Func<DateTime>? now = null)
    {
        _notificationsService = notificationsService;
        _now = now ?? (() => DateTime.Now);
    }

    public IReadOnlyDictionary<string, ILocalNotificationProvider> Providers => _providers;

    /// <summary>Adds the provider under a new random id.</summary>
    public void AddProvider(ILocalNotificationProvider provider) => AddProvider(Guid.NewGuid().ToString("D"), provider);

    /// <summary>Adds the provider under the id; an id already present fails.</summary>
    public void AddProvider(string providerId, ILocalNotificationProvider provider) => _providers.Add(providerId, provider);

    public void RemoveProvider(string providerId)
    {
        if (!_providers.Remove(providerId)) Log.Debug(LogTag, "Local notification provider [" + providerId + "] does not exists");
    }

    public void RemoveAllProviders() => _providers.Clear();

    public void ResetAllNotifications() => ResetNotifications(_now());

    public void ResetLongTermNotifications() => ResetNotifications(_now() + LongTermFrom);

    /// <summary>A pause resets them all, a resume the long-term ones.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused) ResetAllNotifications();
        else ResetLongTermNotifications();
    }

    public void OnApplicationQuit() => ResetAllNotifications();

    /// <summary>
    /// Cancels what is scheduled, then schedules each offered notification that fires after <paramref name="fromDate"/>.
    /// One that fails to schedule is logged and the others go on; a provider that fails stops the reset and its error
    /// reaches the caller.
    /// </summary>
    public void ResetNotifications(DateTime fromDate)
    {
        _notificationsService.CancelNotifications().Execute();
        var now = _now();
        Exception? failure = null;
        using (_providers.Values.Select(provider => provider.GetNotifications()).Merge()
                   .Where(notification => now + notification.Interval > fromDate)
                   .Subscribe(Schedule, error => failure = error))
        {
        }
        if (failure is not null) throw failure;
    }

    private void Schedule(LocalNotification local)
    {
        var notification = local.Notification;
        try
        {
            Log.Info(LogTag, "Schedule Notification: Title: " + notification.Title + " Message: " + notification.Message + " " + (_now() + local.Interval).ToString("yyyy-MM-dd HH:mm:ss"));
            _notificationsService.ScheduleNotification().Execute(notification, local.GetDate());
        }
        catch (Exception error)
        {
            Log.Error(LogTag, "Error in local notification scheduling operation: Notification " + error.Message);
        }
    }
}

using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Services.Notifications;

/// <summary>A feature that gives the local notifications it wants scheduled.</summary>
public interface ILocalNotificationProvider;

/// <summary>
/// The local notifications of the game, by provider. This desktop schedules none, so none ever opens the
/// game; the providers are kept so that the features can register and remove theirs as on a phone.
/// </summary>
public sealed class LocalNotificationService(NotificationsService notifications)
{
    private readonly Dictionary<string, ILocalNotificationProvider> _providers = new(StringComparer.Ordinal);

    public NotificationsService Notifications { get; } = notifications;

    public IReadOnlyDictionary<string, ILocalNotificationProvider> Providers => _providers;

    public void AddProvider(ILocalNotificationProvider provider) => AddProvider(provider.GetType().Name, provider);

    public void AddProvider(string providerId, ILocalNotificationProvider provider) => _providers[providerId] = provider;

    public void RemoveProvider(string providerId) => _providers.Remove(providerId);

    public void RemoveAllProviders() => _providers.Clear();

    public IObservable<Unit> ResetAllNotifications() => Observable.Return(Unit.Default);

    public IObservable<Unit> ResetLongTermNotifications() => Observable.Return(Unit.Default);
}

/// <summary>Asks the player once for the right to show notifications; this desktop has nothing to ask.</summary>
public sealed class NotificationsPermissionService
{
    public IObservable<Unit> ShowPrompt() => Observable.Return(Unit.Default);
}

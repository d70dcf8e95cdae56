using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;

namespace Orchaven.Services.Notifications;

/// <summary>
/// The notifications module: push registration, push messages, the stored token and the icon badge. This
/// desktop has no push service, so registration fails with <see cref="NotAvailableMessage"/>, no message
/// ever arrives, no token is stored and there is no badge to clear. A platform with a push service overrides
/// the members.
/// </summary>
public class NotificationsService
{
    public const string NotAvailableMessage = "push notifications are not available on this platform";

    /// <summary>Emits the push token, or fails; here it always fails.</summary>
    public virtual IObservable<string> RegisterForPushNotifications() =>
        Observable.Throw<string>(new PlatformNotSupportedException(NotAvailableMessage));

    public virtual IObservable<PushNotificationMessage> PushNotificationMessages => Observable.Never<PushNotificationMessage>();

    /// <summary>Registers a push token for a user with the platform; here there is no push service to register with.</summary>
    public virtual IObservable<Unit> RegisterToken(string token, string userId) =>
        Observable.Throw<Unit>(new PlatformNotSupportedException(NotAvailableMessage));

    /// <summary>Withdraws a user's push token from the platform; here no token is ever stored, so there is none to withdraw.</summary>
    public virtual IObservable<Unit> UnregisterToken(string token, string userId) =>
        Observable.Throw<Unit>(new PlatformNotSupportedException(NotAvailableMessage));

    public virtual Maybe<string> GetStoredToken() => Maybe<string>.None;

    public virtual IObservable<Unit> ClearBadge() => Observable.Return(Unit.Default);
}

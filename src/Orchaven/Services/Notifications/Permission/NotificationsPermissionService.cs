using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.Storage;

namespace Orchaven.Services.Notifications.Permission;

/// <summary>Asks the player for the right to post notifications.</summary>
public interface INotificationsPermissionWrapper
{
    /// <summary>One unit once the request is over.</summary>
    IObservable<Unit> ShowPrompt();
}

/// <summary>Whether the permission was asked on this installation.</summary>
public interface INotificationsPermissionRequestedRepository
{
    bool Get();

    void Set();
}

/// <summary>Asks through the notification service's permission request; it posts nothing.</summary>
public sealed class NotificationsPermissionWrapper(NotificationsService notificationsService) : INotificationsPermissionWrapper
{
    public IObservable<Unit> ShowPrompt() => new Actions.RequestPermission(notificationsService.Service).Execute();
}

/// <summary>The flag, a boolean document of the local storage; absent reads as false.</summary>
public sealed class LocalNotificationsPermissionRequestedRepository : INotificationsPermissionRequestedRepository
{
    public const string StorageKey = "LocalNotificationPermissionRequestedRepository";

    public bool Get() => LocalStorage.Load<bool>(StorageKey).GetValueOrDefault();

    public void Set() => LocalStorage.Save(StorageKey, true);
}

/// <summary>
/// The notification permission prompt: once per installation, on Android 13 (SDK 33) and later, outside the editor.
/// The flag is set once the request is over, so a player never asked is asked next time.
/// </summary>
public sealed class NotificationsPermissionService(
    INotificationsPermissionWrapper wrapper, IPlatformInfo platformInfo, INotificationsPermissionRequestedRepository permissionRequestedRepository)
{
    public const int FirstSdkAsking = 33;

    public IObservable<Unit> ShowPrompt() => Observable.Defer(() =>
    {
        var ask = !platformInfo.IsOnEditor() && platformInfo.IsOnAndroid() && platformInfo.GetAndroidSDK() >= FirstSdkAsking && !permissionRequestedRepository.Get();
        if (!ask) return Observable.Return(Unit.Default);
        return wrapper.ShowPrompt().LastOrDefaultAsync().Do(_ => permissionRequestedRepository.Set());
    });
}

using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Net.Configuration;

namespace Orchaven.Analytics.Idfa;

/// <summary>The ad-tracking authorisation of this device. A desktop has no ad-tracking identifier, so it is never asked.</summary>
public sealed class IDFAAuthorization
{
    public IDFAStatus GetAuthorizationStatus() => IDFAStatus.NotSupported;
}

/// <summary>
/// Shows the ad-tracking prompt where the device and the configuration allow it. This desktop has no such
/// prompt: <see cref="Show"/> emits at once, as a device without ad tracking does.
/// </summary>
public sealed class IDFAService(IDFAAuthorization authorization)
{
    public IDFAStatus Status => authorization.GetAuthorizationStatus();

    /// <summary>One unit when the prompt, if any, is over, then completion.</summary>
    public IObservable<Unit> Show(RemoteConfigurationsDataSource remoteConfigurations, bool isFirstSession) =>
        Observable.Return(Unit.Default);
}

using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Gateways;
using Orchaven.Net;
using Orchaven.Net.Server;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>
/// The runtime's feature switches over the platform's remote parameters of the current platform-services
/// record. A flag reads "true" or "false" in any letter case; a value that is no flag counts as absent
/// and is logged, so a switch never fails its reader.
/// </summary>
public sealed class PlatformRemoteConfiguration(IPlatformInfo platform, string appVersion) : IFeatureTogglesService
{
    private static RemoteConfigurationsService Service => PlatformServices.Instance.RemoteConfigurations();

    /// <summary>
    /// Synchronises for the device's platform (Android, else iOS) and the application version; the library's
    /// refusal and parse errors become plain errors with the same message.
    /// </summary>
    public IObservable<Unit> Synchronize(string userId, string countryIso, string tag) => Observable.Defer(() =>
        Service.SyncConfigurations(userId, platform.IsOnAndroid() ? PlatformType.Android : PlatformType.Ios, appVersion, countryIso, tag)
            .IgnoreElements()
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(error => Observable.Throw<Unit>(
                error is UnableToSyncConfigurationsException or BadConfigurationParseException ? new Exception(error.Message) : error)));

    public bool IsEnabled(string key) => Flag(key).GetValueOrDefault(false);

    public Maybe<bool> WhenEnabled(string key) => Flag(key).Where(on => on);

    public Maybe<bool> WhenDisabled(string key) => Flag(key).Where(on => !on);

    private static Maybe<bool> Flag(string key) => Service.GetConfiguration().Execute(key).Bind(configuration => configuration.AsOptionalBool());
}

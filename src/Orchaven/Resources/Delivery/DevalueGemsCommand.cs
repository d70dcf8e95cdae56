using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Domain;

namespace Orchaven.Resources.Delivery;

/// <summary>
/// Devalues the data source's current wallet and writes the result there; a failure is reported, not critical, and
/// passed on. The wallet is read when the result is subscribed: the start-up chain asks for this step before its
/// wallet step has loaded anything, and a wallet read then would be written back over the loaded one.
/// </summary>
public static class DevalueGemsCommand
{
    /// <param name="remoteConfiguration">Not used.</param>
    public static IObservable<Unit> Execute(PlayerResourcesDataSource dataSource, RemoteConfiguration remoteConfiguration) =>
        Observable.Defer(() => DependencyManager.Resolve<BasicCommand>().Execute<PlayerResources>(
            wallet => DependencyManager.Resolve<DevalueGemsService>().Execute(wallet), dataSource, DevalueGemsError.Code, errorIsCritical: false));
}

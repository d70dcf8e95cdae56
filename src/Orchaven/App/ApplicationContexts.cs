using CSharpFunctionalExtensions;
using Orchaven.AddressablePreloading;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Net.Server;

namespace Orchaven.App;

/// <summary>
/// Fills the dependency container at every load of the application scene: the root's shared services first, then
/// the host's asset system, then every feature module in the order of the composition root's table.
/// </summary>
public static class ApplicationContexts
{
    /// <summary>
    /// Registers the root's shared services, the host's asset system, then starts every module in order. Runs on
    /// the container a reload leaves empty as well; a failing registration or start propagates to the caller.
    /// </summary>
    public static void Initialize(GameApplication root)
    {
        RegisterSharedServices(root);
        AddressablesModule.RegisterAssetSystem(root.Host.Addressables);
        CompositionRoot.StartModules(root);
    }

    private static void RegisterSharedServices(GameApplication root)
    {
        DependencyManager.Register<GlobalDisposables, SingletonGlobalDisposables>(new SingletonGlobalDisposables());
        // The device facts the answer reports carry come from the running application.
        DependencyManager.Register(root.Host.Application);
        DependencyManager.Register(root.Host.Device);
        EventBusRegistration.Register(root.EventSender ?? throw new InvalidOperationException("The root's event bus is made before the container is filled."));
        DependencyManager.Register(root.SessionManager);
        DependencyManager.Register(new SessionManagerWrapper(Maybe.From(root.SessionManager)));
        DependencyManager.Register<IWebClient>(root.WebClient);
        DependencyManager.Register(new ConnectivityChecker(
            DependencyManager.Resolve<IWebClient>(),
            root.RemoteConfigurationsDataSource,
            SettingsExtensions.BaseBackendOrchavenUrl() + ConnectivityChecker.PingPath,
            SettingsExtensions.BaseApiOrchavenUrl() + ConnectivityChecker.PingPath));
    }
}

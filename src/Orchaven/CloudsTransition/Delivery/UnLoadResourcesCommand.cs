using System.Reactive;
using Orchaven.Engine.Device;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Net.Configuration;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>Lets unused memory and assets go behind the clouds, when the remote configuration allows it.</summary>
public static class UnLoadResourcesCommand
{
    public static IObservable<Unit> Execute(RemoteConfigurationsDataSource remoteConfigurationsDataSource, DeviceServices device) =>
        AssetsResources.UnloadResources(remoteConfigurationsDataSource.Get(), device);
}

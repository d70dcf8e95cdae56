using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Device;
using Orchaven.Net.Configuration;

namespace Orchaven.CloudsTransition;

/// <summary>Releases memory and the assets nothing references any more, when "unload_resources_on_cloud_transitions_enabled" is on.</summary>
public static class AssetsResources
{
    public const string UnloadResourcesEnabledKey = "unload_resources_on_cloud_transitions_enabled";

    /// <summary>One unit at once when off; otherwise memory is collected now and the unit comes when the engine has unloaded the unused assets.</summary>
    public static IObservable<Unit> UnloadResources(RemoteConfiguration remoteConfiguration, DeviceServices device)
    {
        if (!remoteConfiguration.IsFeatureEnabled(UnloadResourcesEnabledKey)) return Observable.Return(Unit.Default);
        device.CollectGarbage();
        return device.UnloadUnusedAssets();
    }
}

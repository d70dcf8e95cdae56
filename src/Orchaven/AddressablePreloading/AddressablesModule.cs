using Orchaven.AddressablePreloading.Domain;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Dependencies;

namespace Orchaven.AddressablePreloading;

/// <summary>
/// Registers the addressable wrappers and the preloading use cases. The application registers the engine's asset
/// system with <see cref="RegisterAssetSystem"/> among its process-wide objects, before the modules start.
/// </summary>
public static class AddressablesModule
{
    public static void Start()
    {
        DependencyManager.Register<IAddressablesWrapperProvider, AddressablesWrapperProvider>();
        DependencyManager.Register<ISlimAddressablesWrapper, SlimAddressablesWrapper>();
        DependencyManager.Register<PreloadInitialAddressables>();
        DependencyManager.Register<LoadShelterAddressablesDependencies>();
    }

    /// <summary>Puts the host's addressable catalogue behind <see cref="IAddressableAssetSystem"/> in the container.</summary>
    public static void RegisterAssetSystem(Orchaven.Engine.Assets.Addressables addressables) =>
        DependencyManager.Register<IAddressableAssetSystem, EngineAddressableAssetSystem>(new EngineAddressableAssetSystem(addressables));
}

/*
 * Lets command sequences start the shelter download by name. The static constructor registers the
 * step, which takes its command from the container and runs it with the hub's three data sources.
 */
using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;

namespace Orchaven.AddressablePreloading.Delivery;

/// <summary>The hub whose steps the scenes' command sequences invoke by name; its data sources are set in the editor.</summary>
public sealed class AddressablesCommands : DataAsset
{
    /// <summary>
    /// The method's own name is the key, so renaming the method changes what sequences must ask
    /// for.
    /// </summary>
    static AddressablesCommands() =>
        CommandOperations.Register<AddressablesCommands>(nameof(LoadCurrentAddressablesOnGoToShelter), hub => hub.LoadCurrentAddressablesOnGoToShelter());

    public ICurrentShelterDecoration? ShelterCustomizationDataSource { get; set; }

    public NavigatorDataSource? NavigatorDataSource { get; set; }

    public RemoteConfigurationsDataSource? RemoteConfigurationsDataSource { get; set; }

    /// <summary>
    /// A data source left unset throws here, at the call, before the command's error reporting is
    /// reached.
    /// </summary>
    public IObservable<Unit> LoadCurrentAddressablesOnGoToShelter() =>
        DependencyManager.Create<LoadAddressablesOnCloudTransitionToShelterCommand>()
            .Execute(Required(ShelterCustomizationDataSource), Required(NavigatorDataSource), Required(RemoteConfigurationsDataSource));

    private T Required<T>(T? dataSource) where T : class =>
        dataSource ?? throw new InvalidOperationException($"{nameof(AddressablesCommands)} '{GetType().Name}' has no {typeof(T).Name} set.");
}

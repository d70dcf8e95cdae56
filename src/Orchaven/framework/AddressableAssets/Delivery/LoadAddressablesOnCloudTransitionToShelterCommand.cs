using System.Reactive;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.AddressableAssets.Domain;
using Orchaven.Framework.Errors;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;

namespace Orchaven.Framework.AddressableAssets.Delivery;

/// <summary>Downloads the shelter's content for the current states; a failure is published on the error stream and fails the stream.</summary>
public sealed class LoadAddressablesOnCloudTransitionToShelterCommand(LoadShelterAddressablesDependencies deed, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(
        ShelterCustomizationDataSource shelterCustomizationDataSource,
        NavigatorDataSource navigatorDataSource,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource) =>
        deed.Execute(shelterCustomizationDataSource.Get(), navigatorDataSource.Get(), remoteConfigurationsDataSource.Get())
            .ReportOnErrorAndThrow(errorEvents.OnError, error => new LoadAddressablesOnCloudTransitionToShelterCommandError(error));
}

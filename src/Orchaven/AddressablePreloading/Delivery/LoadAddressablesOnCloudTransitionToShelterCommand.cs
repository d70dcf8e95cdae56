using System.Reactive;
using System.Reactive.Linq;
using Orchaven.AddressablePreloading.Domain;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;

namespace Orchaven.AddressablePreloading.Delivery;

/// <summary>
/// Downloads the shelter's content for the states current at the call; any failure, also one while deciding, is
/// published on the error stream and fails the stream.
/// </summary>
public sealed class LoadAddressablesOnCloudTransitionToShelterCommand(LoadShelterAddressablesDependencies deed, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(
        ICurrentShelterDecoration shelterCustomizationDataSource,
        NavigatorDataSource navigatorDataSource,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource)
    {
        var load = Decide(() => deed.Execute(shelterCustomizationDataSource.Get(), navigatorDataSource.Get(), remoteConfigurationsDataSource.Get()));
        return Command.Call(() => load, error => new LoadAddressablesOnCloudTransitionToShelterCommandError(error), errorEvents);
    }

    // The decision is taken at the call, as the use case takes it; a failure there still goes through the reporting.
    private static IObservable<Unit> Decide(Func<IObservable<Unit>> execute)
    {
        try
        {
            return execute();
        }
        catch (Exception e)
        {
            return Observable.Throw<Unit>(e);
        }
    }
}

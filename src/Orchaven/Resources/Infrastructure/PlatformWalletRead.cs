using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Gateways;
using Orchaven.Packages.UserResources;

namespace Orchaven.Resources.Infrastructure;

/// <summary>The wallet as the platform's user-resources library holds it, for the repositories that load from there.</summary>
internal static class PlatformWalletRead
{
    /// <summary>
    /// Synchronises the player's resources, then the configurations, and keeps, in the server's order, the
    /// resources named exactly as a currency. A kept resource without a configuration of its exact name fails the read.
    /// The configurations are asked for beside the resources, and stored after them.
    /// </summary>
    public static IObservable<PlayerResources> Read(UserResourcesServices library, string userId, Func<DateTime> now) => Observable.Defer(() =>
    {
        // The resources' request goes out first, then the configurations' beside it.
        var synced = library.SyncResources.Execute(userId).Replay();
        var syncing = synced.Connect();
        var (configurations, fetch) = FetchConfigurationsNow(library);
        return synced
            .SelectMany(resources => configurations.Select(_ => resources))
            .SelectMany(resources => resources
                .Select(resource => ExactCurrency.TryParse(resource.Name, out var currency) ? (resource, currency) : ((UserResource, Currency)?)null)
                .OfType<(UserResource Resource, Currency Currency)>()
                .Select(kept => library.GetResourceConfiguration.Execute(kept.Resource.Name).Select(configuration => Entry(kept.Resource, kept.Currency, configuration, now)))
                .Concat()
                .ToList())
            .Select(entries => new PlayerResources(entries))
            .Finally(() =>
            {
                fetch.Dispose();
                syncing.Dispose();
            });
    });

    // Starts the configurations' fetch now: the answer is stored only when the first stream is subscribed, and
    // disposing the second first drops the fetch.
    private static (IObservable<Unit> Stored, IDisposable Fetch) FetchConfigurationsNow(UserResourcesServices library)
    {
        var fetched = new ReadAhead<IReadOnlyList<UserResourceConfiguration>>();
        var fetch = fetched.Start(library.UserResourcesService.GetResourcesConfigurations());
        return (library.SyncResourcesConfigurations.Store(fetched.Take(library.UserResourcesService.GetResourcesConfigurations())), fetch);
    }

    private static PlayerResourceCurrency Entry(UserResource resource, Currency currency, UserResourceConfiguration configuration, Func<DateTime> now) =>
        new(
            new Resource(currency, resource.Amount),
            resource.RemainingTime.Map(milliseconds => now() + TimeSpan.FromMilliseconds(milliseconds)),
            configuration.AutoIncrementalAmount,
            configuration.AutoIncrementalUpTo,
            configuration.AutoIncrementalPeriod.Map(TimeSpan.FromMilliseconds).GetValueOrDefault(TimeSpan.Zero));
}

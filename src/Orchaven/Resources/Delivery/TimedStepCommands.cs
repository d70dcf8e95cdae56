using Orchaven.Framework.Dependencies;
using Orchaven.Resources.Domain;

namespace Orchaven.Resources.Delivery;

/// <summary>Runs one refill step on the data source's current wallet; the new wallet reaches the data source through the hub's subscription.</summary>
public static class AutoIncrementResourcesCommand
{
    public static void Execute(PlayerResourcesDataSource dataSource) =>
        DependencyManager.Resolve<AutoIncrementResource>().Execute(dataSource.Get()).Subscribe();
}

/// <summary>Runs one run-down step on the data source's current wallet, as <see cref="AutoIncrementResourcesCommand"/> does.</summary>
public static class AutoDecrementResourcesCommand
{
    public static void Execute(PlayerResourcesDataSource dataSource) =>
        DependencyManager.Resolve<AutoDecrementResources>().Execute(dataSource.Get()).Subscribe();
}

using System.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Resources.Domain;

namespace Orchaven.Resources.Delivery;

/// <summary>Tells the currency counters to animate towards the data source's current wallet, at once.</summary>
public static class UpdateVisualCurrencyCommand
{
    public static IObservable<Unit> Execute(int milliseconds, PlayerResourcesDataSource dataSource) =>
        DependencyManager.Resolve<UpdateVisualCurrency>().Execute(milliseconds, dataSource.Get());
}

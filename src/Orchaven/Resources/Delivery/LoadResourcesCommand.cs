using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Resources.Domain;

namespace Orchaven.Resources.Delivery;

/// <summary>Loads the wallet from the server; one unit once the loaded wallet has been published. Failures pass to the caller.</summary>
public static class LoadResourcesCommand
{
    public static IObservable<Unit> Execute() =>
        Observable.Defer(() => DependencyManager.Resolve<LoadResources>().Execute()).Select(_ => Unit.Default);
}

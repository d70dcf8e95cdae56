using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;

namespace Orchaven.Packages.Purchases.Store;

/// <summary>The engine's online services, which a store needs started; here they start at once.</summary>
public static class OnlineServices
{
    public const string LogTag = "OnlineServices";

    public static IObservable<Unit> Initialize(string environmentName) => Observable.Defer(() =>
    {
        Log.Info(LogTag, "Online services initialized for the environment " + environmentName);
        return Observable.Return(Unit.Default);
    });
}

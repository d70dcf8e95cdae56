/*
 * Adapts a user id delegate to the observable the screens ask for.
 */
using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Rewards.PickAPrize.Infrastructure.Providers;

/// <summary>The session's user id, read when asked.</summary>
public sealed class UserProvider(Func<string> userId) : IPickAPrizeUserSupplier
{
    /// <summary>
    /// Defer calls the delegate at each subscription, so a later subscriber gets the id current
    /// then.
    /// </summary>
    public IObservable<string> GetUserId() => Observable.Defer(() => Observable.Return(userId()));
}

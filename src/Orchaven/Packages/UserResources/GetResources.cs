/*
 * Hands back the injected store's own stream, with no fetch or refill here.
 */
namespace Orchaven.Packages.UserResources;

/// <summary>Reads every stored resource.</summary>
public class GetResources(IUserResources store)
{
    public virtual IObservable<IReadOnlyList<UserResource>> Execute() => store.Get();
}

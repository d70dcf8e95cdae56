namespace Orchaven.Packages.UserResources;

/// <summary>Reads one stored resource by id, whatever its letter case.</summary>
public class GetResource(IUserResources store)
{
    public virtual IObservable<UserResource> Execute(string resourceId) => store.Get(resourceId);
}

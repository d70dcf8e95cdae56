namespace Orchaven.Packages.UserResources;

/// <summary>Reads the configuration of exactly the given name.</summary>
public class GetResourceConfiguration(IUserResourcesConfiguration store)
{
    public virtual IObservable<UserResourceConfiguration> Execute(string resourceId) => store.Get(resourceId);
}

using System.Reactive;

namespace Orchaven.Packages.UserResources;

/// <summary>The player's resources as last synchronised or changed on the device, by lower-cased name.</summary>
public interface IUserResources
{
    IObservable<Unit> Add(UserResource userResource);

    IObservable<Unit> Add(IReadOnlyList<UserResource> resources);

    IObservable<UserResource> Get(string resourceId);

    IObservable<IReadOnlyList<UserResource>> Get();
}

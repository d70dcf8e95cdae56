using System.Reactive.Linq;

namespace Orchaven.Packages.UserResources;

/// <summary>
/// The timed read: a refilling resource brought up to date from its last synchronised snapshot and the clock;
/// a resource without a running snapshot is read as stored, local changes included.
/// </summary>
public class GetTimedResource(IUserResources resources, ResourceSnapshotService snapshots)
{
    public virtual IObservable<UserResource> Execute(string resourceId) =>
        resources.Get(resourceId).SelectMany(stored => snapshots.Get(stored).DefaultIfEmpty(stored));
}

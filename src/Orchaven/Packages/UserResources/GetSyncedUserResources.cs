using System.Reactive.Linq;

namespace Orchaven.Packages.UserResources;

/// <summary>
/// The synchronised read: fetches the player's resources, records their snapshot at the clock's now, adds each to
/// the store, publishes the list on the sync notification and then emits it. A failed fetch changes nothing.
/// </summary>
public class GetSyncedUserResources(
    IUserResourcesService service, IUserResources store, ResourceSnapshotService snapshots, IObserver<IReadOnlyList<UserResource>> onResourcesSynced)
{
    /// <summary>One list, in the server's order and spelling, then completes; every subscription reads again.</summary>
    public virtual IObservable<IReadOnlyList<UserResource>> Execute(string userId) =>
        service.GetResources(userId).SelectMany(resources =>
        {
            snapshots.Put(resources, snapshots.Clock.Now);
            return store.Add(resources).LastOrDefaultAsync().Select(_ =>
            {
                onResourcesSynced.OnNext(resources);
                return resources;
            });
        });
}

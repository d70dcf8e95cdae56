using System.Reactive;

namespace Orchaven.Packages.UserResources;

/// <summary>The platform service's user-resources calls; each returns a cold stream that performs the request when subscribed.</summary>
public interface IUserResourcesService
{
    IObservable<UserResource> GetResource(string userId, string resourceId);

    IObservable<IReadOnlyList<UserResource>> GetResources(string userId);

    IObservable<IReadOnlyList<UserResourceConfiguration>> GetResourcesConfigurations();

    IObservable<IReadOnlyList<UserResourceRule>> GetResourcesRules();

    /// <summary>
    /// Sends the operations as one batch under <paramref name="idempotencyKey"/> (a new one per call when not
    /// given): the platform applies a batch of a key it has seen once, so a repeated request changes nothing more.
    /// </summary>
    IObservable<Unit> UpdateResources(IReadOnlyList<UserResourceOperation> operation, string userId, string? idempotencyKey = null);
}

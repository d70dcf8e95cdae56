using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Packages.UserResources;

/// <summary>
/// Applies a batch of operations to the stored resources, in list order, and then sends the whole batch to the
/// platform in one request. A failing local step fails the stream before anything is sent (the operations
/// applied before it stay applied); a failed request leaves the local changes as they are. An empty batch
/// completes at once and sends nothing. Each batch carries an idempotency key of its own, so the platform
/// applies it once however often the request is repeated.
/// </summary>
public class ModifyResources(IUserResourcesService service, IUserResources resources)
{
    public virtual IObservable<Unit> Execute(string userId, IReadOnlyList<UserResourceOperation> operation) => Observable.Defer(() =>
    {
        if (operation.Count == 0) return Observable.Empty<Unit>();
        var idempotencyKey = Guid.NewGuid().ToString("N");
        return operation
            .Select(item => Observable.Defer(() => Apply(item)))
            .Concat()
            .LastAsync()
            .SelectMany(_ => service.UpdateResources(operation, userId, idempotencyKey));
    });

    private IObservable<Unit> Apply(UserResourceOperation item) =>
        resources.Get(item.ResourceName).SelectMany(resource =>
            ResourceActions.Apply(resource, item.Action, item.ResourceAmount) is { } changed
                ? resources.Add(changed)
                : Observable.Throw<Unit>(new OperationActionNotFoundException(item.Action)));
}

using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Packages.UserResources;

/// <summary>
/// The user-resources store: each resource is kept as a copy named in lower case, under that name, so that a
/// lookup finds it whatever the letter case of the id. Nothing is written to disk. Main thread only.
/// </summary>
public sealed class InMemoryUserResources : IUserResources
{
    private readonly OrderedDictionary<string, UserResource> _resources = new(StringComparer.Ordinal);

    /// <summary>Stores a lower-cased copy, replacing one of the same key or appended as new; emits one unit.</summary>
    public IObservable<Unit> Add(UserResource userResource) => Observable.Defer(() =>
    {
        var key = Key(userResource.Name);
        _resources[key] = userResource with { Name = key };
        return Observable.Return(Unit.Default);
    });

    /// <summary>Adds the resources one after the other, one unit for each.</summary>
    public IObservable<Unit> Add(IReadOnlyList<UserResource> resources) => resources.ToObservable(System.Reactive.Concurrency.ImmediateScheduler.Instance).Select(Add).Concat();

    /// <summary>The stored copy, looked up at subscription; fails with <see cref="UserResourceNotFoundException"/> naming the id as asked.</summary>
    public IObservable<UserResource> Get(string resourceId) => Observable.Defer(() =>
        _resources.TryGetValue(Key(resourceId), out var resource)
            ? Observable.Return(resource)
            : Observable.Throw<UserResource>(new UserResourceNotFoundException(resourceId)));

    /// <summary>Every stored copy, in the order their keys were first added.</summary>
    public IObservable<IReadOnlyList<UserResource>> Get() =>
        Observable.Defer(() => Observable.Return<IReadOnlyList<UserResource>>(_resources.Values.ToList()));

    private static string Key(string name) => name.ToLowerInvariant();
}

using System.Reactive.Linq;
using CSharpFunctionalExtensions;

namespace Orchaven.Packages.UserResources;

/// <summary>
/// Records, for each resource by its exact name, the resource as last synchronised and when, so that the timed
/// read can bring a refilling resource up to date from it. Main thread only.
/// </summary>
public class ResourceSnapshotService(IClock clock, IUserResourcesConfiguration configurations)
{
    private readonly Dictionary<string, ResourceSnapshot> _snapshots = new(StringComparer.Ordinal);

    public IClock Clock { get; } = clock;

    public IUserResourcesConfiguration Configurations { get; } = configurations;

    /// <summary>Records a snapshot of every resource at <paramref name="dateTime"/>, replacing an earlier one of the same name; runs at once.</summary>
    public void Put(IReadOnlyList<UserResource> userResources, DateTime dateTime)
    {
        foreach (var resource in userResources) _snapshots[resource.Name] = new ResourceSnapshot(resource, dateTime);
    }

    /// <summary>The snapshot of exactly this name, or none.</summary>
    public ResourceSnapshot? Find(string name) => _snapshots.GetValueOrDefault(name);

    /// <summary>
    /// The resource as last synchronised, brought forward to the clock's now, when its snapshot was refilling;
    /// nothing otherwise. The configuration and the snapshot are found whatever the letter case of the name
    /// (the stored copy is named in lower case, the server may capitalise). A configuration that gives no
    /// period, a period of 0 or no up-to amount cannot be reckoned with, and gives nothing too.
    /// </summary>
    public virtual IObservable<UserResource> Get(UserResource userResource) =>
        Configurations.GetIgnoringCase(userResource.Name).SelectMany(configuration =>
        {
            var snapshot = FindIgnoringCase(userResource.Name);
            var reckonable = configuration.AutoIncrementalPeriod.GetValueOrDefault(0) > 0 && configuration.AutoIncrementalUpTo.HasValue;
            return snapshot is not null && snapshot.UserResource.HasTime && reckonable
                ? Observable.Return(LapseTime(snapshot.UserResource, snapshot.LastSnapshotTime, configuration))
                : Observable.Empty<UserResource>();
        });

    /// <summary>
    /// The resource <paramref name="lastTime"/> plus the time passed: one unit more per whole period since its
    /// last increment, kept within the up-to and minimum amounts, and no remaining time once at the up-to amount.
    /// </summary>
    public UserResource LapseTime(UserResource resource, DateTime lastTime, UserResourceConfiguration userResourceConfiguration)
    {
        var now = Clock.Now.GetTotalMilliseconds();
        var last = lastTime.GetTotalMilliseconds();
        var period = userResourceConfiguration.AutoIncrementalPeriod.GetValueOrThrow();
        var elapsed = period - resource.RemainingTime.GetValueOrThrow() + (now - last);
        var increments = elapsed / period;
        var remaining = period - (elapsed - increments * period);
        var amount = ClampResource(resource, userResourceConfiguration, increments);
        var upTo = userResourceConfiguration.AutoIncrementalUpTo;
        var remainingTime = upTo.HasValue && amount == upTo.Value ? Maybe<long>.None : remaining;
        return new UserResource(resource.Name, amount, remainingTime);
    }

    /// <summary>The amount plus <paramref name="resourceQuantity"/>, lowered to the up-to amount when above it and then raised to the minimum when below it.</summary>
    public long ClampResource(UserResource resource, UserResourceConfiguration userResourceConfiguration, long resourceQuantity)
    {
        var amount = resource.Amount + resourceQuantity;
        if (userResourceConfiguration.AutoIncrementalUpTo.HasValue && amount > userResourceConfiguration.AutoIncrementalUpTo.Value)
            amount = userResourceConfiguration.AutoIncrementalUpTo.Value;
        return amount < userResourceConfiguration.MinimumAmount ? userResourceConfiguration.MinimumAmount : amount;
    }

    public static long Clamp(long value, long min, long max) => value < min ? min : value > max ? max : value;

    private ResourceSnapshot? FindIgnoringCase(string name) =>
        Find(name) ?? _snapshots.FirstOrDefault(entry => string.Equals(entry.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}

using System.Reactive;

namespace Orchaven.Packages.UserResources;

/// <summary>The game's resource configurations, by exact name.</summary>
public interface IUserResourcesConfiguration
{
    IObservable<Unit> Put(IReadOnlyList<UserResourceConfiguration> resourceConfiguration);

    IObservable<UserResourceConfiguration> Get(string resourceId);

    /// <summary>The configuration of exactly this name, or else the first whose name differs from it only in letter case.</summary>
    IObservable<UserResourceConfiguration> GetIgnoringCase(string resourceId);
}

using System.Reactive;

namespace Orchaven.Packages.UserResources;

/// <summary>The platform's resource rules, by lower-cased id.</summary>
public interface IUserResourcesRules
{
    IObservable<Unit> Put(IReadOnlyList<UserResourceRule> resourceRules);

    IObservable<UserResourceRule> Get(string ruleId);
}

using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Packages.UserResources;

/// <summary>The rule store: the rules of the last sync under their lower-cased ids. Main thread only.</summary>
public sealed class InMemoryUserResourcesRules : IUserResourcesRules
{
    private readonly Dictionary<string, UserResourceRule> _rules = new(StringComparer.Ordinal);

    /// <summary>
    /// Empties the store and adds the rules in order; an id already added (letter case aside) ends the put with
    /// <see cref="UserResourceRuleAlreadyExistsException"/>, keeping the rules added before it.
    /// </summary>
    public IObservable<Unit> Put(IReadOnlyList<UserResourceRule> resourceRules) => Observable.Defer(() =>
    {
        _rules.Clear();
        foreach (var rule in resourceRules)
        {
            if (!_rules.TryAdd(rule.Id.ToLowerInvariant(), rule))
                return Observable.Throw<Unit>(new UserResourceRuleAlreadyExistsException(rule.Id));
        }
        return Observable.Return(Unit.Default);
    });

    public IObservable<UserResourceRule> Get(string ruleId) => Observable.Defer(() =>
        _rules.TryGetValue(ruleId.ToLowerInvariant(), out var rule)
            ? Observable.Return(rule)
            : Observable.Throw<UserResourceRule>(new UserResourceRuleNotFoundException(ruleId)));
}

using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Packages.UserResources;

/// <summary>Applies a stored rule to the stored resource it names, on the device only: nothing is sent.</summary>
public class ApplyResourceRule(IUserResourcesRules rules, IUserResources resources)
{
    public virtual IObservable<Unit> Execute(string ruleId) =>
        rules.Get(ruleId).SelectMany(rule => resources.Get(rule.Name).SelectMany(resource =>
            ResourceActions.Apply(resource, rule.Action, rule.Amount) is { } changed
                ? resources.Add(changed)
                : Observable.Throw<Unit>(new InvalidOperationException(ResourceActions.CouldNotBeHandled(rule.Action)))));
}

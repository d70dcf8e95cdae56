using System.Reactive.Linq;

namespace Orchaven.Ads;

/// <summary>The state after a library event of a space (the rewarded spaces share theirs).</summary>
public sealed class UpdateSpaceGroup
{
    public IObservable<AdsState> Execute(AdsState current, string space, string newState) => Observable.Return(current.UpdateGroup(space, newState));
}

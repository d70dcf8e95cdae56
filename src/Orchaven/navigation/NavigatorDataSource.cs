using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Navigation;

/// <summary>The navigator's current state; its initial value is the empty state, before any screen was shown.</summary>
public sealed class NavigatorDataSource : DataSource<NavigatorState>
{
    public override void Reset() => Set(new NavigatorState());

    protected override ReactiveProperty<NavigatorState> Initialize() => new(new NavigatorState());
}

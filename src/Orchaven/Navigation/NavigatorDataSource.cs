using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Navigation;

/// <summary>The navigator's current state; <see cref="NavigatorState.Empty"/> before any view was shown and after a reset.</summary>
public sealed class NavigatorDataSource : DataSource<NavigatorState>
{
    public override void Reset() => Set(NavigatorState.Empty);

    protected override ReactiveProperty<NavigatorState> Initialize() => new(NavigatorState.Empty);
}

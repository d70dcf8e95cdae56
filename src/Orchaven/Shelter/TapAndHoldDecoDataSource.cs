/*
 * Holds the long press bar's current state, starting from and resetting to the one shared Empty
 * instance.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Shelter;

public sealed class TapAndHoldDecoDataSource : DataSource<TapAndHoldDecoState>
{
    public override void Reset() => Set(TapAndHoldDecoState.Empty);

    protected override ReactiveProperty<TapAndHoldDecoState> Initialize() => new(TapAndHoldDecoState.Empty);
}

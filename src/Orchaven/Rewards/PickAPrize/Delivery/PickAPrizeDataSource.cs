using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Rewards.PickAPrize.Domain;

namespace Orchaven.Rewards.PickAPrize.Delivery;

/// <summary>The pick-a-prize state the game shows and the coordinator reads; <see cref="PickAPrizeState.Empty"/> at first.</summary>
public sealed class PickAPrizeDataSource : DataSource<PickAPrizeState>
{
    public override void Reset() => Set(PickAPrizeState.Empty);

    protected override ReactiveProperty<PickAPrizeState> Initialize() => new(PickAPrizeState.Empty);
}

using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Rewards.PickAPrize;

/// <summary>The pick-a-prize game: whether it was started. Nothing has started until the feature is built.</summary>
public sealed record PickAPrizeState(bool IsStarted)
{
    public static PickAPrizeState Empty { get; } = new(false);
}

public sealed class PickAPrizeDataSource : DataSource<PickAPrizeState>
{
    public override void Reset() => Set(PickAPrizeState.Empty);

    protected override ReactiveProperty<PickAPrizeState> Initialize() => new(PickAPrizeState.Empty);
}

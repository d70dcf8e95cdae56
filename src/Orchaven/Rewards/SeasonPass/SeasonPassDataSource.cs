using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Rewards.SeasonPass;

/// <summary>The player's pass of the running season; empty until it is loaded, and again at a reset.</summary>
public sealed class SeasonPassDataSource : DataSource<SeasonPassState>
{
    public override void Reset() => Set(SeasonPassState.Empty);

    protected override ReactiveProperty<SeasonPassState> Initialize() => new(SeasonPassState.Empty);
}

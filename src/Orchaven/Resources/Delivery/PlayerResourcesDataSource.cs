using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Resources.Delivery;

/// <summary>The player's current wallet for views and features: the empty wallet until the first load.</summary>
public sealed class PlayerResourcesDataSource : DataSource<PlayerResources>
{
    /// <summary>Does nothing: the wallet outlives a reset of the features' states.</summary>
    public override void Reset()
    {
    }

    protected override ReactiveProperty<PlayerResources> Initialize() => new(PlayerResources.Empty);
}

using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Framework.SharedKernel.Shop;

/// <summary>The packs bought on this device; none until the shop loads them.</summary>
public sealed class PurchasedPacksDataSource : DataSource<PurchasedPacksCollection>
{
    public override void Reset() => Set(PurchasedPacksCollection.Empty);

    protected override ReactiveProperty<PurchasedPacksCollection> Initialize() => new(PurchasedPacksCollection.Empty);
}

using System.Reactive.Linq;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Packages.ProgressiveOffer;
using Orchaven.Shop.Progressive;

namespace Orchaven.Shop;

/// <summary>
/// What the purchase metrics read of the shop: the catalogue's packs with their items, over the running application's
/// purchases library, and the progressive offer's stages and progress.
/// </summary>
public static class PurchaseMetricsSources
{
    public static void Compose(GameScope scope)
    {
        scope.Provide(() => new PurchaseDepositSources(() =>
            scope.Port<Orchaven.Packages.Purchases.PurchaseService>().GetAllProducts().Select(products => (IReadOnlyList<PackFacts>)products
                .Select(product => new PackFacts(product.Id, product.Items.Select(item => new PackItemFacts(item.Id, item.Quantity)).ToList()))
                .ToList())));
        scope.Provide(() => new ProgressiveDepositSources(
            () => (scope.Assets.Create<ProgressiveIAPUserProgressDataSource>().Get() ?? ProgressiveIAPUserProgress.Empty).stages
                .Select(stage => new ProgressiveStageFacts(stage.stageNumber,
                    stage.items.Select(item => new ProgressiveItemFacts(item.imageId, item.amount)).ToList(), stage.rewardedVideo))
                .ToList(),
            () => ProgressiveIapEventBusProvider.IncreaseProgressReceiver.Select(increase => increase.Current)));
    }
}

using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Data;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Rewards.PickAPrize.Domain;
using PackageResource = Orchaven.Packages.PickAPrize.Screens.Core.Resource;

namespace Orchaven.Rewards.PickAPrize.Infrastructure;

/// <summary>
/// Whether the player's resources cover a cost now; when they do not, the shop is asked for first. A cost whose name
/// is no currency cannot be paid: it answers false and asks for no shop.
/// </summary>
public sealed class PickAPrizeCanAfford(DataSource<PlayerResources> resources, IEventSender eventSender) : Orchaven.Packages.PickAPrize.Screens.Core.ICanAfford
{
    public IObservable<bool> Execute(PackageResource cost)
    {
        if (!Enum.TryParse<Currency>(cost.Name, ignoreCase: false, out var currency) || currency == Currency.Unknown || !Enum.IsDefined(currency))
        {
            Log.Error("PickAPrize", $"'{cost.Name}' is no currency: the price cannot be paid.");
            return Observable.Return(false);
        }
        var canAfford = resources.Get().CanAfford(new Cost(currency, cost.Quantity));
        if (!canAfford) eventSender.Send(new OpenShop());
        return Observable.Return(canAfford);
    }
}

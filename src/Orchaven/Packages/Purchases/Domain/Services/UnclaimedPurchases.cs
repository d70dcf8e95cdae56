using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Orchaven.Packages.Purchases.Domain.Services;

/// <summary>
/// The credited purchases no caller received, kept on the device until acknowledged. Each new subscriber gets what
/// is kept, then every purchase kept from then on. Main thread.
/// </summary>
public sealed class UnclaimedPurchases(IUnclaimedPurchasesStore store)
{
    private readonly Subject<UnclaimedPurchase> _kept = new();

    public IObservable<UnclaimedPurchase> Observe() => Observable.Create<UnclaimedPurchase>(observer =>
    {
        foreach (var purchase in store.Load()) observer.OnNext(purchase);
        return _kept.Subscribe(observer);
    });

    /// <summary>Keeps the purchase, once per order id.</summary>
    public void Keep(UnclaimedPurchase purchase)
    {
        var kept = store.Load();
        if (kept.Any(earlier => earlier.OrderId == purchase.OrderId)) return;
        store.Save([.. kept, purchase]);
        _kept.OnNext(purchase);
    }

    public void Acknowledge(string orderId) => store.Save(store.Load().Where(purchase => purchase.OrderId != orderId).ToList());
}

using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>The one purchase a store adapter is making: its caller, the caller's user and order, and whether the caller left.</summary>
internal sealed class HeldPurchase
{
    private IObserver<PurchaseResult> _purchaseObserver = new Subject<PurchaseResult>();

    public string UserId { get; private set; } = "";

    public PurchaseOrder? Order { get; set; }

    /// <summary>The caller unsubscribed: a purchase credited for it then goes to the unclaimed ones.</summary>
    public bool CallerGone { get; private set; }

    /// <summary>On subscription, holds the caller, its user and its order and starts the store's purchase of the order's store product.</summary>
    public IObservable<PurchaseResult> Hold(string userId, PurchaseOrder purchaseOrder, Action<string> buy) => Observable.Create<PurchaseResult>(observer =>
    {
        UserId = userId;
        Order = purchaseOrder;
        _purchaseObserver = observer;
        CallerGone = false;
        buy(purchaseOrder.StoreProductId);
        // Leaving does not cancel the store purchase.
        return Disposable.Create(() =>
        {
            if (ReferenceEquals(_purchaseObserver, observer)) CallerGone = true;
        });
    });

    /// <summary>The held caller, to be answered; the held order is cleared.</summary>
    public IObserver<PurchaseResult> End()
    {
        var caller = _purchaseObserver;
        Order = null;
        _purchaseObserver = new Subject<PurchaseResult>();
        return caller;
    }
}

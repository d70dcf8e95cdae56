/*
 * Moves shop state to its next value and starts the save and bus events that go with the change.
 * Operations that change state take the current value from the caller, compute the new one on
 * subscription, start any save in Do and emit the result. No state is kept here, so the caller
 * must pass the emitted value to the next call. Calling Execute on them without subscribing
 * changes nothing, and subscribing twice repeats the whole step.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Shop.Domain;

// The shop's use cases, each built by the container. A save they start is not waited for.

public sealed class LoadProducts(PurchaseProductService gateway)
{
    public IObservable<ProductsCollection> Execute() => gateway.LoadProducts();
}

public sealed class LoadPurchasedPacks(PurchasedPacksRepository repository)
{
    public IObservable<PurchasedPacksCollection> Execute() => repository.Load();
}

public sealed class SavePurchasedPack(PurchasedPacksRepository repository)
{
    /// <summary>
    /// Do starts the save before the subscriber receives the new collection. If AddPurchasedPack
    /// throws, Defer passes the exception on as an error and nothing is saved.
    /// </summary>
    public IObservable<PurchasedPacksCollection> Execute(PurchasedPacksCollection collection, string packId) =>
        Observable.Defer(() => Observable.Return(collection.AddPurchasedPack(packId))).Do(added => repository.Save(added).Subscribe());
}

public sealed class LoadUserBuyerStatus(UserBuyerStatusRepository repository)
{
    public IObservable<UserBuyerStatus> Execute() => repository.Load();
}

public sealed class SetUserAsRecentlyBuyer(UserBuyerStatusRepository repository)
{
    /// <summary>A player already marked stays as is, and nothing is written.</summary>
    public IObservable<UserBuyerStatus> Execute(UserBuyerStatus initialStatus) => Observable.Defer(() =>
        initialStatus.HasBoughtRecently()
            ? Observable.Return(initialStatus)
            : Observable.Return(initialStatus.SetAsRecentlyBuyer()).Do(marked => repository.Save(marked).Subscribe()));
}

public sealed class ShowDeluxePackBraze(UserBuyerStatusRepository repository, IEventSender eventSender)
{
    /// <summary>Clears the mark, writes it, then announces the deluxe pack's promotion.</summary>
    public IObservable<UserBuyerStatus> Execute(UserBuyerStatus userBuyerStatus) =>
        Observable.Defer(() => Observable.Return(userBuyerStatus.SetAsNotRecentlyBuyer())).Do(cleared =>
        {
            repository.Save(cleared).Subscribe();
            // StandInEngagementService listens for this destination, so the event can open a
            // running campaign whose metric is "DeluxePack".
            eventSender.Send(new NavigationEvent(NavigationEvent.Destination.DeluxePack));
        });
}

public sealed class LoadNoAdsOffer(NoAdsOfferRepository repository)
{
    public IObservable<NoAdsOfferState> Execute() => repository.Load();
}

public sealed class StartNoAdsOffer(NoAdsOfferRepository repository, IEventSender eventSender)
{
    public IObservable<NoAdsOfferState> Execute(NoAdsOfferState initialState) =>
        Observable.Defer(() => Observable.Return(initialState.Start())).Do(started =>
        {
            repository.Save(started).Subscribe();
            eventSender.Send(new NavigationEvent(NavigationEvent.Destination.NoAdsPopup));
        });
}

/// <summary>
/// Take(1) ends the purchase at its first answer, so a gateway that emits twice still marks and
/// saves once. The failure handler follows the purchase announcement in the chain, so it also
/// answers an exception thrown there, but not one from BuyNoAds or the save, which come later.
/// </summary>
public sealed class BuyNoAdsOffer(NoAdsOfferRepository repository, PurchaseProductService gateway, IEventSender eventSender)
{
    /// <summary>
    /// Must equal the ProductId listed in ProductsCollection, because both price look-ups give an
    /// empty string when nothing matches.
    /// </summary>
    public const string PRODUCT_ID = "com.morvane.orchaven.noadsunlimited";

    /// <summary>
    /// Announces the start, buys the product, announces the purchase with its prices, then marks the offer bought and
    /// writes it. A failure announces itself and passes on, with nothing marked or written.
    /// </summary>
    public IObservable<NoAdsOfferState> Execute(NoAdsOfferState initialState, ProductsCollection products) =>
        Observable.Defer(() =>
        {
            eventSender.Send(new NoAdsOfferStartPurchasing());
            return gateway.Purchase(PRODUCT_ID).Take(1);
        })
        .Do(_ => eventSender.Send(new NoAdsOfferPurchase(PRODUCT_ID, products.GetPrice(PRODUCT_ID), products.GetLocalizedPrice(PRODUCT_ID))))
        .Do(_ => { }, _ => eventSender.Send(new NoAdsOfferPurchaseFailed()))
        .Select(_ => initialState.BuyNoAds())
        .Do(bought => repository.Save(bought).Subscribe());
}

public sealed class LoadPackPromo(PackPromoRepository repository)
{
    public IObservable<PackPromoState> Execute() => repository.Load();
}

public sealed class StartPackPromo(PackPromoRepository repository, IEventSender eventSender, Clock clock)
{
    /// <summary>
    /// The clock is read on subscription, so Start receives that moment and not the moment Execute
    /// was called.
    /// </summary>
    public IObservable<PackPromoState> Execute(PackPromoState current, TimeSpan expirationTime) =>
        Observable.Defer(() => Observable.Return(current.Start(clock.Now, expirationTime))).Do(started =>
        {
            repository.Save(started).Subscribe();
            eventSender.Send(new NavigationEvent(NavigationEvent.Destination.PromoStarterPack));
        });
}

/// <summary>
/// Records the pack as bought without calling the store, unlike BuyNoAdsOffer, which makes the
/// purchase itself.
/// </summary>
public sealed class BuyPackPromo(PackPromoRepository repository)
{
    public IObservable<PackPromoState> Execute(PackPromoState current) =>
        Observable.Defer(() => Observable.Return(current.BuyPack())).Do(bought => repository.Save(bought).Subscribe());
}

/// <summary>
/// Sends the same event as StartPackPromo but touches no state, so repeating it neither restarts
/// the promotion nor writes anything.
/// </summary>
public sealed class ShowStarterPack(IEventSender eventSender)
{
    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        eventSender.Send(new NavigationEvent(NavigationEvent.Destination.PromoStarterPack));
        return Observable.Return(Unit.Default);
    });
}

/// <summary>Tells the shelter the player owns the style of the piece, then that a style was obtained from a pack.</summary>
public class NotifyObtainStyleFromPackDeed(IEventSender eventSender)
{
    /// <summary>
    /// ObtainStyleFromPackCommand passes the pack's LocationId as pieceId. If sending the first
    /// event throws, the second is not sent and the error reaches that command's Catch, which
    /// reports it.
    /// </summary>
    public virtual IObservable<Unit> Execute(string pieceId, string styleId) => Observable.Defer(() =>
    {
        eventSender.Send(new OwnStyleEvent { PieceId = pieceId, StyleId = styleId });
        eventSender.Send(new ObtainStyleEvent(styleId, Source.Pack));
        return Observable.Return(Unit.Default);
    });
}

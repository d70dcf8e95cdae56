/*
 * Keeps the shop's state on the device, one stored document per repository, each under its own
 * fixed key. A save copies the domain record into a DTO and hands it to the shared writer, and a
 * load goes through the shared reader and maps the DTO back. The sequences are cold, so storage is
 * touched on subscription, once for each subscriber.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.Storage;
using Orchaven.Shop.Domain;

namespace Orchaven.Shop.Infrastructure;

/// <summary>The shop's documents: one that cannot be read is set aside and reads as the empty state, so start-up goes on.</summary>
internal static class ShopDocuments
{
    private const string LogTag = "Shop";

    /// <summary>
    /// Defer makes each subscription load again, so a repeated read sees later saves. When the load
    /// gives no document, the caller's empty state is emitted in its place; an exception from
    /// toModel reaches the subscriber as an error.
    /// </summary>
    public static IObservable<T> Read<T, TDocument>(string key, Func<TDocument, T> toModel, T empty) =>
        Observable.Defer(() => Observable.Return(UnreadableDocuments.Load<TDocument>(key, LogTag).Map(toModel).GetValueOrDefault(empty)));

    /// <summary>
    /// Nothing is saved until someone subscribes, and a failing save arrives through OnError. The
    /// document itself is an argument, so it is already built by then.
    /// </summary>
    public static IObservable<Unit> Write(string key, object document) => Observable.Defer(() =>
    {
        LocalStorage.Save(key, document);
        return Observable.Return(Unit.Default);
    });
}

public sealed class PurchasedPacksCollectionDTO
{
    [JsonPropertyName("persistedPurchasedPacks")]
    public List<string> PersistedPurchasedPacks { get; set; } = [];

    /// <summary>
    /// ToList takes a copy, so the document holds the packs as they were when it was built, even if
    /// the write runs later.
    /// </summary>
    public static PurchasedPacksCollectionDTO From(PurchasedPacksCollection collection) => new() { PersistedPurchasedPacks = collection.PurchasedPacks.ToList() };

    /// <summary>
    /// A stored JSON null replaces the property's empty-list initializer, hence the fallback here.
    /// </summary>
    public PurchasedPacksCollection ToModel() => new(PersistedPurchasedPacks ?? []);
}

public sealed class LocalPurchasedPacksRepository : PurchasedPacksRepository
{
    public const string StorageKey = "LocalPurchasedPacksRepository";

    /// <summary>Written on the main thread, when its scheduler runs the write.</summary>
    public IObservable<Unit> Save(PurchasedPacksCollection collection) =>
        Observable.Defer(() => ShopDocuments.Write(StorageKey, PurchasedPacksCollectionDTO.From(collection)).SubscribeOn(EngineSchedulers.MainThreadIgnoreTimeScale));

    public IObservable<PurchasedPacksCollection> Load() =>
        ShopDocuments.Read<PurchasedPacksCollection, PurchasedPacksCollectionDTO>(StorageKey, dto => dto.ToModel(), PurchasedPacksCollection.Empty);
}

public sealed class UserBuyerStatusDTO
{
    [JsonPropertyName("hasBoughtRecently")]
    public bool HasBoughtRecently { get; set; }
}

public sealed class LocalUserBuyerStatusRepository : UserBuyerStatusRepository
{
    /// <summary>
    /// Spelled differently from the class name; renaming it to match would leave statuses already
    /// stored under this key unread.
    /// </summary>
    public const string StorageKey = "LocalUserBuyerStateRepository";

    public IObservable<UserBuyerStatus> Load() => ShopDocuments.Read<UserBuyerStatus, UserBuyerStatusDTO>(StorageKey, dto => new UserBuyerStatus(dto.HasBoughtRecently), UserBuyerStatus.Empty);

    public IObservable<Unit> Save(UserBuyerStatus status) => ShopDocuments.Write(StorageKey, new UserBuyerStatusDTO { HasBoughtRecently = status.boughtRecently });
}

public sealed class NoAdsOfferStateDTO
{
    [JsonPropertyName("hasBeenPurchased")]
    public bool HasBeenPurchased { get; set; }
}

public sealed class LocalNoAdsOfferRepository : NoAdsOfferRepository
{
    /// <summary>
    /// Stored documents are found by this exact text, so it must stay even though it says Popup and
    /// the class says Offer.
    /// </summary>
    public const string StorageKey = "LocalNoAdsPopupRepository";

    public IObservable<NoAdsOfferState> Load() => ShopDocuments.Read<NoAdsOfferState, NoAdsOfferStateDTO>(StorageKey, dto => new NoAdsOfferState(dto.HasBeenPurchased), NoAdsOfferState.Empty);

    public IObservable<Unit> Save(NoAdsOfferState state) => ShopDocuments.Write(StorageKey, new NoAdsOfferStateDTO { HasBeenPurchased = state.HasBeenPurchased });
}

/// <summary>The promotion's document: no expiry is written as the minimum date, and read back as none.</summary>
public sealed class PackPromoStateDTO
{
    [JsonPropertyName("expireDateTime")]
    public DateTime ExpireDateTime { get; set; }

    [JsonPropertyName("hasBeenPurchased")]
    public bool HasBeenPurchased { get; set; }

    public static PackPromoStateDTO From(PackPromoState state) => new() { ExpireDateTime = state.ExpireDateTime.GetValueOrDefault(DateTime.MinValue), HasBeenPurchased = state.HasBeenPurchased };

    /// <summary>
    /// A document without the date also reads as none, since a missing DateTime keeps its default,
    /// which equals MinValue.
    /// </summary>
    public PackPromoState ToModel() => new(ExpireDateTime == DateTime.MinValue ? Maybe<DateTime>.None : ExpireDateTime, HasBeenPurchased);
}

public sealed class LocalPackPromoRepository : PackPromoRepository
{
    public const string StorageKey = "LocalPackPromoRepository";

    public IObservable<PackPromoState> Load() => ShopDocuments.Read<PackPromoState, PackPromoStateDTO>(StorageKey, dto => dto.ToModel(), PackPromoState.Empty);

    public IObservable<Unit> Save(PackPromoState state) => ShopDocuments.Write(StorageKey, PackPromoStateDTO.From(state));
}

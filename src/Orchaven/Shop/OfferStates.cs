using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Shop;

// The offers as the other features read them, each kept on the device by the shop and loaded at start-up.

/// <summary>The starter-pack promotion: when it ends once it has started, and whether the pack was bought.</summary>
public sealed record PackPromoState(Maybe<DateTime> ExpireDateTime, bool HasBeenPurchased)
{
    public static PackPromoState Empty { get; } = new(Maybe<DateTime>.None, false);

    /// <summary>Starts the clock once: an expiry already set is kept, else it is now plus the promotion's length.</summary>
    public PackPromoState Start(DateTime now, TimeSpan expirationTime) => this with { ExpireDateTime = ExpireDateTime.HasValue ? ExpireDateTime : now + expirationTime };

    public PackPromoState BuyPack() => this with { HasBeenPurchased = true };
}

public sealed class PackPromoDataSource : DataSource<PackPromoState>
{
    public override void Reset() => Set(PackPromoState.Empty);

    protected override ReactiveProperty<PackPromoState> Initialize() => new(PackPromoState.Empty);
}

/// <summary>The no-ads offer: whether it was bought.</summary>
public sealed record NoAdsOfferState(bool HasBeenPurchased)
{
    public static NoAdsOfferState Empty { get; } = new(false);

    /// <summary>The offer shown again: the same state.</summary>
    public NoAdsOfferState Start() => this with { };

    public NoAdsOfferState BuyNoAds() => this with { HasBeenPurchased = true };

    public override string ToString() => HasBeenPurchased.ToString();
}

public sealed class NoAdsPopupDataSource : DataSource<NoAdsOfferState>
{
    public override void Reset() => Set(NoAdsOfferState.Empty);

    protected override ReactiveProperty<NoAdsOfferState> Initialize() => new(NoAdsOfferState.Empty);
}

/// <summary>
/// The game's copy of the player's progressive offer: its skin (none without one), how far the player has advanced,
/// the stage due next, the whole seconds left when it was read, and its stages in order. Equal field by field, the
/// stages element by element.
/// </summary>
public sealed record ProgressiveIAPUserProgress(string? skin, int advance, int next, long secondsLeft, IReadOnlyList<ProgressiveIAPStage> stages)
{
    public static ProgressiveIAPUserProgress Empty { get; } = new("", 0, 0, 0, []);

    /// <summary>The offer has stages and the player is at or past the last one.</summary>
    public bool AreAllStagesCompleted => stages.Count > 0 && advance >= stages.Count;

    public bool Equals(ProgressiveIAPUserProgress? other) =>
        other is not null && skin == other.skin && advance == other.advance && next == other.next && secondsLeft == other.secondsLeft && stages.SequenceEqual(other.stages);

    public override int GetHashCode() => HashCode.Combine(skin, advance, next, secondsLeft, stages.Count);
}

/// <summary>One stage of the offer: its number, cumulative target, discount, title text id, product (none for a free or video stage), items and whether a video pays it.</summary>
public sealed record ProgressiveIAPStage(int stageNumber, int target, long discount, string titleKey, string? productId, IReadOnlyList<ProgressiveIAPItem> items, bool rewardedVideo)
{
    public bool Equals(ProgressiveIAPStage? other) =>
        other is not null && stageNumber == other.stageNumber && target == other.target && discount == other.discount && titleKey == other.titleKey
        && productId == other.productId && items.SequenceEqual(other.items) && rewardedVideo == other.rewardedVideo;

    public override int GetHashCode() => HashCode.Combine(stageNumber, target, discount, titleKey, productId, items.Count, rewardedVideo);
}

/// <summary>An item of a stage: the image id (a currency's name) and its amount.</summary>
public sealed record ProgressiveIAPItem(string imageId, int amount);

public sealed class ProgressiveIAPUserProgressDataSource : DataSource<ProgressiveIAPUserProgress>
{
    public override void Reset() => Set(ProgressiveIAPUserProgress.Empty);

    protected override ReactiveProperty<ProgressiveIAPUserProgress> Initialize() => new(ProgressiveIAPUserProgress.Empty);
}

/// <summary>Whether the player bought something since the deluxe pack was last shown.</summary>
public sealed record UserBuyerStatus(bool boughtRecently)
{
    public static UserBuyerStatus Empty { get; } = new(false);

    public UserBuyerStatus SetAsRecentlyBuyer() => new(true);

    public UserBuyerStatus SetAsNotRecentlyBuyer() => new(false);

    public bool HasBoughtRecently() => boughtRecently;
}

public sealed class UserBuyerStatusDataSource : DataSource<UserBuyerStatus>
{
    public override void Reset() => Set(UserBuyerStatus.Empty);

    protected override ReactiveProperty<UserBuyerStatus> Initialize() => new(UserBuyerStatus.Empty);
}

/// <summary>The catalogue's real-money products made wholly of currencies; none until the shop loads them.</summary>
public sealed class ProductsDataSource : DataSource<Domain.ProductsCollection>
{
    public override void Reset() => Set(Domain.ProductsCollection.Empty);

    protected override ReactiveProperty<Domain.ProductsCollection> Initialize() => new(Domain.ProductsCollection.Empty);
}

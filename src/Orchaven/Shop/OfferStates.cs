using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Shop;

// The offers as the other features read them. Until the shop is built their data sources keep the empty states
// below: nothing bought, no promotion started, no offer stage passed.

/// <summary>The starter-pack promotion: when it ends once it has started, and whether the pack was bought.</summary>
public sealed record PackPromoState(Maybe<DateTime> ExpireDateTime, bool HasBeenPurchased)
{
    public static PackPromoState Empty { get; } = new(Maybe<DateTime>.None, false);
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
}

public sealed class NoAdsPopupDataSource : DataSource<NoAdsOfferState>
{
    public override void Reset() => Set(NoAdsOfferState.Empty);

    protected override ReactiveProperty<NoAdsOfferState> Initialize() => new(NoAdsOfferState.Empty);
}

/// <summary>The staged progressive offer: how many stages it has and how far the player has advanced.</summary>
public sealed record ProgressiveIAPUserProgress(int StagesCount, int AdvanceIndex)
{
    public static ProgressiveIAPUserProgress Empty { get; } = new(0, 0);

    /// <summary>The offer has stages and the player is at or past the last one.</summary>
    public bool AreAllStagesCompleted => StagesCount > 0 && AdvanceIndex >= StagesCount;
}

public sealed class ProgressiveIAPUserProgressDataSource : DataSource<ProgressiveIAPUserProgress>
{
    public override void Reset() => Set(ProgressiveIAPUserProgress.Empty);

    protected override ReactiveProperty<ProgressiveIAPUserProgress> Initialize() => new(ProgressiveIAPUserProgress.Empty);
}

/// <summary>Whether the player bought something recently.</summary>
public sealed record UserBuyerStatus(bool boughtRecently)
{
    public static UserBuyerStatus Empty { get; } = new(false);
}

public sealed class UserBuyerStatusDataSource : DataSource<UserBuyerStatus>
{
    public override void Reset() => Set(UserBuyerStatus.Empty);

    protected override ReactiveProperty<UserBuyerStatus> Initialize() => new(UserBuyerStatus.Empty);
}

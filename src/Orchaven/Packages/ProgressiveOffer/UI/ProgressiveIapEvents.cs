using Orchaven.Packages.ProgressiveOffer;

namespace Orchaven.Packages.ProgressiveOffer.UI;

/// <summary>A claim was accepted: <see cref="Current"/> is the claimed stage's number plus one, <see cref="Total"/> the offer's stage count.</summary>
public sealed record ProgressiveIapProgressEvent(int Current, int Total)
{
    public override int GetHashCode() => ProgressHash.Of(Current, Total);
}

/// <summary>One item a claim granted: its amount and the server's id of it.</summary>
public sealed record RewardAmount(int Amount, string? Id)
{
    public override int GetHashCode() => ProgressHash.Of(Amount, ProgressHash.Of(Id));
}

/// <summary>One item to show of a claim: its picture id and its amount.</summary>
public sealed record DisplayItem(string? RewardImage, int RewardAmount)
{
    public override int GetHashCode() => ProgressHash.Of(ProgressHash.Of(RewardImage), RewardAmount);
}

/// <summary>What a claim granted and the items to show of it; equal when both lists are equal item by item, in order.</summary>
public sealed record ProgressiveIapRewardsEvent(IReadOnlyList<RewardAmount>? RewardItems, IReadOnlyList<DisplayItem>? DisplayItems)
{
    /// <summary>The granted items alone, with nothing to show yet.</summary>
    public ProgressiveIapRewardsEvent(IReadOnlyList<RewardAmount>? rewardItems)
        : this(rewardItems, new List<DisplayItem>())
    {
    }

    public ProgressiveIapRewardsEvent()
        : this(null, null)
    {
    }

    public bool HasRewards() => RewardItems is { Count: > 0 };

    public ProgressiveIapRewardsEvent WithDisplayItems(IReadOnlyList<DisplayItem> items) => new(RewardItems, items);

    /// <summary>The library's rewards of a claim: each granted item and each item to show, in order.</summary>
    public static ProgressiveIapRewardsEvent From(ProgressiveRewards rewards) =>
        new(rewards.RewardItems.Select(item => new RewardAmount(item.Amount, item.Id)).ToList(),
            rewards.DisplayItems.Select(item => new DisplayItem(item.RewardImage, item.RewardAmount)).ToList());

    public bool Equals(ProgressiveIapRewardsEvent? other) =>
        other is not null && ProgressHash.SameItems(RewardItems, other.RewardItems) && ProgressHash.SameItems(DisplayItems, other.DisplayItems);

    public override int GetHashCode() => ProgressHash.Of(ProgressHash.OfItems(RewardItems), ProgressHash.OfItems(DisplayItems));
}

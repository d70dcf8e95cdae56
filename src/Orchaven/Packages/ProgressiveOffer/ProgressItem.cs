namespace Orchaven.Packages.ProgressiveOffer;

/// <summary>One reward item a stage shows: its image id, which also names its kind (a currency such as "FreeLives"), and its amount.</summary>
public class ProgressReward(string rewardImage, int rewardAmount)
{
    public virtual string RewardImage { get; } = rewardImage;
    public virtual int RewardAmount { get; } = rewardAmount;

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is ProgressReward other && other.GetType() == GetType()
            && RewardImage == other.RewardImage && RewardAmount == other.RewardAmount);

    public override int GetHashCode() => ProgressHash.Of(ProgressHash.Of(RewardImage), RewardAmount);

    public override string ToString() => $"{RewardImage} x{RewardAmount}";
}

/// <summary>
/// One stage of the offer: paid with its product at its discount, with a rewarded video, or (with neither) free. It
/// counts as completed once the offer's total progress reaches its cumulative <see cref="Target"/>.
/// </summary>
public class ProgressItem(bool isRewardedVideo, int stageNumber, string rewardImageId, int stageDiscount, string? stageProductId, string stageTitle,
    IReadOnlyList<ProgressReward> items, int target, string rewardImageID = "")
{
    public virtual bool IsRewardedVideo { get; } = isRewardedVideo;
    public virtual int StageNumber { get; } = stageNumber;

    /// <summary>Reserved: the server's reader never fills it.</summary>
    public virtual string RewardImageId { get; } = rewardImageId;

    public virtual int StageDiscount { get; } = stageDiscount;

    /// <summary>The platform product id; none for a video or a free stage.</summary>
    public virtual string? StageProductId { get; } = stageProductId;

    public virtual string StageTitle { get; } = stageTitle;
    public virtual IReadOnlyList<ProgressReward> Items { get; } = items;
    public virtual int Target { get; } = target;

    /// <summary>Reserved, and no part of equality: the server's reader never fills it.</summary>
    public virtual string RewardImageID { get; } = rewardImageID;

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is ProgressItem other && other.GetType() == GetType()
            && StageNumber == other.StageNumber && RewardImageId == other.RewardImageId && StageDiscount == other.StageDiscount
            && StageProductId == other.StageProductId && StageTitle == other.StageTitle && ProgressHash.SameItems(Items, other.Items)
            && Target == other.Target && IsRewardedVideo == other.IsRewardedVideo);

    public override int GetHashCode()
    {
        var hash = StageNumber;
        hash = ProgressHash.Of(hash, ProgressHash.Of(RewardImageId));
        hash = ProgressHash.Of(hash, StageDiscount);
        hash = ProgressHash.Of(hash, ProgressHash.Of(StageProductId));
        hash = ProgressHash.Of(hash, ProgressHash.Of(StageTitle));
        hash = ProgressHash.Of(hash, ProgressHash.OfItems(Items));
        hash = ProgressHash.Of(hash, Target);
        return ProgressHash.Of(hash, IsRewardedVideo.GetHashCode());
    }

    public override string ToString() => $"stage {StageNumber} (target {Target}, {(IsRewardedVideo ? "video" : StageProductId ?? "free")})";
}

/// <summary>One item a claim granted, as the server names it.</summary>
public class ProgressiveRewardAmount(int amount, string id)
{
    public virtual int Amount { get; } = amount;
    public virtual string Id { get; } = id;

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is ProgressiveRewardAmount other && other.GetType() == GetType() && Amount == other.Amount && Id == other.Id);

    public override int GetHashCode() => ProgressHash.Of(Amount, ProgressHash.Of(Id));

    public override string ToString() => $"{Id} x{Amount}";
}

/// <summary>What a claim granted, as the server returned it, and the claimed stage's items to show (none unless given).</summary>
public class ProgressiveRewards(IReadOnlyList<ProgressiveRewardAmount> rewardItems, IReadOnlyList<ProgressReward>? displayItems = null)
{
    public IReadOnlyList<ProgressiveRewardAmount> RewardItems { get; } = rewardItems;
    public IReadOnlyList<ProgressReward> DisplayItems { get; } = displayItems ?? [];

    public virtual bool HasRewards() => RewardItems.Count > 0;

    public virtual ProgressiveRewards WithDisplayItems(IReadOnlyList<ProgressReward> items) => new(RewardItems, items);

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is ProgressiveRewards other && other.GetType() == GetType()
            && ProgressHash.SameItems(RewardItems, other.RewardItems) && ProgressHash.SameItems(DisplayItems, other.DisplayItems));

    public override int GetHashCode() => ProgressHash.Of(ProgressHash.OfItems(RewardItems), ProgressHash.OfItems(DisplayItems));
}

/// <summary>The price of a stage's product as the store shows it.</summary>
public sealed record IapProgressPrice(string LocalizedPrice, string? CurrencyCode);

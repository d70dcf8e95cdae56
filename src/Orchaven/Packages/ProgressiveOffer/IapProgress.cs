namespace Orchaven.Packages.ProgressiveOffer;

/// <summary>
/// The player's progress through the current progressive offer: a time-limited row of stages the server defines. Each
/// claim raises both <see cref="NextReward"/> and <see cref="TotalProgress"/> by one, whatever paid the stage; a stage
/// is completed once the total reaches its cumulative target, and the offer once every stage is. Stage lookups take
/// the first stage in list order with the number asked for, and give their default when none has it.
/// </summary>
public class IapProgress(string userId, int nextReward, int totalProgress, DateTime expirationDate, IReadOnlyList<ProgressItem> stages,
    string? skinId = null, string? titleKey = null)
{
    public virtual string UserId { get; } = userId;
    public virtual int NextReward { get; } = nextReward;
    public virtual int TotalProgress { get; } = totalProgress;

    /// <summary>When the offer ends, in UTC.</summary>
    public virtual DateTime ExpirationDate { get; } = expirationDate;

    public virtual IReadOnlyList<ProgressItem> Stages { get; } = stages;

    /// <summary>The offer's look; none when the server sends none or an empty text.</summary>
    public virtual string? SkinId { get; } = string.IsNullOrEmpty(skinId) ? null : skinId;

    /// <summary>The text id of the offer's title; none when the server sends none or an empty text.</summary>
    public virtual string? TitleKey { get; } = string.IsNullOrEmpty(titleKey) ? null : titleKey;

    public virtual bool IsClaimed(int stageNumber) => Stage(stageNumber) is { } stage && TotalProgress >= stage.Target;

    internal int GetStageTarget(int stageNumber) => Stage(stageNumber)?.Target ?? 0;

    /// <summary>How full the stage's bar is: the way from the previous stage's target to its own, capped at 1 (below the previous target it is negative).</summary>
    public virtual float ProgressBarAmount(int stageNumber)
    {
        float from = GetStageTarget(stageNumber - 1);
        float to = GetStageTarget(stageNumber);
        return Math.Min(1.0f, (TotalProgress - from) / (to - from));
    }

    public virtual IapProgress WithOneMoreProgress() => new(UserId, NextReward, TotalProgress + 1, ExpirationDate, Stages, SkinId, TitleKey);

    public virtual bool HasUnclaimedReward() => Stages.Any(stage => stage.Target <= TotalProgress && stage.StageNumber >= NextReward);

    public virtual IapProgress WithNextReward() => new(UserId, NextReward + 1, TotalProgress, ExpirationDate, Stages, SkinId, TitleKey);

    /// <summary>Whether the offer has ended before <paramref name="now"/>; at the very instant of its end it still runs.</summary>
    public virtual bool IsDueAt(DateTime now) => ExpirationDate < now;

    public virtual bool ReachedPartialTarget() => Stages.Any(stage => stage.Target == TotalProgress);

    /// <summary>One more than the number of the first stage not yet passed; past every stage, one more than the last one's.</summary>
    public virtual int GetCurrentStage() =>
        (Stages.FirstOrDefault(stage => stage.Target >= TotalProgress) ?? Stages[^1]).StageNumber + 1;

    public virtual int GetTotalStage() => Stages.Max(stage => stage.Target);

    public virtual string? GetStageProductId(int stageNumber) => Stage(stageNumber)?.StageProductId;

    public virtual bool IsProgressCompleted() => Stages.All(stage => TotalProgress >= stage.Target);

    public virtual int GetTotalStages() => Stages.Count;

    public virtual bool IsVideoRewardStage(int stageNumber) => Stage(stageNumber)?.IsRewardedVideo ?? false;

    public virtual IReadOnlyList<ProgressReward> GetStageItems(int stageNumber) => Stage(stageNumber)?.Items ?? new List<ProgressReward>();

    /// <summary>Every item's image id, stage by stage and in their order, joined with ","; the empty text without items.</summary>
    public virtual string GetStagesRewardConfiguration() => string.Join(",", Stages.SelectMany(stage => stage.Items).Select(item => item.RewardImage));

    private ProgressItem? Stage(int stageNumber) => Stages.FirstOrDefault(stage => stage.StageNumber == stageNumber);

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is IapProgress other && other.GetType() == GetType()
            && NextReward == other.NextReward && TotalProgress == other.TotalProgress && ExpirationDate == other.ExpirationDate
            && SkinId == other.SkinId && ProgressHash.SameItems(Stages, other.Stages));

    public override int GetHashCode()
    {
        var hash = NextReward;
        hash = ProgressHash.Of(hash, TotalProgress);
        hash = ProgressHash.Of(hash, ExpirationDate.GetHashCode());
        hash = ProgressHash.Of(hash, ProgressHash.OfItems(Stages));
        return ProgressHash.Of(hash, ProgressHash.Of(SkinId));
    }

    public override string ToString() => $"progress {TotalProgress} of {GetTotalStages()} stages, next {NextReward}, until {ExpirationDate:u}";
}

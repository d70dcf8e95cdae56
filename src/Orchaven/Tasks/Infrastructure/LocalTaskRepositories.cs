using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Infrastructure;

/// <summary>The day-reset flag in the device's local storage; false until stored.</summary>
public sealed class LocalDayResetRepository : DayResetRepository
{
    public const string StorageKey = "LocalDayResetRepository";

    /// <summary>Stores the flag on every subscription.</summary>
    public IObservable<Unit> Save(bool dayReset) => Observable.Defer(() =>
    {
        LocalStorage.Save(StorageKey, dayReset);
        return Observable.Return(Unit.Default);
    });

    public bool GetFlag() => LocalStorage.Load<bool>(StorageKey).GetValueOrDefault(false);
}

/// <summary>The current timed task's speed-up counters in the device's local storage; 0 until stored.</summary>
public sealed class LocalTimedTaskMetricsRepository : TimedTaskMetricsRepository
{
    public const string VideoRewardsUsed = "LocalTimedTaskMetricsVideoRewardsUsed";
    public const string GemsUsed = "LocalTimedTaskMetricsGemsUsed";

    public int GetVideoRewardsUsed() => LocalStorage.Load(VideoRewardsUsed).GetValueOrDefault(0);

    public int GetGemsUsed() => LocalStorage.Load(GemsUsed).GetValueOrDefault(0);

    public void ResetMetrics()
    {
        LocalStorage.Save(VideoRewardsUsed, 0);
        LocalStorage.Save(GemsUsed, 0);
    }

    public void IncrementVideoRewardsUsed() => LocalStorage.Save(VideoRewardsUsed, GetVideoRewardsUsed() + 1);

    /// <summary>Replaces the stored amount with the cost's weight, saturated at the largest whole number.</summary>
    public void SaveGemsUsed(Cost completeBuildCost) =>
        LocalStorage.Save(GemsUsed, (int)Math.Min(int.MaxValue, completeBuildCost.GetWeight()));
}

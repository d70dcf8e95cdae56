using System.Reactive;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tasks.Domain;

/// <summary>The player's task tree on the progress service.</summary>
public interface UserTaskTreeRepository
{
    IObservable<UserTaskTree> GetUserTasks();

    IObservable<Unit> Save(UserTaskTree taskTree);

    /// <summary>
    /// Saves the tree together with <paramref name="payment"/>, so that a paid change and its payment are kept or
    /// lost together: nothing is sent before the payment is stored, and a payment that fails withdraws the save.
    /// </summary>
    IObservable<T> SaveWith<T>(UserTaskTree taskTree, IObservable<T> payment);

    /// <summary>
    /// Saves the tree for a caller that waits: the stream emits once the tree is on the server and fails when the
    /// save still fails after its attempts, and then the save is withdrawn. The follow-up named by
    /// <paramref name="followUpKind"/> runs with <paramref name="followUpPayload"/> once the tree has landed (at the
    /// next start if the process ends first), before the stream emits; a withdrawn save takes it along.
    /// </summary>
    IObservable<Unit> SaveWaited(UserTaskTree taskTree, string? followUpKind = null, string followUpPayload = "");

    /// <summary>The work of a follow-up kind; it answers whether it did its work.</summary>
    void RegisterFollowUp(string followUpKind, Func<string, bool> handler);
}

/// <summary>Whether the start-up check reset the current day and the reset-day popup is still owed.</summary>
public interface DayResetRepository
{
    IObservable<Unit> Save(bool dayReset);

    bool GetFlag();
}

/// <summary>The speed-ups spent on the current timed task, for its completion metric.</summary>
public interface TimedTaskMetricsRepository
{
    int GetVideoRewardsUsed();

    int GetGemsUsed();

    void ResetMetrics();

    void IncrementVideoRewardsUsed();

    void SaveGemsUsed(Cost completeBuildCost);
}

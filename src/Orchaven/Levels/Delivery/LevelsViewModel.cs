/*
 * Mirrors the current level into reactive properties for the views. BindDataSources subscribes
 * UpdateCurrentLevel to the levels source, and each collection that arrives recalculates the whole
 * set from that one snapshot.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;
using Orchaven.Levels.Domain;

namespace Orchaven.Levels.Delivery;

/// <summary>The current-level indicator: the level number, its type, the end of content and the way to the next rescue mission.</summary>
public sealed class LevelsViewModel : EasyWiringViewModel
{
    /// <summary>
    /// While this is null nothing is bound and the properties keep their initial values.
    /// </summary>
    public LevelsDataSource? levelsDataSource { get; set; }

    public readonly ReactiveProperty<int> CurrentLevel = new(0);
    public readonly ReactiveProperty<bool> IsRescueMission = new(false);
    public readonly ReactiveProperty<bool> IsGrinding = new(false);
    public readonly ReactiveProperty<bool> IsRush = new(false);
    public readonly ReactiveProperty<bool> IsNormalTrivia = new(false);
    public readonly ReactiveProperty<bool> IsEndOfContent = new(false);
    public readonly ReactiveProperty<bool> ShowProgressToNextRescueMission = new(false);
    public readonly ReactiveProperty<int> GoalProgress = new(0);
    public readonly ReactiveProperty<int> GoalTotal = new(0);

    public void UpdateCurrentLevel(LevelsCollection collection)
    {
        CurrentLevel.Value = collection.CurrentLevel;
        IsRescueMission.Value = collection.HasRescueMissionToComplete() && collection.IsCurrentLevelARescueMission();
        IsGrinding.Value = collection.IsCurrentLevelAGrinding();
        IsRush.Value = collection.IsCurrentLevelARush();
        IsNormalTrivia.Value = collection.IsCurrentLevelANormalTrivia();
        IsEndOfContent.Value = collection.IsEndOfContent();
        // With missions at 5 and 10, level 8 gives a progress of 2 (8 - 5 - 1) out of 4 (10 - 5 -
        // 1). After the last mission the total is 0.
        GoalProgress.Value = collection.GetActualProgressToNextRescueMission();
        GoalTotal.Value = collection.GetTotalLevelsUntilNextRescueMission();
        // Set after the two goal numbers, so an observer of this flag finds them already updated.
        ShowProgressToNextRescueMission.Value = collection.HasFutureRescueMissionToComplete() && !collection.IsCurrentLevelARescueMission();
    }

    /// <summary>
    /// An iterator: the subscription is made only when the caller enumerates the result, and the
    /// caller receives it to dispose.
    /// </summary>
    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (levelsDataSource is { } levels) yield return levels.DataWithoutInitialValue.Subscribe(UpdateCurrentLevel);
    }
}

using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tasks.Domain;

/// <summary>The prize given when every task of a day is completed.</summary>
public sealed record DayPrizes(int Day, Prize Prize)
{
    public bool IsOfDay(int dayNumber) => Day == dayNumber;

    public override string ToString() => $"DayPrizes: Day {Day}";
}

public enum TaskEffectType
{
    Fix = 0,
    Unfix = 1,
}

/// <summary>What a task does to one decoration place of the shelter.</summary>
public sealed record TaskEffect(string PlaceId, TaskEffectType TaskEffectType)
{
    public bool IsAFix => TaskEffectType == TaskEffectType.Fix;
}

/// <summary>Works out the decoration effects of tasks, in the order they are to be applied.</summary>
public interface TaskEffectsProvider
{
    List<TaskEffect> GetEffectsForTasks(List<TreeTask> tasks);
}

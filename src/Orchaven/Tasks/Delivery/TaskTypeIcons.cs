using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Delivery;

public sealed record TaskTypeIcon(TaskType TaskType, Sprite? Icon);

/// <summary>The icon of each kind of task on the day's cards; a kind without an entry has no icon.</summary>
public sealed class TaskTypeIcons : DataAsset
{
#pragma warning disable IDE1006 // the configuration's field name
    public List<TaskTypeIcon> taskTypeIcons { get; set; } = [];
#pragma warning restore IDE1006

    /// <summary>The icon of the first entry whose kind's member name equals <paramref name="taskType"/> exactly.</summary>
    public Maybe<Sprite> GetBy(string taskType) =>
        Maybe.From(taskTypeIcons.FirstOrDefault(entry => string.Equals(entry.TaskType.ToString(), taskType, StringComparison.Ordinal))?.Icon!);
}

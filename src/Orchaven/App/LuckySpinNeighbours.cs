using System.Reactive.Linq;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Tasks;

namespace Orchaven.App;

/// <summary>The day list as the lucky spin reads it: whether a task is done, now and at each change.</summary>
internal sealed class LuckySpinTasks(TaskTreeDataSource taskTree) : ILuckySpinTasks
{
    public IObservable<bool> IsTaskDone(string taskId) => taskTree.Content.Select(tree => tree.IsTaskCompleted(taskId)).DistinctUntilChanged();
}

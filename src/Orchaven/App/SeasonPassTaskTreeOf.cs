using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Tasks;

namespace Orchaven.App;

/// <summary>The player's task tree as the season pass reads it: whether a task is done, and each new tree.</summary>
public sealed class SeasonPassTaskTreeOf(TaskTreeDataSource tasks) : SeasonPassTaskTree, SeasonPassTasks
{
    public SeasonPassTasks Current => this;

    public IObservable<Unit> Changes => tasks.DataWithoutInitialValue.Select(_ => Unit.Default);

    public bool IsTaskCompleted(string taskId) => tasks.Get().IsTaskCompleted(taskId);
}

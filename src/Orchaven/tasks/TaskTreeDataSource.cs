using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.TaskTree;

/// <summary>The player's current task tree; empty until it is loaded.</summary>
public sealed class TaskTreeDataSource : DataSource<UserTaskTree>
{
    public override void Reset() => Set(UserTaskTree.Empty);

    protected override ReactiveProperty<UserTaskTree> Initialize() => new(UserTaskTree.Empty);
}

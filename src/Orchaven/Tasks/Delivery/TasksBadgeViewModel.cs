/*
 * Keeps a count and a visibility flag for a view by pairing the latest wallet with the latest task
 * tree and recomputing both values in UpdateTasks whenever either one emits.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.ViewModels;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Delivery;

/// <summary>The badge on the tasks button: how many of the day's task costs the wallet covers.</summary>
public sealed class TasksBadgeViewModel : EasyWiringViewModel
{
    private Clock? _clock;

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }
    public TaskTreeDataSource? taskTreeDataSource { get; set; }

    public readonly ReactiveProperty<int> BadgeCount = new(0);
    public readonly ReactiveProperty<bool> ShowBadge = new(false);

    public Clock Clock
    {
        get => _clock ??= DependencyManager.Resolve<Clock>();
        set => _clock = value;
    }

    /// <summary>A cost listed twice counts twice.</summary>
    public void UpdateTasks(UserTaskTree tree, PlayerResources wallet)
    {
        // Tests a cost against the whole wallet, not against what the others would leave: two
        // costs that each use up the entire wallet give 2, not 1.
        var costs = tree.GetCurrentTasksCosts(Clock).Concat(tree.GetNextAvailableTasksCosts()).ToList();
        var affordable = costs.Count(wallet.CanAfford);
        BadgeCount.Value = affordable;
        // Needs an active task as well, so BadgeCount can be above zero while ShowBadge is false.
        ShowBadge.Value = tree.HasActiveTasks() && affordable > 0;
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // With either source missing nothing is bound and both values keep what they had.
        if (taskTreeDataSource is { } tree && playerResourcesDataSource is { } wallet)
            yield return wallet.Content.CombineLatest(tree.DataWithoutInitialValue, (resources, current) => (resources, current))
                .Subscribe(pair => UpdateTasks(pair.current, pair.resources));
    }
}

/*
 * Connects taps on locked areas to the tooltip's state and its metric, and exposes the stored tap
 * to the view. A tap passes from the hub through ShowTooltipCommand into the shared
 * LockedAreaTooltipDataSource, whose changes the view model turns into a position. Hub and view
 * model must be given the same data source for the tooltip to follow the taps.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;

namespace Orchaven.Shelter.Tooltip;

/// <summary>The hub of the locked areas' taps: each tap may move the tooltip, and the metric reports the last area.</summary>
public sealed class LockedAreaTooltipCommands : DataAsset
{
    public RemoteConfigurationsDataSource? remoteConfigurationDataSource { get; set; }

    public LockedAreaTooltipDataSource? lockedAreaTooltipDataSource { get; set; }

    private LockedAreaTooltipDataSource Tooltip =>
        lockedAreaTooltipDataSource ?? throw new InvalidOperationException($"The {nameof(LockedAreaTooltipCommands)} asset has no {nameof(lockedAreaTooltipDataSource)}.");

    /// <summary>
    /// Position and area are taken from the pointer at the call, not at the subscription.
    /// </summary>
    public IObservable<Unit> ShowTooltipAsync(PointerEventData pointer) => ShowTooltipAsync(pointer.Position, AreaUnder(pointer));

    /// <summary>
    /// Deferring turns a missing data source into an error for the subscriber instead of a throw at
    /// the call, and creates a new command for each subscription.
    /// </summary>
    public IObservable<Unit> ShowTooltipAsync(Vector2 position, string areaName) => Observable.Defer(() =>
        DependencyManager.Create<ShowTooltipCommand>().Execute(
            remoteConfigurationDataSource ?? throw new InvalidOperationException($"The {nameof(LockedAreaTooltipCommands)} asset has no {nameof(remoteConfigurationDataSource)}."),
            Tooltip, position.X, position.Y, areaName));

    /// <summary>
    /// The empty error handler matters: without one, Rx would rethrow the failure to the caller.
    /// </summary>
    public void ShowTooltip(PointerEventData pointer) => ShowTooltipAsync(pointer).Subscribe(_ => { }, _ => { });

    public void ShowTooltip(Vector2 position, string areaName) => ShowTooltipAsync(position, areaName).Subscribe(_ => { }, _ => { });

    /// <summary>
    /// Tooltip is resolved before the subscription, so a missing data source throws directly from
    /// this call.
    /// </summary>
    public void SendMetric() => DependencyManager.Create<SendTooltipMetricCommand>().Execute(Tooltip).Subscribe(_ => { }, _ => { });

    /// <summary>
    /// The object under the pointer now wins over the one first pressed; with neither, the name is
    /// empty.
    /// </summary>
    private static string AreaUnder(PointerEventData pointer) => (pointer.PointerCurrentRaycast ?? pointer.PointerPress)?.Name ?? "";
}

/// <summary>Where the tooltip stands: the last accepted tap.</summary>
public sealed class LockedAreaTooltipViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<Vector2> tooltipPosition = new(Vector2.Zero);

    public LockedAreaTooltipDataSource? lockedAreaTooltipDataSource { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (lockedAreaTooltipDataSource is not { } dataSource) yield break;
        yield return dataSource.DataWithoutInitialValue.Subscribe(state => tooltipPosition.Value = new Vector2(state.Data.TouchPositionX, state.Data.TouchPositionY));
    }
}

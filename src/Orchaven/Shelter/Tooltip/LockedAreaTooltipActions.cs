/*
 * Holds the two operations behind a tap on a locked area: storing the tap as the tooltip's state,
 * and reporting the stored area as a gameplay event. Each command wraps its action with the data
 * source and an error type of its own. The metric reads what the first operation stored, so a tap
 * must be shown before its area can be reported.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Net.Configuration;

namespace Orchaven.Shelter.Tooltip;

/// <summary>Takes the tap as the tooltip's place while the remote flag allows it; otherwise the state stays.</summary>
public class UpdateLockedAreaTooltipState
{
    /// <summary>
    /// With the flag off the same state comes back, which compares equal to the stored one, so the
    /// tooltip does not move.
    /// </summary>
    public IObservable<LockedAreaTooltipState> Execute(RemoteConfiguration configuration, LockedAreaTooltipState state, TouchData touch) =>
        Observable.Return(configuration.IsFeatureEnabled(Configurations.LockedAreaTooltipEnabled) ? state with { Data = touch } : state);
}

/// <summary>Reports the last accepted tap's area.</summary>
public class SendTooltipMetric(IEventSender events)
{
    /// <summary>
    /// Deferred, so the event goes out once per subscription and not when Execute is called.
    /// </summary>
    public IObservable<Unit> Execute(LockedAreaTooltipState state) => Observable.Defer(() =>
    {
        events.Send(new GameplayEvent(GameplayEvent.Target.TapOnLockedArea, new Dictionary<string, object> { ["source"] = state.Data.AreaName }));
        return Observable.Return(Unit.Default);
    });
}

public class ShowTooltipCommand(UpdateLockedAreaTooltipState update, ErrorEvents errorEvents)
{
    /// <summary>
    /// The configuration is read inside the change, so the flag's value is the one in force when
    /// the change runs.
    /// </summary>
    public IObservable<Unit> Execute(RemoteConfigurationsDataSource configuration, LockedAreaTooltipDataSource tooltip, float x, float y, string areaName) =>
        Command.Run(tooltip, state => update.Execute(configuration.Get(), state, new TouchData(x, y, areaName)), error => new ShowTooltipCommandError(error), errorEvents);
}

public class SendTooltipMetricCommand(SendTooltipMetric send, ErrorEvents errorEvents)
{
    /// <summary>
    /// Only reads the tooltip's state; nothing is stored back, unlike the command that shows it.
    /// </summary>
    public IObservable<Unit> Execute(LockedAreaTooltipDataSource tooltip) =>
        Command.Call(() => send.Execute(tooltip.Get()), error => new SendTooltipMetricCommandError(error), errorEvents);
}

public sealed class ShowTooltipCommandError(Exception source) : BaseError(Id, true, source)
{
    public const string Id = "show_tooltip_command";
}

public sealed class SendTooltipMetricCommandError(Exception source) : BaseError(Id, false, source)
{
    public const string Id = "send_tooltip_metric_command";
}

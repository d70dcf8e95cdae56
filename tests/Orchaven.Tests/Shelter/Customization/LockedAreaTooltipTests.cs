/*
 * Drives the locked-area tooltip from tap to screen value: a tap enters the commands object,
 * passes through the tooltip's data source and comes out as the view model's position, while the
 * metric is read back from a recording event sender. The constructor puts both data sources on
 * private stores and registers the error events and the sender before it starts the module and
 * adds the hub and the model to the host. A test sets the flag through Configure before it taps,
 * because the flag decides whether the tap counts.
 */
using System.Numerics;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;
using Orchaven.Shelter.Tooltip;
using Orchaven.Tests.Framework.Binding;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shelter.Customization;

public sealed class LockedAreaTooltipTests : BindingHost
{
    private readonly RemoteConfigurationsDataSource _configuration = new();
    private readonly LockedAreaTooltipDataSource _tooltip = new();
    private readonly RecordingEventSender _bus = new();
    private readonly LockedAreaTooltipCommands _hub;
    private readonly LockedAreaTooltipViewModel _model;

    public LockedAreaTooltipTests()
    {
        _configuration.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        _tooltip.OverrideAccessors(new PrivateStore<LockedAreaTooltipState>());
        DependencyManager.Register(new ErrorEvents());
        DependencyManager.Register<IEventSender, RecordingEventSender>(_bus);
        LockedAreaTooltipModule.Start();
        _hub = Host.DataAssets.Add(new LockedAreaTooltipCommands { remoteConfigurationDataSource = _configuration, lockedAreaTooltipDataSource = _tooltip });
        _model = Host.DataAssets.Add(new LockedAreaTooltipViewModel { lockedAreaTooltipDataSource = _tooltip });
    }

    /// <summary>
    /// The match is on the exact text: a missing entry, "True" with a capital and "false" all leave
    /// the tooltip off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("True")]
    [InlineData("false")]
    public void Without_the_flag_exactly_true_no_tap_moves_the_tooltip_and_the_metric_reports_the_empty_area(string? flag)
    {
        Configure(flag);

        _hub.ShowTooltip(new Vector2(120, 340), "DurivuDuzuShelter_Floor2");
        _hub.SendMetric();

        Assert.Equal(LockedAreaTooltipState.Empty, _tooltip.Get());
        Assert.Equal(Vector2.Zero, _model.tooltipPosition.Value);
        // The metric goes out even with the flag off. Its source is empty because the refused tap
        // stored no area name.
        Assert.Equal("", _bus.SentOf<GameplayEvent>().Single().Properties["source"]);
    }

    [Fact]
    public void A_tap_moves_the_tooltip_once_and_the_same_tap_again_notifies_nobody()
    {
        Configure("true");
        var notified = 0;
        // Skipping the value present at subscription starts the count at zero. The first tap
        // raises it to 1, and the second brings an equal state, so it must stay there.
        _tooltip.DataSkipLatestValueOnSubscribe.Subscribe(_ => notified++);

        _hub.ShowTooltip(new Vector2(120, 340), "DurivuDuzuShelter_Floor2");
        _hub.ShowTooltip(new Vector2(120, 340), "DurivuDuzuShelter_Floor2");
        _hub.SendMetric();

        Assert.Equal(1, notified);
        Assert.Equal(new Vector2(120, 340), _model.tooltipPosition.Value);
        var metric = _bus.SentOf<GameplayEvent>().Single();
        Assert.Equal((GameplayEvent.Target.TapOnLockedArea, (object)"DurivuDuzuShelter_Floor2"), (metric.GameplayTarget, metric.Properties["source"]));
    }

    /// <summary>
    /// Null gives a configuration without the key, which is a different case from a key holding
    /// "false".
    /// </summary>
    private void Configure(string? flag) =>
        _configuration.Set(new RemoteConfiguration(flag is null ? new Dictionary<string, string>() : new Dictionary<string, string> { [Configurations.LockedAreaTooltipEnabled] = flag }));
}

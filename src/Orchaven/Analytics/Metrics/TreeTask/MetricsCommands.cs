/*
 * Registers and sends a single navigation event, without properties, for the speed-up popup.
 */
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics.TreeTask;

/// <summary>The speed-up popup opened from a building decoration.</summary>
public sealed class MetricsCommands : DataAsset
{
    /// <summary>
    /// Runs once, before the first instance is created; the command's name follows the method's
    /// through nameof.
    /// </summary>
    static MetricsCommands()
    {
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToSpeedupPopUpFromBuildingDeco), hub => CommandOperations.Fired(hub.TrackNavigateToSpeedupPopUpFromBuildingDeco));
    }

    public void TrackNavigateToSpeedupPopUpFromBuildingDeco() => MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.SpeedUpTimedTaskPopup));
}

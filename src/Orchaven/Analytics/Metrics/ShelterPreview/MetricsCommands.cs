/*
 * Reports moves in both directions between the shelter and its preview, each as a navigation event
 * without properties. The way back returns an observable, while the way in sends at the call.
 */
using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics.ShelterPreview;

/// <summary>The way between the shelter and its preview.</summary>
public sealed class MetricsCommands : DataAsset
{
    /// <summary>
    /// Runs once, before the first instance is created. Only the void method needs Fired to be
    /// registered as a command.
    /// </summary>
    static MetricsCommands()
    {
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToShelterFromPreviewButton), hub => hub.TrackNavigateToShelterFromPreviewButton());
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToPreviewFromShelter), hub => CommandOperations.Fired(hub.TrackNavigateToPreviewFromShelter));
    }

    public IObservable<Unit> TrackNavigateToShelterFromPreviewButton() =>
        MetricsCommandsSupport.OnSubscription(() => MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.ShelterFromShelterPreview)));

    public void TrackNavigateToPreviewFromShelter() => MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.ShelterPreviewFromShelter));
}

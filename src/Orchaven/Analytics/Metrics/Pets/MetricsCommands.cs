using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Metrics;

namespace Orchaven.Analytics.Metrics.Pets;

/// <summary>The pets inventory opened, with how many pets the player has rescued.</summary>
public sealed class MetricsCommands : DataAsset, IPetInventoryMetrics
{
    public const string RescuedPetsProperty = "total_rescued_pets";

    static MetricsCommands()
    {
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToInventory), hub => CommandOperations.Fired(hub.TrackNavigateToInventory));
    }

    /// <summary>The number of the collection's pets marked rescued, read by the composition root.</summary>
    public Func<int>? rescuedPets { get; set; }

    public void TrackNavigateToInventory() => MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.PetInventory,
        new Dictionary<string, object> { [RescuedPetsProperty] = rescuedPets?.Invoke() ?? 0 }));
}

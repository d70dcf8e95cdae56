namespace Orchaven.Framework.SharedKernel.Metrics;

/// <summary>Told when the player opens the pets' inventory from a pet in the shelter; the pet metrics implement it.</summary>
public interface IPetInventoryMetrics
{
    void TrackNavigateToInventory();
}

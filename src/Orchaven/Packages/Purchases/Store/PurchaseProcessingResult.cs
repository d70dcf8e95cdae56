namespace Orchaven.Packages.Purchases.Store;

/// <summary>The listener's answer to a delivered purchase: confirmed at once, or kept pending until confirmed.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

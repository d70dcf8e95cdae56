namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>Where the store adapter stands: the store not started, ready for a purchase, or in one.</summary>
public enum PurchaseState
{
    NotInitialized = 0,
    Idle = 1,
    InTransaction = 2,
}

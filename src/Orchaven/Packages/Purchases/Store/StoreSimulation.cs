namespace Orchaven.Packages.Purchases.Store;

/// <summary>How the stand-in store behaves, from the build setting "STORE_SIMULATION" (the desktop option --store).</summary>
public enum StoreSimulation
{
    /// <summary>Purchases go through the store's sheet.</summary>
    Approve,

    /// <summary>Buy on the sheet fails with "PaymentDeclined" and makes no order.</summary>
    Decline,

    /// <summary>Initialisation fails with "PurchasingUnavailable".</summary>
    Unavailable,

    /// <summary>Initialisation never answers.</summary>
    Silent,
}

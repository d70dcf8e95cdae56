namespace Orchaven.Packages.Purchases.Store;

/// <summary>
/// The second store's plug-in: the details of listed products, the purchases still owned, a payment tied to a
/// pass-through parameter, and the consumption of owned purchases. Each call answers once, on the main thread, with
/// what it found and an error record (code 0 for success).
/// </summary>
public interface ISamsungIap
{
    /// <summary>How the plug-in talks to the store; <c>2</c> is its test mode.</summary>
    int OperationMode { get; set; }

    /// <param name="itemIds">The store ids, joined by commas.</param>
    void GetProductsDetails(string itemIds, Action<IReadOnlyList<SamsungProductDetails>, SamsungIapError> answer);

    void GetOwnedList(SamsungItemType itemType, Action<IReadOnlyList<SamsungPurchaseDetails>, SamsungIapError> answer);

    void StartPayment(string itemId, string passThroughParam, Action<SamsungPurchaseDetails?, SamsungIapError> answer);

    /// <param name="purchaseIds">The purchase ids, joined by commas.</param>
    void ConsumePurchasedItems(string purchaseIds, Action<IReadOnlyList<string>, SamsungIapError> answer);
}

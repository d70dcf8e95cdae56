using System.Globalization;
using Orchaven.Foundation.Json;

namespace Orchaven.Packages.Purchases.Store;

/// <summary>The second store's answer to a call: 0 for success, <see cref="Canceled"/> when the player cancelled, any other code a failure.</summary>
public sealed record SamsungIapError(int errorCode, string errorString)
{
    public const int Canceled = 1;

    /// <summary>The store could not be reached, or refused the payment.</summary>
    public const int StoreUnavailable = 100;

    public const int PaymentDeclined = 101;

    /// <summary>The item is not one of the products the store listed.</summary>
    public const int UnknownItem = 102;

    public static readonly SamsungIapError None = new(0, "");

    public static SamsungIapError Of(int code, string text) => new(code, text);

    public static SamsungIapError Unreachable(Exception error) => new(StoreUnavailable, error.Message);
}

/// <summary>The kind of the second store's items; the game sells consumable items only.</summary>
public enum SamsungItemType
{
    Item = 0,
}

/// <summary>A product as the second store lists it; the price is a text of the store's amount (invariant digits).</summary>
public sealed record SamsungProductDetails(
    string mItemId, string mItemName, string mItemPrice, string mItemPriceString, string mCurrencyUnit, string mCurrencyCode, string mItemDesc, string mType, string mConsumableYN);

/// <summary>A purchase of the second store, owned until it is consumed.</summary>
public sealed record SamsungPurchaseDetails(
    string mItemId, string mItemName, string mItemPrice, string mItemPriceString, string mCurrencyUnit, string mCurrencyCode, string mItemDesc,
    string mType, string mConsumableYN, string mPaymentId, string mPurchaseId, string mPurchaseDate, string mVerifyUrl, string mPassThroughParam,
    string mItemImageUrl, string mItemDownloadUrl, string mReserved1, string mReserved2, string mOrderId)
{
    /// <summary>The whole record as a JSON object, its keys named as the fields.</summary>
    public JsonObject ToJsonObject() => JsonObject.Create()
        .Add(nameof(mItemId), mItemId).Add(nameof(mItemName), mItemName).Add(nameof(mItemPrice), mItemPrice)
        .Add(nameof(mItemPriceString), mItemPriceString).Add(nameof(mCurrencyUnit), mCurrencyUnit).Add(nameof(mCurrencyCode), mCurrencyCode)
        .Add(nameof(mItemDesc), mItemDesc).Add(nameof(mType), mType).Add(nameof(mConsumableYN), mConsumableYN)
        .Add(nameof(mPaymentId), mPaymentId).Add(nameof(mPurchaseId), mPurchaseId).Add(nameof(mPurchaseDate), mPurchaseDate)
        .Add(nameof(mVerifyUrl), mVerifyUrl).Add(nameof(mPassThroughParam), mPassThroughParam).Add(nameof(mItemImageUrl), mItemImageUrl)
        .Add(nameof(mItemDownloadUrl), mItemDownloadUrl).Add(nameof(mReserved1), mReserved1).Add(nameof(mReserved2), mReserved2)
        .Add(nameof(mOrderId), mOrderId);

    /// <summary>The store's amount of the price; a text that is no number fails with the reader's error.</summary>
    public decimal Price => decimal.Parse(mItemPrice, NumberStyles.Number, CultureInfo.InvariantCulture);
}

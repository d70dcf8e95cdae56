/*
 * Holds a purchase as a record compared by value, storing the figures as given, without checks.
 */
namespace Orchaven.Analytics.Tagger;

/// <summary>One purchase as the revenue providers receive it.</summary>
public sealed record RevenueProperties(
    string ProductId,
    int Quantity,
    double Price = 0,
    string? Receipt = null,
    string? ReceiptSignature = null,
    double LocalizedPrice = 0,
    string? IsoCurrencyCode = null,
    double ConversionRate = 0)
{
    /// <summary>
    /// Repeats the record's defaults and passes by position: keep both lists in step, since swapped
    /// doubles would still compile.
    /// </summary>
    public static RevenueProperties With(
        string productId, int quantity, double price = 0, string? receipt = null, string? receiptSignature = null,
        double localizedPrice = 0, string? isoCurrencyCode = null, double conversionRate = 0) =>
        new(productId, quantity, price, receipt, receiptSignature, localizedPrice, isoCurrencyCode, conversionRate);
}

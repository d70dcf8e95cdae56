/*
 * Gives the shop its own exception types and one mapper that translates the purchases library's
 * exceptions into them. The services' shared Delivered step runs every failure through Map before
 * handing it to subscribers on the main thread. The Platform alias keeps same-named types apart:
 * an unqualified name here means the shop's type.
 */
using Platform = Orchaven.Packages.Purchases.Domain.Errors;

namespace Orchaven.Packages.Purchases.UI;

// The shop's own errors: the screens test for these, never for the purchases library's types of the same names.

public sealed class InsufficientFoundsException(string message) : Exception(message)
{
    /// <summary>
    /// Supplies a default text for callers with no message; Map passes the library's message
    /// instead.
    /// </summary>
    public InsufficientFoundsException() : this("The balance does not cover it.") { }
}

public sealed class InvalidPaymentMethodException(string message) : Exception(message)
{
    public InvalidPaymentMethodException() : this("The payment method is not offered.") { }
}

/// <summary>
/// Has no parameterless form, so the product id and price must come with it; Map copies both from
/// the library's receipt error.
/// </summary>
public sealed class InvalidPurchaseReceiptException(string message, string storeProductId, string price) : Exception(message)
{
    public string StoreProductId { get; } = storeProductId;

    public string Price { get; } = price;
}

public sealed class ProductNotFoundException(string message) : Exception(message)
{
    public ProductNotFoundException() : this("The product is not offered.") { }
}

public sealed class UnableToPurchaseException(string message) : Exception(message)
{
    public UnableToPurchaseException() : this("The purchase could not be made.") { }
}

/// <summary>
/// Takes the category's name, not a message: "coins" reads "Category with the name [coins] not
/// found". Map never creates it.
/// </summary>
public sealed class CategoryNotFoundException(string category) : Exception($"Category with the name [{category}] not found");

/// <summary>Turns the purchases library's errors into the shop's; any other error passes as the same object.</summary>
public static class PlatformPurchasesErrorMapper
{
    /// <summary>
    /// Four library errors, such as a transaction in progress and an already processed purchase,
    /// become UnableToPurchaseException, so only the message still tells them apart. Null gives
    /// null only for null input, which Delivered's null-forgiving operator relies on.
    /// </summary>
    public static Exception? Map(Exception? error) => error switch
    {
        null => null,
        Platform.InsufficientFoundsException => new InsufficientFoundsException(error.Message),
        Platform.UnexpectedPurchaseException => new UnableToPurchaseException(error.Message),
        Platform.ProductNotFoundException => new ProductNotFoundException(error.Message),
        Platform.PurchaseAlreadyProcessedException => new UnableToPurchaseException(error.Message),
        Platform.InvalidPurchaseReceiptException receipt => new InvalidPurchaseReceiptException(error.Message, receipt.StoreProductId, receipt.Price),
        Platform.InvalidPayloadException => new UnableToPurchaseException(error.Message),
        Platform.TransactionInProgressException => new UnableToPurchaseException(error.Message),
        Platform.PaymentMethodNotSupportedException => new InvalidPaymentMethodException(error.Message),
        Platform.IAPProductIdNotRegisteredException => new ProductNotFoundException(error.Message),
        _ => error,
    };
}

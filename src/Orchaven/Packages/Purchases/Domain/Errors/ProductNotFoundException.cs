namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>No registered offer has that bar code, or the server answered 602.</summary>
public sealed class ProductNotFoundException : Exception
{
    public ProductNotFoundException()
        : base("The product was not found.")
    {
    }

    public ProductNotFoundException(string productId)
        : base("Product: " + productId + " was not found.")
    {
    }
}

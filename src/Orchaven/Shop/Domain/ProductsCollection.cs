using System.Globalization;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using IAPProduct = Orchaven.Packages.Purchases.Domain.IAPProduct;

namespace Orchaven.Shop.Domain;

/// <summary>
/// A real-money product of the catalogue made wholly of currencies: what it gives, its store product id, its
/// catalogue price written in the invariant culture, the store's amount in the player's currency, also invariant, and
/// the store's own text of that price ("US$ 7.99"), shown to the player as it stands.
/// </summary>
public sealed record Product(Prize Prize, string ProductId, string Price, string LocalizedPrice, string StorePrice = "");

/// <summary>The catalogue's real-money products made wholly of currencies, in catalogue order.</summary>
public sealed class ProductsCollection(IReadOnlyList<Product>? products) : IEquatable<ProductsCollection>
{
    public static ProductsCollection Empty { get; } = new([]);

    public IReadOnlyList<Product> Products { get; } = products ?? [];

    /// <summary>
    /// One product per store product, in order: its items as currencies, the catalogue price and the store's decimal
    /// amount (not its display text, whose separators depend on the store's locale), both in the invariant culture.
    /// Missing entries and products that give anything but currencies are left out.
    /// </summary>
    public static ProductsCollection From(IEnumerable<IAPProduct?> products) =>
        new(products.OfType<IAPProduct>()
            .Select(product => new Product(
                new Prize(product.Items.Select(item => new Resource(CurrencyExtensions.From(item.Id), item.Quantity))),
                product.Id,
                product.Price.ToString(CultureInfo.InvariantCulture),
                LocalizedAmount(product),
                product.PriceLocalized))
            .Where(product => product.Prize.Values.All(resource => resource.Currency != Currency.Unknown))
            .ToList());

    /// <summary>The store's amount of the product in the invariant culture ("1299", "4.99"): what the player paid.</summary>
    public static string LocalizedAmount(IAPProduct product) => AmountText(product.PriceLocalizedAmount);

    /// <summary>An amount in the invariant culture without trailing zeros: 1299.00 is "1299", 4.990 is "4.99".</summary>
    public static string AmountText(decimal amount) => amount.ToString("0.############################", CultureInfo.InvariantCulture);

    public string GetPrice(string productId) => Products.FirstOrDefault(product => product.ProductId == productId) is { } found ? PriceFormatter.FormatPrice(found.Price) : "";

    public string GetLocalizedPrice(string productId) =>
        Products.FirstOrDefault(product => product.ProductId == productId) is { } found ? PriceFormatter.FormatPrice(found.LocalizedPrice) : "";

    public bool Equals(ProductsCollection? other) => other is not null && Products.SequenceEqual(other.Products);

    public override bool Equals(object? obj) => Equals(obj as ProductsCollection);

    public override int GetHashCode() => Products.Aggregate(0, (hash, product) => HashCode.Combine(hash, product));

    public override string ToString() => $"{Products.Count} products";
}

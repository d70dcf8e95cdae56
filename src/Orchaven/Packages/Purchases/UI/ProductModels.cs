namespace Orchaven.Packages.Purchases.UI;

/// <summary>A product as the shop's widgets show it: bought with money (<see cref="IAPProductModel"/>) or exchanged for game resources (<see cref="ExchangeProductModel"/>).</summary>
public class ProductModel
{
    /// <summary>The code by which the product is bought or exchanged.</summary>
    public string BarCode { get; set; } = "";

    /// <summary>The catalogue product id.</summary>
    public string Id { get; set; } = "";

    /// <summary>Display priority: the larger first.</summary>
    public int Weight { get; set; }

    /// <summary>A text id, translated when shown.</summary>
    public string Title { get; set; } = "";

    public string Description { get; set; } = "";

    public List<string> Tags { get; set; } = [];

    public List<ItemModel> Items { get; set; } = [];

    /// <summary>Whether one of the product's tags is the given one, letter case ignored; every tag test of the shop goes through here.</summary>
    public bool ContainsTag(string tag)
    {
        foreach (var own in Tags)
            if (string.Equals(own, tag, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}

/// <summary>A product bought through the platform store.</summary>
public class IAPProductModel : ProductModel
{
    public string StoreProductId { get; set; } = "";

    public float Price { get; set; }

    /// <summary>The store's price in the player's currency, shown unchanged.</summary>
    public string PriceLocalized { get; set; } = "";

    /// <summary>The store's decimal amount of <see cref="PriceLocalized"/>, which the purchase events report.</summary>
    public decimal PriceLocalizedAmount { get; set; }

    public string GetProductId() => Id;

    public float GetPrice() => Price;

    public string GetStoreProductId() => StoreProductId;
}

/// <summary>A product paid with game resources; the screens show and check the first of <see cref="ExchangeItems"/>.</summary>
public class ExchangeProductModel : ProductModel
{
    public List<ItemModel> ExchangeItems { get; set; } = [];

    public string GetProductId() => Id;
}

/// <summary>A resource (by name, as a currency) and how many of it.</summary>
public class ItemModel
{
    public string Id { get; set; } = "";

    public int Quantity { get; set; }
}

/// <summary>One category of the catalogue: its tag and its products.</summary>
public sealed class CategoryModel(string id, IReadOnlyList<ProductModel> products)
{
    public string Id { get; } = id;

    public IReadOnlyList<ProductModel> Products { get; } = products;
}

public sealed record InAppPurchaseResultModel(string ProductId, IReadOnlyList<ItemModel> Items, string PaymentMethodId, string StoreProductId, float Price);

public sealed record ExchangeResultModel(string PaymentMethodId, string ProductId, IReadOnlyList<ItemModel> Items, IReadOnlyList<ItemModel> RemovedItemModels);

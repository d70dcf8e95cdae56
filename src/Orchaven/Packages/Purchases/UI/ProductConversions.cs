/*
 * Turns domain offers, items and results into the models the widgets work with. ToPurchasableModel
 * chooses the conversion by the offer's runtime type, and Common.Filled copies the shared fields
 * before the conversion adds its own. Items and tags go into new lists, so editing a model's lists
 * leaves the domain's untouched.
 */
using Orchaven.Packages.Purchases.Domain;

namespace Orchaven.Packages.Purchases.UI;

public static class ItemExtensions
{
    public static ItemModel ToItemModel(this Item item) => new() { Id = item.Id, Quantity = item.Quantity };

    internal static List<ItemModel> ToItemModels(this IEnumerable<Item> items) => items.Select(ToItemModel).ToList();
}

public static class IAPProductExtensions
{
    public static IAPProductModel ToIAPProductModel(this IAPProduct product)
    {
        var model = Common.Filled(new IAPProductModel(), product);
        model.StoreProductId = product.StoreProductId;
        model.Price = product.Price;
        model.PriceLocalized = product.PriceLocalized;
        model.PriceLocalizedAmount = product.PriceLocalizedAmount;
        return model;
    }
}

public static class ExchangeProductExtensions
{
    public static ExchangeProductModel ToExchangeProductModel(this ExchangeProduct product)
    {
        var model = Common.Filled(new ExchangeProductModel(), product);
        model.ExchangeItems = product.ExchangeItems.ToItemModels();
        return model;
    }
}

/// <summary>
/// An offer of neither known type still becomes an IAPProductModel, with its store id and prices
/// left at their defaults, so the widgets treat it as bought with money.
/// </summary>
public static class PurchasableExtensions
{
    /// <summary>An exchange offer as an exchange model; every other offer as a store product.</summary>
    public static ProductModel ToPurchasableModel(this Purchasable purchasable) => purchasable switch
    {
        ExchangeProduct exchange => exchange.ToExchangeProductModel(),
        IAPProduct store => store.ToIAPProductModel(),
        _ => Common.Filled(new IAPProductModel(), purchasable),
    };
}

internal static class Common
{
    /// <summary>The fields every product model shares, from the offer.</summary>
    public static T Filled<T>(T model, Purchasable product) where T : ProductModel
    {
        // Writes into the model passed in and returns it as its own type, which lets callers go on
        // to set that type's fields.
        model.BarCode = product.BarCode;
        model.Id = product.Id;
        model.Weight = product.Weight;
        model.Title = product.Title;
        model.Description = product.Description;
        model.Tags = product.Tags.ToList();
        model.Items = product.Items.ToItemModels();
        return model;
    }
}

public static class InAppPurchaseResultExtensions
{
    public static InAppPurchaseResultModel ToInAppPurchaseResultModel(this InAppPurchaseResult result) =>
        new(result.ProductId, result.Items.ToItemModels(), result.PaymentMethodId, result.StoreProductId, result.Price);
}

public static class ExchangeResultExtensions
{
    /// <summary>
    /// The payment method comes before the product id here, the reverse of the purchase result;
    /// both are strings, so the compiler would not notice a swap.
    /// </summary>
    public static ExchangeResultModel ToExchangeResultModel(this ExchangeResult result) =>
        new(result.PaymentMethodId, result.ProductId, result.Items.ToItemModels(), result.RemovedItems.ToItemModels());
}

/*
 * Gives the kind that StoreConfigurationBuilder.AddProduct records in a product's definition.
 */
namespace Orchaven.Shop.Purchases.Store;

public enum ProductType
{
    Consumable,
}

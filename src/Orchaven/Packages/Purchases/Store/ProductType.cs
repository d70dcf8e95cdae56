/*
 * Names the kinds of store product; Consumable, value 0, is the default.
 */
namespace Orchaven.Packages.Purchases.Store;

public enum ProductType
{
    Consumable,
}

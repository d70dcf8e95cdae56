namespace Orchaven.Packages.Purchases.Domain;

/// <summary>What kind of product a registration asks the store for; this game sells consumables only.</summary>
public enum RegisteredProductType
{
    CONSUMABLE = 0,
}

namespace Orchaven.Packages.Purchases.Domain;

/// <summary>
/// A store product's price as the store shows it: the currency code, the localized text and the amount. Two are
/// equal with the same currency and text.
/// </summary>
public sealed class LocalizedPrice(string isoCurrency, string price, decimal amount)
{
    public string IsoCurrency { get; set; } = isoCurrency;

    public string Price { get; set; } = price;

    /// <summary>The store's decimal amount in that currency.</summary>
    public decimal Amount { get; set; } = amount;

    public override bool Equals(object? obj) => obj is LocalizedPrice other && IsoCurrency == other.IsoCurrency && Price == other.Price;

    public override int GetHashCode() => HashCode.Combine(IsoCurrency, Price);
}

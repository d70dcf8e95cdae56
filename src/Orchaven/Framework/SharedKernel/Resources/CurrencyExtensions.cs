using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Utils;

namespace Orchaven.Framework.SharedKernel.Resources;

public static class CurrencyExtensions
{
    /// <summary>
    /// The currency named by the text, case-sensitive; surrounding blanks are ignored and a decimal number is taken
    /// as that value. Any text that does not parse gives <see cref="Currency.Unknown"/>.
    /// </summary>
    public static Currency From(string? text) => EnumUtils.TryFromString<Currency>(text).GetValueOrDefault(Currency.Unknown);

    /// <summary>
    /// A prize's amount as a player reads it: free lives as their time ("15 min", "1h"), minutes without ads as a short
    /// time, any other currency as "x" and its count.
    /// </summary>
    public static string QuantityText(this Currency currency, long quantity) => currency switch
    {
        Currency.FreeLives => DateUtils.DisplayFreeLivesTime(TimeSpan.FromMinutes(quantity)),
        Currency.NoAdsMinutes => DateUtils.DisplayShortTime(TimeSpan.FromMinutes(quantity)),
        _ => "x" + quantity.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The collection's first resource, absent for an empty collection.</summary>
    public static Maybe<Resource> GetMostRepresentativeResource(this ResourcesCollection collection) =>
        collection.Values.Count > 0 ? collection.Values[0] : Maybe<Resource>.None;

    public static Maybe<Currency> GetMostRepresentativeCurrency(this ResourcesCollection collection) =>
        collection.GetMostRepresentativeResource().Map(resource => resource.Currency);

    public static Maybe<long> GetMostRepresentativeQuantity(this ResourcesCollection collection) =>
        collection.GetMostRepresentativeResource().Map(resource => resource.Quantity);
}

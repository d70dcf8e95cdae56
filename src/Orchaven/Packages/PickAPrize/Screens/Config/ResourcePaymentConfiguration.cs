/*
 * Resolves a currency name to an icon address by scanning a list on each call, with a fallback
 * icon for names not listed.
 */
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Packages.PickAPrize.Screens.Config;

/// <summary>The icon of a payment currency, by exact name, with a default for any other.</summary>
public sealed class ResourcePaymentConfiguration(IReadOnlyList<(string ResourceName, string ResourceIcon)> resourceSprites, string defaultResourceSprite)
{
    public static ResourcePaymentConfiguration Standard() => new(
        [.. Enum.GetValues<Currency>().Where(currency => currency != Currency.Unknown).Select(currency => (currency.ToString(), ArtAddresses.Currency(currency)))],
        ArtAddresses.Currency(Currency.Gem));

    /// <summary>
    /// Without a match, FirstOrDefault yields a default tuple whose ResourceIcon is null, so ??
    /// supplies the fallback: "Unknown", which Standard leaves out, gets the Gem icon.
    /// </summary>
    public string GetResourceRepresentation(string resourceName) =>
        resourceSprites.FirstOrDefault(entry => string.Equals(entry.ResourceName, resourceName, StringComparison.Ordinal)).ResourceIcon ?? defaultResourceSprite;
}

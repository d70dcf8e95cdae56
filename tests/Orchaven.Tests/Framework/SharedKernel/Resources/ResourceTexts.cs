/*
 * Converts between the short resource texts of the test tables and real objects, so that inputs
 * and expected results share one notation.
 */
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tests.Framework.SharedKernel.Resources;

/// <summary>Writes resource lists in tables as "Gem 5, Coin 2" ("" for none).</summary>
internal static class ResourceTexts
{
    /// <summary>
    /// Dropping empty entries is what turns "" into an empty list. An unknown currency name or a
    /// missing quantity throws, so a mistyped row fails at once.
    /// </summary>
    public static List<Resource> Parse(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(item => item.Split(' '))
            .Select(parts => new Resource(Enum.Parse<Currency>(parts[0]), long.Parse(parts[1])))
            .ToList();

    public static string Write(ResourcesCollection collection) =>
        string.Join(", ", collection.Values.Select(resource => $"{resource.Currency} {resource.Quantity}"));
}

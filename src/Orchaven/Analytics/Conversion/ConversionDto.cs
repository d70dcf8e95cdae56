/*
 * Converts a conversion between its model and the record kept as JSON. From puts each weight into
 * the category of its class, and ToModel makes one weight again for each category that holds a
 * number. Both name the same four weight classes, so a new class needs a branch in each and a
 * member in WeightCategories, or its worth is lost from the categories on writing.
 */
using System.Text.Json.Serialization;

namespace Orchaven.Analytics.Conversion;

/// <summary>
/// A stored conversion record, its members in this order. Records written before weights had categories have no
/// "weightsByCategory": their "weightedValue" reads as one legacy weight.
/// </summary>
public sealed record ConversionDto(
    [property: JsonPropertyName("value")] int Value,
    [property: JsonPropertyName("eventOccurrences")] Dictionary<string, int> EventOccurrences,
    [property: JsonPropertyName("weightsByCategory")] ConversionDto.WeightCategories? WeightsByCategory,
    [property: JsonPropertyName("weightedValue")] double WeightedValue)
{
    public static ConversionDto From(Conversion conversion)
    {
        var categories = new WeightCategories(null, null, null, null);
        // Should a class occur twice, the later one wins.
        foreach (var weight in conversion.WeightContainer.Weights)
        {
            categories = weight switch
            {
                IAPWeight iap => categories with { IAPWeightCategory = iap.Get() },
                EcpmWeight ecpm => categories with { EcpmWeightCategory = ecpm.Get() },
                ListedWeight listed => categories with { ListedEventWeightCategory = listed.Get() },
                LegacyWeight legacy => categories with { LegacyWeightCategory = legacy.Get() },
                _ => categories,
            };
        }
        // The record holds the model's own count table, so counts added before it is serialized
        // are written too. The total is stored beside the categories, but ToModel reads it only
        // when they are missing: with categories of 2 and 3, those two come back and
        // "weightedValue" is ignored.
        return new ConversionDto(conversion.Value, conversion.EventOccurrences, categories, conversion.GetWeightedValue());
    }

    public Conversion ToModel()
    {
        // Null alone leaves a category out; a stored 0 still gives a weight of 0. An empty
        // categories object therefore gives no weights, while a missing one gives a single
        // LegacyWeight.
        IReadOnlyList<IWeight> weights = WeightsByCategory is { } categories
            ? new IWeight?[]
            {
                categories.IAPWeightCategory is { } iap ? new IAPWeight(iap) : null,
                categories.EcpmWeightCategory is { } ecpm ? new EcpmWeight(ecpm) : null,
                categories.ListedEventWeightCategory is { } listed ? new ListedWeight(listed) : null,
                categories.LegacyWeightCategory is { } legacy ? new LegacyWeight(legacy) : null,
            }.OfType<IWeight>().ToList()
            : [new LegacyWeight(WeightedValue)];
        // The copy separates the model's counts from the record's and compares names by exact
        // letter case. It throws when "eventOccurrences" is missing, because the source table is
        // then null.
        return new Conversion(Value, new Dictionary<string, int>(EventOccurrences, StringComparer.Ordinal), new WeightContainer(weights));
    }

    /// <summary>The weight of each category; a category without a weight is left out, never written as null.</summary>
    public sealed record WeightCategories(
        [property: JsonPropertyName("IAPWeightCategory"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] double? IAPWeightCategory,
        [property: JsonPropertyName("EcpmWeightCategory"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] double? EcpmWeightCategory,
        [property: JsonPropertyName("ListedEventWeightCategory"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] double? ListedEventWeightCategory,
        [property: JsonPropertyName("LegacyWeightCategory"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] double? LegacyWeightCategory);
}

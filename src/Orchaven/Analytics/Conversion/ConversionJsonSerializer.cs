/*
 * Stores each user's conversion through ConversionDto, under the user id as given. Both directions
 * build a new map with ordinal keys, so ids that differ only in letter case stay separate users.
 */
using System.Text.Json;

namespace Orchaven.Analytics.Conversion;

/// <summary>Writes and reads the stored conversions: one object whose keys are user ids.</summary>
public sealed class ConversionJsonSerializer
{
    public string Serialize(IReadOnlyDictionary<string, Conversion> conversions) =>
        JsonSerializer.Serialize(conversions.ToDictionary(entry => entry.Key, entry => ConversionDto.From(entry.Value), StringComparer.Ordinal));

    /// <summary>
    /// The JSON text "null" parses without an error but yields no map, so it is turned into the
    /// same exception type as malformed text.
    /// </summary>
    public Dictionary<string, Conversion> Deserialize(string json) =>
        (JsonSerializer.Deserialize<Dictionary<string, ConversionDto>>(json) ?? throw new JsonException("The stored conversions are null."))
            .ToDictionary(entry => entry.Key, entry => entry.Value.ToModel(), StringComparer.Ordinal);
}

using System.Text.Json;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// Reads the SDK's properties text, a JSON object, into a map: arrays become lists, every other member stays as read
/// (number, text, boolean, null or a nested map). A blank text, a text that is not a JSON object or one that cannot be
/// read gives an empty map; it never throws.
/// </summary>
public sealed class PropertiesFormatter
{
    public Dictionary<string, object> Deserialize(string? jsonProperties)
    {
        if (string.IsNullOrWhiteSpace(jsonProperties)) return [];
        try
        {
            using var document = JsonDocument.Parse(jsonProperties);
            return document.RootElement.ValueKind == JsonValueKind.Object ? ReadObject(document.RootElement) : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static Dictionary<string, object> ReadObject(JsonElement element)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject()) map[member.Name] = Read(member.Value)!;
        return map;
    }

    private static object? Read(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Array => value.EnumerateArray().Select(Read).ToList(),
        JsonValueKind.Object => ReadObject(value),
        JsonValueKind.String => value.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => value.TryGetInt64(out var whole) ? whole : (object)value.GetDouble(),
        _ => null,
    };
}

using JsonNodeArray = System.Text.Json.Nodes.JsonArray;
using JsonNodeObject = System.Text.Json.Nodes.JsonObject;

namespace Orchaven.Foundation.Json;

/// <summary>Turns JSON objects and arrays into plain nested maps and lists.</summary>
public static class JsonObjectExtensions
{
    /// <summary>A map of the members in order, nested objects as maps and arrays as lists all the way down.</summary>
    public static Dictionary<string, object?> ToDictionary(this JsonObject jsonObject) => jsonObject.GetJObject().ToDictionary();

    /// <summary>A map of the members in order, nested objects as maps and arrays as lists all the way down.</summary>
    public static Dictionary<string, object?> ToDictionary(this JsonNodeObject node)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in node) map[key] = Plain(value);
        return map;
    }

    /// <summary>A list of the elements in order, nested objects as maps and arrays as lists all the way down.</summary>
    public static List<object?> ToArray(this JsonNodeArray node) => node.Select(Plain).ToList();

    private static object? Plain(System.Text.Json.Nodes.JsonNode? node) => node switch
    {
        JsonNodeObject nested => nested.ToDictionary(),
        JsonNodeArray nested => nested.ToArray(),
        _ => JsonNodes.PlainValue(node),
    };
}

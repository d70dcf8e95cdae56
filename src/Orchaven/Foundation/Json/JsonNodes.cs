using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using JsonNodeArray = System.Text.Json.Nodes.JsonArray;
using JsonNodeObject = System.Text.Json.Nodes.JsonObject;

namespace Orchaven.Foundation.Json;

/// <summary>How the wrappers turn values into member nodes and member nodes into plain values.</summary>
internal static class JsonNodes
{
    /// <summary>
    /// A node that can be put under a new parent: the node itself while it has none, else a copy
    /// (a node belongs to one parent at a time).
    /// </summary>
    public static JsonNode Adopt(JsonNode node) => node.Parent is null ? node : node.DeepClone();

    /// <summary>The value converted to a node with the given settings; a null value is refused.</summary>
    public static JsonNode? ToNode(object? value, JsonSerializerOptions settings)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.SerializeToNode(value, value.GetType(), settings);
    }

    /// <summary>
    /// The node as a plain value: 64-bit integers, double-precision fractions, texts, booleans and
    /// null; an object or array stays the node it is.
    /// </summary>
    public static object? PlainValue(JsonNode? node)
    {
        if (node is null or JsonNodeObject or JsonNodeArray) return node;
        var element = JsonSerializer.SerializeToElement(node, JsonSettings.Library);
        return element.ValueKind switch
        {
            JsonValueKind.String => element.GetString(),
            JsonValueKind.Number => element.TryGetInt64(out var whole) ? whole : (object)element.GetDouble(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => null,
        };
    }

    /// <summary>The element's text form: a value's plain value in the current culture, an object's or array's indented JSON.</summary>
    public static string TextForm(JsonNode? node) => node switch
    {
        JsonNodeObject or JsonNodeArray => node.ToJsonString(JsonSettings.IndentedWriter),
        _ => Convert.ToString(PlainValue(node), CultureInfo.CurrentCulture) ?? "",
    };
}

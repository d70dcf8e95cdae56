using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using JsonNodeArray = System.Text.Json.Nodes.JsonArray;
using JsonNodeObject = System.Text.Json.Nodes.JsonObject;

namespace Orchaven.Foundation.Json;

/// <summary>
/// A wrapper of a JSON array node whose elements are read as <typeparamref name="T"/>. Values are
/// added with camel-case member names and dates in the round-trip form "o". Not thread-safe.
/// </summary>
public class JsonArray<T> : JsonArrayObject, IEnumerable<T>
{
    private readonly JsonNodeArray _node;

    /// <summary>Wraps an existing node; the wrapper shares it.</summary>
    public JsonArray(JsonNodeArray node)
    {
        ArgumentNullException.ThrowIfNull(node);
        _node = node;
    }

    /// <summary>A wrapper over a new empty array.</summary>
    public static JsonArray<T> Create() => new(new JsonNodeArray());

    /// <summary>Wraps an existing node; the wrapper shares it.</summary>
    public static JsonArray<T> CreateFrom(JsonNodeArray node) => new(node);

    /// <summary>The text parsed as a JSON array; text that is not an array fails with the library's error.</summary>
    public static JsonArray<T> FromJson(string text) =>
        new((JsonNode.Parse(text) ?? throw new JsonException("The text holds no JSON array.")).AsArray());

    /// <summary>The text parsed as a JSON array with the given library settings.</summary>
    public static JsonArray<T> FromJson(string text, JsonSerializerOptions settings) =>
        new(JsonSerializer.Deserialize<JsonNodeArray>(text, settings) ?? throw new JsonException("The text holds no JSON array."));

    public override JsonNodeArray GetJArray() => _node;

    public int Count => _node.Count;

    /// <summary>The element at the position, read with the array settings.</summary>
    public T this[int index] => Convert(_node[index], JsonSettings.Arrays);

    /// <summary>Appends the value and returns a new wrapper over the same array; a null value is refused.</summary>
    public JsonArray<T> Add(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _node.Add(value switch
        {
            JsonObject wrapper => JsonNodes.Adopt(wrapper.GetJObject()),
            JsonArrayObject wrapper => JsonNodes.Adopt(wrapper.GetJArray()),
            _ => JsonNodes.ToNode(value, JsonSettings.Arrays),
        });
        return new JsonArray<T>(_node);
    }

    /// <summary>
    /// Whether the array holds the value: a wrapper's very node; a date-time on the same calendar
    /// date; anything else by equal text forms (an element's plain value in the current culture).
    /// </summary>
    public bool Contains(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        switch (value)
        {
            case JsonObject wrapper:
                return _node.Any(element => ReferenceEquals(element, wrapper.GetJObject()));
            case JsonArrayObject wrapper:
                return _node.Any(element => ReferenceEquals(element, wrapper.GetJArray()));
            case DateTime date:
                foreach (var element in _node)
                    if (element.Deserialize<DateTime>(JsonSettings.Library).Date == date.Date) return true;
                return false;
            default:
                var text = System.Convert.ToString(value, System.Globalization.CultureInfo.CurrentCulture);
                return _node.Any(element => string.Equals(JsonNodes.TextForm(element), text, StringComparison.Ordinal));
        }
    }

    /// <summary>The elements in order, read with the library's default conversion.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        foreach (var element in _node) yield return Convert(element, JsonSettings.Library);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The array as compact JSON text.</summary>
    public override string ToString() => _node.ToJsonString(JsonSettings.Writer);

    private static T Convert(JsonNode? element, JsonSerializerOptions settings)
    {
        if (typeof(JsonArrayObject).IsAssignableFrom(typeof(T)))
            return (T)Activator.CreateInstance(typeof(T), Nested<JsonNodeArray>(element))!;
        if (typeof(T) == typeof(JsonObject))
            return (T)(object)new JsonObject(Nested<JsonNodeObject>(element).DeepClone().AsObject());
        return element.Deserialize<T>(settings)!;
    }

    private static TNode Nested<TNode>(JsonNode? element) where TNode : JsonNode =>
        element as TNode ?? throw new InvalidOperationException(
            $"The element is {(element is null ? "null" : element.GetValueKind().ToString())}, not a {typeof(TNode).Name}.");
}

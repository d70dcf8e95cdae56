using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using JsonNodeArray = System.Text.Json.Nodes.JsonArray;
using JsonNodeObject = System.Text.Json.Nodes.JsonObject;

namespace Orchaven.Foundation.Json;

/// <summary>
/// A strict wrapper of a JSON object node: it grows through <see cref="Add{T}"/>, which refuses a key
/// already present, and is read through typed getters that fail with <see cref="ObjectNotFoundException"/>
/// for a missing key and <see cref="InvalidObjectTypeException"/> for a value of another type. Keys are
/// compared exactly and members keep their insertion order; a member holding null is present.
/// Records are written with camel-case member names and map keys, dates as ISO 8601 text. Not thread-safe.
/// </summary>
/// <remarks>
/// Does a wrapper own its node? No: wrappers over one node see each other's changes, and
/// <see cref="Add{T}"/> returns a new wrapper over the same node. Two wrappers are equal only when they
/// are the same object.
/// </remarks>
public class JsonObject : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly JsonNodeObject _node;

    /// <summary>Wraps an existing node; the wrapper shares it.</summary>
    public JsonObject(JsonNodeObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        _node = node;
    }

    /// <summary>A wrapper over a new empty object.</summary>
    public static JsonObject Create() => new(new JsonNodeObject());

    /// <summary>The record converted to a new object with camel-case names; a value that is not an object fails.</summary>
    public static JsonObject Create<T>(T value) => new(JsonNodes.ToNode(value, JsonSettings.Objects)!.AsObject());

    /// <summary>Wraps an existing node; the wrapper shares it.</summary>
    public static JsonObject CreateFrom(JsonNodeObject node) => new(node);

    /// <summary>The text parsed as a JSON object; malformed text or another top-level value fails with the library's error.</summary>
    public static JsonObject FromJson(string text) =>
        new((JsonNode.Parse(text) ?? throw new JsonException("The text holds no JSON object.")).AsObject());

    /// <summary>The text read straight into a <typeparamref name="T"/>, member names as declared.</summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, JsonSettings.Library);

    /// <summary>The wrapped node itself.</summary>
    public JsonNodeObject GetJObject() => _node;

    /// <summary>
    /// Appends the member at the end and returns a new wrapper over the same object. Wrappers add
    /// their node; numbers, texts, booleans, characters, dates, durations, addresses and sequences
    /// become value and array nodes; any other value must convert to an object. A key already present
    /// fails with <see cref="DuplicatedKeyInJsonObjectException"/> and a failed call adds nothing.
    /// </summary>
    public JsonObject Add<T>(string key, T value)
    {
        if (_node.ContainsKey(key)) throw new DuplicatedKeyInJsonObjectException(key);
        _node.Add(key, MemberNode(value));
        return new JsonObject(_node);
    }

    /// <summary>Removes the member if present; an absent key is no error.</summary>
    public void Remove(string key) => _node.Remove(key);

    /// <summary>Whether a member of exactly this key is present, also when it holds null.</summary>
    public bool ContainsKey(string key) => _node.ContainsKey(key);

    public string? GetString(string key) => GetObject<string>(key);

    /// <summary>The member as a 32-bit integer; a number outside that range is of another type.</summary>
    public int GetInt(string key)
    {
        var value = GetObject<long>(key);
        if (value is < int.MinValue or > int.MaxValue) throw new InvalidObjectTypeException(key);
        return (int)value;
    }

    public long GetLong(string key) => GetObject<long>(key);

    public bool GetBool(string key) => GetObject<bool>(key);

    /// <summary>The member read as a double-precision number, rounded to single precision.</summary>
    public float GetFloat(string key) => (float)GetObject<double>(key);

    public char GetChar(string key) => GetObject<char>(key);

    public DateTime GetDateTime(string key) => GetObject<DateTime>(key);

    public TimeSpan GetTimeSpan(string key) => GetObject<TimeSpan>(key);

    public Uri? GetUri(string key) => GetObject<Uri>(key);

    /// <summary>A copy of the nested object: changing it leaves this object unchanged.</summary>
    public JsonObject GetJsonObject(string key) =>
        new(Member(key) as JsonNodeObject is { } nested ? nested.DeepClone().AsObject() : throw new InvalidObjectTypeException(key));

    /// <summary>A copy of the nested array: changing it leaves this object unchanged.</summary>
    public JsonArray<T> GetJsonArray<T>(string key) =>
        new(Member(key) as JsonNodeArray is { } nested ? nested.DeepClone().AsArray() : throw new InvalidObjectTypeException(key));

    /// <summary>The member converted to <typeparamref name="T"/> with the object settings; a conversion failure is <see cref="InvalidObjectTypeException"/>.</summary>
    public T? GetObject<T>(string key)
    {
        var member = Member(key);
        try
        {
            return member.Deserialize<T>(JsonSettings.Objects);
        }
        catch (JsonException)
        {
            throw new InvalidObjectTypeException(key);
        }
    }

    /// <summary>The members in order, each as a plain value (nested objects and arrays as nodes).</summary>
    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        foreach (var (key, value) in _node) yield return new KeyValuePair<string, object?>(key, JsonNodes.PlainValue(value));
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The object as compact JSON text, members in order.</summary>
    public override string ToString() => _node.ToJsonString(JsonSettings.Writer);

    private JsonNode? Member(string key) =>
        _node.TryGetPropertyValue(key, out var member) ? member : throw new ObjectNotFoundException(key);

    private static JsonNode? MemberNode<T>(T value) => value switch
    {
        JsonObject wrapper => JsonNodes.Adopt(wrapper._node),
        JsonArrayObject wrapper => JsonNodes.Adopt(wrapper.GetJArray()),
        int or float or DateTime or char or long or TimeSpan or Uri or string or bool or IEnumerable =>
            JsonNodes.ToNode(value, JsonSettings.Objects),
        _ => JsonNodes.ToNode(value, JsonSettings.Objects)!.AsObject(),
    };
}

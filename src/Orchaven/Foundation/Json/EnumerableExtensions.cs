namespace Orchaven.Foundation.Json;

/// <summary>Builds JSON wrappers from sequences.</summary>
public static class EnumerableExtensions
{
    /// <summary>A new array holding the elements in order.</summary>
    public static JsonArray<T> ToJsonArray<T>(this IEnumerable<T> source)
    {
        var array = JsonArray<T>.Create();
        foreach (var element in source) array.Add(element!);
        return array;
    }

    /// <summary>A new object holding the pairs in order; a repeated key fails at the repetition.</summary>
    public static JsonObject ToJsonObject<T>(this IEnumerable<KeyValuePair<string, T>> source)
    {
        var jsonObject = JsonObject.Create();
        foreach (var (key, value) in source) jsonObject.Add(key, value);
        return jsonObject;
    }
}

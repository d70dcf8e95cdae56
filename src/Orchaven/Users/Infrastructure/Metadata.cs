using Orchaven.Foundation.Json;

namespace Orchaven.Users.Infrastructure;

/// <summary>The <c>userMetadata</c> member of the sign-in and link payloads.</summary>
internal static class Metadata
{
    /// <summary>An object of the map's entries in order, keys as given; an empty object without a map.</summary>
    public static JsonObject Of(IReadOnlyDictionary<string, object?>? userMetadata)
    {
        var json = JsonObject.Create();
        foreach (var (key, value) in userMetadata ?? new Dictionary<string, object?>())
            json.GetJObject().Add(key, System.Text.Json.JsonSerializer.SerializeToNode(value));
        return json;
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Storage;

namespace Orchaven.Analytics.Properties;

/// <summary>
/// The user-event properties, read from the preference "bundleKey" when the store is made and written back as one compact
/// JSON object at each <see cref="Put"/>. Dates are written as ISO 8601 texts with the local offset and read back as dates.
/// Main thread.
/// </summary>
/// <remarks>
/// What does a value of another type than asked read as? Absent, logged once per key and type, instead of a failed cast.
/// </remarks>
public sealed class UserEventsPropertiesRepository : IUserPropertiesRepository
{
    public const string BundleKey = "bundleKey";

    private readonly Preferences? _preferences;
    private readonly Dictionary<string, JsonNode?> _bundle;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public UserEventsPropertiesRepository(Preferences? preferences = null)
    {
        _preferences = preferences;
        _bundle = Load(Store.HasKey(BundleKey) ? Store.GetString(BundleKey) : "");
    }

    private Preferences Store => _preferences ?? LocalStorage.Preferences;

    public void Put(string key, object? value)
    {
        _bundle[key] = ToNode(value);
        Store.SetString(BundleKey, Serialized());
    }

    public Maybe<T> Get<T>(string key)
    {
        if (!_bundle.TryGetValue(key, out var node) || node is null) return Maybe<T>.None;
        try
        {
            if (typeof(T) == typeof(DateTime) && node.GetValueKind() == JsonValueKind.String)
                return (T)(object)DateTimeOffset.Parse(node.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).LocalDateTime;
            if (typeof(T) == typeof(DateTimeOffset) && node.GetValueKind() == JsonValueKind.String)
                return (T)(object)DateTimeOffset.Parse(node.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return node.Deserialize<T>() is { } value ? value : Maybe<T>.None;
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException)
        {
            if (_reported.Add(key + "/" + typeof(T).Name))
                Log.Error($"The user event property '{key}' is not a {typeof(T).Name}; it reads as absent.");
            return Maybe<T>.None;
        }
    }

    /// <summary>Forgets every property, in memory and on the device, logging the stored text before and after.</summary>
    public void Clear()
    {
        Log.Debug("Before Clear" + Store.GetString(BundleKey));
        Log.Debug("Clear all user event properties");
        Store.DeleteKey(BundleKey);
        _bundle.Clear();
        Log.Debug("After Clear: " + Store.GetString(BundleKey));
    }

    private string Serialized()
    {
        var json = new JsonObject();
        foreach (var (key, value) in _bundle) json[key] = value?.DeepClone();
        return json.ToJsonString();
    }

    private static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        DateTime date => JsonValue.Create(new DateTimeOffset(date.ToLocalTime()).ToString("O", CultureInfo.InvariantCulture)),
        DateTimeOffset date => JsonValue.Create(date.ToLocalTime().ToString("O", CultureInfo.InvariantCulture)),
        _ => JsonSerializer.SerializeToNode(value, value.GetType()),
    };

    private static Dictionary<string, JsonNode?> Load(string stored)
    {
        var bundle = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(stored)) return bundle;
        try
        {
            if (JsonNode.Parse(stored) is JsonObject json)
                foreach (var (key, value) in json) bundle[key] = value?.DeepClone();
        }
        catch (JsonException)
        {
            Log.Error("The stored user event properties are not a JSON object; they are read as none.");
        }
        return bundle;
    }
}

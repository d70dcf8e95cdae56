using System.Text.Json;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Storage;

namespace Orchaven.Analytics.Properties;

/// <summary>
/// The event keys tagged once, read from the preference "eventKeyRepository" when the store is made and written back as an
/// indented JSON array at each new key. Keys compare exactly. Main thread.
/// </summary>
public sealed class AnalyticKeysRepository : IEventKeyRepository
{
    public const string RepositoryDataKey = "eventKeyRepository";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Preferences _preferences;
    private readonly List<string> _eventKeys;

    public AnalyticKeysRepository(Preferences? preferences = null)
    {
        _preferences = preferences ?? LocalStorage.Preferences;
        _eventKeys = Load(_preferences.GetString(RepositoryDataKey));
    }

    /// <summary>Adds a new key and writes the whole list at once; a key already kept writes nothing.</summary>
    public void Put(string eventKey)
    {
        if (ContainsEventKey(eventKey)) return;
        _eventKeys.Add(eventKey);
        _preferences.SetString(RepositoryDataKey, JsonSerializer.Serialize(_eventKeys, Indented));
    }

    public bool ContainsEventKey(string eventKey) => _eventKeys.Contains(eventKey, StringComparer.Ordinal);

    // Text that is not an array of texts is read as no keys: the worst that follows is a once-only event sent again.
    private static List<string> Load(string stored)
    {
        if (string.IsNullOrWhiteSpace(stored)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<string?>>(stored)?.OfType<string>().ToList() ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}

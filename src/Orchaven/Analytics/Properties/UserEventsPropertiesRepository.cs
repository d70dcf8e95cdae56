using Orchaven.Foundation.Logging;
using Orchaven.Framework.Storage;

namespace Orchaven.Analytics.Properties;

/// <summary>
/// The properties sent with every analytics event of the current user, held in memory; the stored copy lives
/// under the preference "bundleKey". Main thread.
/// </summary>
public sealed class UserEventsPropertiesRepository
{
    public const string BundleKey = "bundleKey";

    private readonly Dictionary<string, object> _properties = new(StringComparer.Ordinal);

    public void Put(string key, object value) => _properties[key] = value;

    public object? Get(string key) => _properties.GetValueOrDefault(key);

    /// <summary>Forgets every property, in memory and on the device.</summary>
    public void Clear()
    {
        LocalStorage.Preferences.DeleteKey(BundleKey);
        _properties.Clear();
        Log.Info("Clear all user event properties");
    }
}

using Orchaven.Engine.Storage;

namespace Orchaven.Analytics.Conversion;

/// <summary>
/// Every user's conversion under one key, read once at construction. Each write saves all of them and flushes
/// the store: a bucket reached must survive the game being killed.
/// </summary>
public sealed class PreferencesConversionRepository : IConversionRepository
{
    public const string Key = "Morvane.Analytics.ConversionValue";

    private readonly Preferences _preferences;
    private readonly ConversionJsonSerializer _serializer = new();
    private readonly Dictionary<string, Conversion> _conversions;

    public PreferencesConversionRepository(Preferences preferences)
    {
        _preferences = preferences;
        _conversions = preferences.HasKey(Key) ? _serializer.Deserialize(preferences.GetString(Key)) : new Dictionary<string, Conversion>(StringComparer.Ordinal);
    }

    public Conversion Get(string userId) => _conversions.GetValueOrDefault(userId) ?? Conversion.Empty;

    public void Put(string userId, Conversion conversion)
    {
        _conversions[userId] = conversion;
        _preferences.SetString(Key, _serializer.Serialize(_conversions));
        _preferences.Save();
    }
}

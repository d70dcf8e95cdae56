/*
 * Keeps one conversion setting in memory with a JSON copy in the preferences. Get answers from
 * memory, so a later change to the key by other code goes unseen. Put updates both.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Storage;

namespace Orchaven.Analytics.Conversion;

/// <summary>The stored setting under its key, read once at construction; a write is not followed by a flush.</summary>
public sealed class PreferencesConversionSettingRepository : IConversionSettingRepository
{
    public const string Key = "Morvane.Analytics.ConversionEventConfiguration";

    private readonly Preferences _preferences;
    private readonly ConversionSettingJsonSerializer _serializer = new();
    private Maybe<ConversionSetting> _setting;

    public PreferencesConversionSettingRepository(Preferences preferences)
    {
        _preferences = preferences;
        // A setting found here makes LoadConfigurationSetting return early, whatever country code
        // it is given.
        _setting = preferences.HasKey(Key) ? Maybe.From(_serializer.Deserialize(preferences.GetString(Key))) : Maybe<ConversionSetting>.None;
    }

    public Maybe<ConversionSetting> Get() => _setting;

    public void Put(ConversionSetting setting)
    {
        _setting = setting;
        _preferences.SetString(Key, _serializer.Serialize(setting));
    }
}

using System.Text.Json;
using Orchaven.Engine.Storage;

namespace Orchaven.Analytics.Conversion;

/// <summary>
/// The installation time under its key, as a JSON string of the local time with its offset. The first
/// construction on a device writes the time it is given; it is never rewritten.
/// </summary>
public sealed class PreferencesConversionDateTimeRepository : IConversionDateTimeRepository
{
    public const string Key = "Conversion.InstallationDateTime";

    private readonly DateTime _installation;

    public PreferencesConversionDateTimeRepository(Preferences preferences, DateTime currentDateTime)
    {
        if (preferences.HasKey(Key))
        {
            _installation = JsonSerializer.Deserialize<DateTime>(preferences.GetString(Key));
            return;
        }
        _installation = currentDateTime;
        preferences.SetString(Key, JsonSerializer.Serialize(currentDateTime));
    }

    public DateTime Get() => _installation;
}

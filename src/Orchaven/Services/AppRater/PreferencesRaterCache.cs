using System.Globalization;
using System.Text.Json.Nodes;
using Orchaven.Engine.Storage;

namespace Orchaven.Services.AppRater;

/// <summary>
/// The occasions' record: one JSON object under "CustomRateConditionalService" (no prefix), read once when the
/// cache is made and from then on kept in memory. An occasion changes only the memory; a date or a count writes
/// the whole object.
/// </summary>
public sealed class PreferencesRaterCache : IRaterCacheService
{
    public const string Key = "CustomRateConditionalService";
    public const string RateDateKey = "rateDate";
    public const string MatchWonKey = "matchWonIteration";

    private readonly Preferences _preferences;
    private readonly Func<DateTime> _now;
    private readonly JsonObject _record;

    public PreferencesRaterCache(Preferences preferences, Func<DateTime> now)
    {
        _preferences = preferences;
        _now = now;
        _record = Read(preferences);
    }

    public void SaveOccasion(string key, bool flag) => _record[key] = flag;

    public void SaveDate(DateTime date)
    {
        _record[RateDateKey] = date.ToString("o", CultureInfo.InvariantCulture);
        Write();
    }

    public void SaveMatchWonQuantity(int count)
    {
        _record[MatchWonKey] = count;
        Write();
    }

    public bool GetOccasion(string key) => _record[key] is JsonValue value && value.TryGetValue<bool>(out var flag) && flag;

    public int GetMatchWonQuantity() => _record[MatchWonKey] is JsonValue value && value.TryGetValue<int>(out var count) ? count : 0;

    public DateTime GetDateTime() =>
        _record[RateDateKey] is JsonValue value && value.TryGetValue<string>(out var text)
        && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)
            ? date
            : _now();

    private void Write() => _preferences.SetString(Key, _record.ToJsonString());

    /// <summary>A record that does not read as a JSON object starts again empty rather than stopping the game.</summary>
    private static JsonObject Read(Preferences preferences)
    {
        if (!preferences.HasKey(Key)) return new JsonObject();
        try
        {
            return JsonNode.Parse(preferences.GetString(Key)) as JsonObject ?? new JsonObject();
        }
        catch (System.Text.Json.JsonException)
        {
            return new JsonObject();
        }
    }
}

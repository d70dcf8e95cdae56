using System.Globalization;
using System.Text.Json;

namespace Orchaven.Net.Settings;

/// <summary>
/// The build-time settings of one environment, in the order of their file. A file is one JSON object:
/// each member is a setting named by its id, whose value is a text, a flag, a number, or a per-platform
/// object (<see cref="PlatformSetting"/>).
/// </summary>
public sealed class ScriptableEngineSettings
{
    public List<ScriptableEngineSetting> Settings { get; } = [];

    /// <summary>The settings of a file's text; a text that is no JSON object fails with the JSON reader's error.</summary>
    public static ScriptableEngineSettings FromJson(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"A settings file holds one JSON object, not {document.RootElement.ValueKind}.");
        var settings = new ScriptableEngineSettings();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            settings.Add(PlatformSetting.Describes(member.Value)
                ? PlatformSetting.From(member.Name, member.Value)
                : new ObjectSetting(member.Name, member.Value.Clone()));
        }
        return settings;
    }

    public void Add(ScriptableEngineSetting setting) => Settings.Add(setting);

    /// <summary>The first setting with the id (ordinal); none fails with "No value found with id: " and the id.</summary>
    public ScriptableEngineSetting GetSettingOrFail(string id) =>
        Settings.FirstOrDefault(setting => string.Equals(setting.Id, id, StringComparison.Ordinal))
        ?? throw new KeyNotFoundException("No value found with id: " + id);

    /// <summary>
    /// The setting's value for this build as <typeparamref name="T"/> (a text, a flag, a 32-bit whole number or
    /// a single-precision number); a value of another type fails with an <see cref="InvalidCastException"/>.
    /// </summary>
    public T Get<T>(string id) => ValueOf<T>(GetSettingOrFail(id));

    public bool Contains(string id) => Settings.Any(setting => string.Equals(setting.Id, id, StringComparison.Ordinal));

    /// <summary>The setting's value for this build as <typeparamref name="T"/>; another type fails with an <see cref="InvalidCastException"/>.</summary>
    internal static T ValueOf<T>(ScriptableEngineSetting setting)
    {
        var value = setting.GetValue();
        object? converted = typeof(T) switch
        {
            var t when t == typeof(string) && value.ValueKind == JsonValueKind.String => value.GetString(),
            var t when t == typeof(bool) && value.ValueKind is JsonValueKind.True or JsonValueKind.False => value.GetBoolean(),
            var t when t == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) => whole,
            var t when t == typeof(float) && value.ValueKind == JsonValueKind.Number => float.Parse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture),
            _ => null,
        };
        return converted is T typed
            ? typed
            : throw new InvalidCastException($"The setting {setting.Id} holds {value.ValueKind} {value.GetRawText()}, which is not a {typeof(T).Name}.");
    }
}

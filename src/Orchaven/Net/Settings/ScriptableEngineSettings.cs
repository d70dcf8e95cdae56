using System.Globalization;
using System.Text.Json;

namespace Orchaven.Net.Settings;

/// <summary>
/// The build-time settings of one environment, in the order of their file. A file is one JSON object: each member
/// is a setting named by its id, whose value is a text, a flag, a whole number (a 32-bit integer setting), another
/// number (a single-precision one) or {"SceneObject": name}; an object with the members "Editor", "Android" and
/// "iOS" (and the optional flag "IgnoreEditor", true when left out) is a per-platform setting, and one with
/// "Production", "Qa" and "Development" a per-environment setting, each of one value type.
/// </summary>
public sealed class ScriptableEngineSettings
{
    public const string EditorMember = "Editor";
    public const string AndroidMember = "Android";
    public const string IosMember = "iOS";
    public const string IgnoreEditorMember = "IgnoreEditor";
    public const string ProductionMember = "Production";
    public const string QaMember = "Qa";
    public const string DevelopmentMember = "Development";
    public const string SceneObjectMember = "SceneObject";

    private enum Kind
    {
        Bool,
        Int,
        Float,
        String,
        SceneObject,
    }

    public List<ScriptableEngineSetting> Settings { get; } = [];

    /// <summary>
    /// The settings of a file's text. A text that is no JSON object fails with the JSON reader's error, and so does a
    /// setting of no value type above, or a per-platform or per-environment one that lacks a member or mixes types.
    /// </summary>
    public static ScriptableEngineSettings FromJson(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"A settings file holds one JSON object, not {document.RootElement.ValueKind}.");
        var settings = new ScriptableEngineSettings();
        foreach (var member in document.RootElement.EnumerateObject()) settings.Add(Read(member.Name, member.Value));
        return settings;
    }

    public void Add(ScriptableEngineSetting setting) => Settings.Add(setting);

    /// <summary>The first setting with the id (ordinal); none fails with "No value found with id: " and the id.</summary>
    public ScriptableEngineSetting GetSettingOrFail(string id) =>
        Settings.FirstOrDefault(setting => string.Equals(setting.Id, id, StringComparison.Ordinal))
        ?? throw new KeyNotFoundException("No value found with id: " + id);

    /// <summary>The setting's value for this build as <typeparamref name="T"/>; a value of another type fails with an <see cref="InvalidCastException"/>.</summary>
    public T Get<T>(string id) => ValueOf<T>(GetSettingOrFail(id));

    public bool Contains(string id) => Settings.Any(setting => string.Equals(setting.Id, id, StringComparison.Ordinal));

    /// <summary>The setting's value for this build as <typeparamref name="T"/>; another type fails with an <see cref="InvalidCastException"/>.</summary>
    internal static T ValueOf<T>(ScriptableEngineSetting setting) =>
        setting.GetValue() is T typed
            ? typed
            : throw new InvalidCastException($"The setting {setting.Id} is a {setting.GetName()} setting, not a {typeof(T).Name} one.");

    private static ScriptableEngineSetting Read(string id, JsonElement value)
    {
        if (Has(value, EditorMember, AndroidMember, IosMember))
        {
            var ignoreEditor = !value.TryGetProperty(IgnoreEditorMember, out var flag) || flag.ValueKind != JsonValueKind.False;
            var (editor, android, iOS) = (Member(id, value, EditorMember), Member(id, value, AndroidMember), Member(id, value, IosMember));
            ScriptablePlatformSetting platform = KindOf(id, editor, android, iOS) switch
            {
                Kind.Bool => new PlatformSettingBool { Editor = editor.GetBoolean(), Android = android.GetBoolean(), iOS = iOS.GetBoolean() },
                Kind.Int => new PlatformSettingInt { Editor = editor.GetInt32(), Android = android.GetInt32(), iOS = iOS.GetInt32() },
                Kind.Float => new PlatformSettingFloat { Editor = Float(editor), Android = Float(android), iOS = Float(iOS) },
                Kind.String => new PlatformSettingString { Editor = editor.GetString()!, Android = android.GetString()!, iOS = iOS.GetString()! },
                _ => new PlatformSettingSceneObject { Editor = SceneObjectOf(editor), Android = SceneObjectOf(android), iOS = SceneObjectOf(iOS) },
            };
            platform.Id = id;
            platform.IgnoreEditor = ignoreEditor;
            return platform;
        }
        if (Has(value, ProductionMember, QaMember, DevelopmentMember))
        {
            var (production, qa, development) = (Member(id, value, ProductionMember), Member(id, value, QaMember), Member(id, value, DevelopmentMember));
            ScriptableEnvironmentSetting environment = KindOf(id, production, qa, development) switch
            {
                Kind.Bool => new EnvironmentSettingBool { Production = production.GetBoolean(), Qa = qa.GetBoolean(), Development = development.GetBoolean() },
                Kind.Int => new EnvironmentSettingInt { Production = production.GetInt32(), Qa = qa.GetInt32(), Development = development.GetInt32() },
                Kind.Float => new EnvironmentSettingFloat { Production = Float(production), Qa = Float(qa), Development = Float(development) },
                Kind.String => new EnvironmentSettingString { Production = production.GetString()!, Qa = qa.GetString()!, Development = development.GetString()! },
                _ => new EnvironmentSettingSceneObject { Production = SceneObjectOf(production), Qa = SceneObjectOf(qa), Development = SceneObjectOf(development) },
            };
            environment.Id = id;
            return environment;
        }
        ScriptableValueSetting single = KindOf(id, value) switch
        {
            Kind.Bool => new BoolSetting { value = value.GetBoolean() },
            Kind.Int => new IntSetting { value = value.GetInt32() },
            Kind.Float => new FloatSetting { value = Float(value) },
            Kind.String => new StringSetting { value = value.GetString()! },
            _ => new SceneObjectSetting { value = SceneObjectOf(value) },
        };
        single.Id = id;
        return single;
    }

    private static bool Has(JsonElement value, params string[] members) =>
        value.ValueKind == JsonValueKind.Object && members.Any(member => value.TryGetProperty(member, out _));

    private static JsonElement Member(string id, JsonElement value, string name) =>
        value.TryGetProperty(name, out var member) ? member : throw new JsonException($"The setting {id} has no \"{name}\" value.");

    /// <summary>The one value type of the values; whole numbers beside others make single-precision ones.</summary>
    private static Kind KindOf(string id, params JsonElement[] values)
    {
        var kinds = values.Select(value => KindOf(id, value)).Distinct().ToList();
        if (kinds.Count == 1) return kinds[0];
        if (kinds.All(kind => kind is Kind.Int or Kind.Float)) return Kind.Float;
        throw new JsonException($"The setting {id} mixes values of the types {string.Join(", ", kinds)}.");
    }

    private static Kind KindOf(string id, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => Kind.String,
        JsonValueKind.True or JsonValueKind.False => Kind.Bool,
        JsonValueKind.Number => value.TryGetInt32(out _) ? Kind.Int : Kind.Float,
        JsonValueKind.Object when value.TryGetProperty(SceneObjectMember, out var name) && name.ValueKind == JsonValueKind.String => Kind.SceneObject,
        var other => throw new JsonException($"The setting {id} holds {other} {value.GetRawText()}, which is no setting's value."),
    };

    private static float Float(JsonElement value) => float.Parse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);

    private static SceneObject SceneObjectOf(JsonElement value) => new(value.GetProperty(SceneObjectMember).GetString()!);
}

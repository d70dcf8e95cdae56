using System.Text.Json;

namespace Orchaven.Net.Settings;

/// <summary>
/// A setting with a value per platform, written in the settings file as an object with the members
/// "Editor", "Android" and "iOS" and the optional flag "IgnoreEditor" (true when left out). This build
/// stands for the Android one: it takes "Android" while <see cref="IgnoreEditor"/> is set and "Editor"
/// otherwise.
/// </summary>
public sealed class PlatformSetting(string id, JsonElement editor, JsonElement android, JsonElement iOS, bool ignoreEditor)
    : ScriptableEngineSetting(id)
{
    public const string EditorMember = "Editor";
    public const string AndroidMember = "Android";
    public const string IosMember = "iOS";
    public const string IgnoreEditorMember = "IgnoreEditor";

    private static readonly JsonElement Null = JsonDocument.Parse("null").RootElement.Clone();

    public bool IgnoreEditor { get; } = ignoreEditor;

    public JsonElement Editor { get; } = editor;

    public JsonElement Android { get; } = android;

    public JsonElement IOS { get; } = iOS;

    public override string GetName() => "Platform " + TypeName(Android);

    public override JsonElement GetValue() => IgnoreEditor ? Android : Editor;

    /// <summary>Whether a JSON object of the settings file is written as a platform setting.</summary>
    internal static bool Describes(JsonElement value) =>
        value.ValueKind == JsonValueKind.Object
        && (value.TryGetProperty(EditorMember, out _) || value.TryGetProperty(AndroidMember, out _) || value.TryGetProperty(IosMember, out _));

    /// <summary>Reads the object; a missing platform member holds JSON null, which no typed read accepts.</summary>
    internal static PlatformSetting From(string id, JsonElement value)
    {
        var ignoreEditor = !value.TryGetProperty(IgnoreEditorMember, out var flag) || flag.ValueKind != JsonValueKind.False;
        return new PlatformSetting(id, Member(value, EditorMember), Member(value, AndroidMember), Member(value, IosMember), ignoreEditor);
    }

    private static JsonElement Member(JsonElement value, string name) =>
        value.TryGetProperty(name, out var member) ? member.Clone() : Null;
}

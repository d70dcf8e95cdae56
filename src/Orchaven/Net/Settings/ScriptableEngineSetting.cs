using System.Text.Json;

namespace Orchaven.Net.Settings;

/// <summary>One named entry of the build-time settings; its value for this build is a JSON value.</summary>
public abstract class ScriptableEngineSetting(string id)
{
    public string Id { get; } = id;

    /// <summary>A label of the setting's kind and value type, for tools that list the settings.</summary>
    public abstract string GetName();

    /// <summary>The value this build uses.</summary>
    public abstract JsonElement GetValue();

    /// <summary>The name of a JSON value's type as settings speak of it.</summary>
    protected static string TypeName(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "String",
        JsonValueKind.True or JsonValueKind.False => "Boolean",
        JsonValueKind.Number => "Number",
        var other => other.ToString(),
    };
}

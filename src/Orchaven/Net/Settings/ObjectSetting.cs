using System.Text.Json;

namespace Orchaven.Net.Settings;

/// <summary>A setting with one value for every platform.</summary>
public sealed class ObjectSetting(string id, JsonElement value) : ScriptableEngineSetting(id)
{
    public override string GetName() => TypeName(value);

    public override JsonElement GetValue() => value;
}

using System.Text.Json;

namespace Orchaven.Foundation.Json;

/// <summary>Writes any value as JSON text with the library's default settings.</summary>
public static class JsonExtensions
{
    /// <summary>Compact JSON text: public fields and properties with their declared names, nulls written, dates as ISO 8601 text.</summary>
    public static string ToJson(this object? value) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), JsonSettings.Library);
}

using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orchaven.Analytics.Providers;

/// <summary>Calls sent together under one id; a batch sent again keeps its id, so the events store keeps it once.</summary>
public sealed record AnalyticsBatch(Guid BatchId, int Dropped, IReadOnlyList<AnalyticsCall> Calls)
{
    /// <summary>The body of "/analytics/events": {"batchId", "dropped", "calls": [{"provider", "call", "name", "properties", "at"}]}.</summary>
    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(256 * (Calls.Count + 1));
        WriteJson(buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Appends the UTF-8 of <see cref="ToJson"/> to <paramref name="buffer"/>, for a sender that keeps one buffer between batches.</summary>
    public void WriteJson(IBufferWriter<byte> buffer)
    {
        using var json = new Utf8JsonWriter(buffer);
        json.WriteStartObject();
        json.WriteString("batchId", BatchId);
        json.WriteNumber("dropped", Dropped);
        json.WriteStartArray("calls");
        foreach (var call in Calls) Write(json, call);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter json, AnalyticsCall call)
    {
        json.WriteStartObject();
        json.WriteString("provider", call.Provider);
        json.WriteString("call", call.Call);
        if (call.Name is null) json.WriteNull("name");
        else json.WriteString("name", call.Name);
        json.WriteStartObject("properties");
        foreach (var (key, value) in call.Properties)
        {
            json.WritePropertyName(key);
            WriteValue(json, value);
        }
        json.WriteEndObject();
        // Written from the stack: a text per call would be garbage the moment the batch is written.
        Span<char> at = stackalloc char[32];
        call.At.UtcDateTime.TryFormat(at, out var length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        json.WriteString("at", at[..length]);
        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool flag: json.WriteBooleanValue(flag); break;
            case int number: json.WriteNumberValue(number); break;
            case long number: json.WriteNumberValue(number); break;
            case double number when double.IsFinite(number): json.WriteNumberValue(number); break;
            case float number when float.IsFinite(number): json.WriteNumberValue(number); break;
            case decimal number: json.WriteNumberValue(number); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}

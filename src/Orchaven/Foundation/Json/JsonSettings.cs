using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Orchaven.Foundation.Json;

/// <summary>The fixed conversion settings of the JSON wrapper, built once for the process and never changed.</summary>
internal static class JsonSettings
{
    /// <summary>
    /// The library's defaults as stored documents and request bodies rely on them: public fields and
    /// properties, names as declared, nulls written, enumerations as numbers, dates as ISO 8601 text,
    /// unknown members ignored on reading. Names are matched without regard to case when reading, so a
    /// document written with camel-case names still fills its record.
    /// </summary>
    public static readonly JsonSerializerOptions Library = Frozen(new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
    });

    /// <summary>The object settings: camel-case names and map keys, ISO 8601 dates, an undeclared member is an error.</summary>
    public static readonly JsonSerializerOptions Objects = Frozen(new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DictionaryKeyPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = CamelCaseEveryName(),
    });

    /// <summary>The array settings: camel-case names and map keys, dates in the round-trip form "o", undeclared members ignored.</summary>
    public static readonly JsonSerializerOptions Arrays = Frozen(new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DictionaryKeyPolicy = JsonNamingPolicy.CamelCase,
        TypeInfoResolver = CamelCaseEveryName(),
        Converters = { new RoundTripDateTimeConverter() },
    });

    /// <summary>Compact text; characters are escaped only where JSON requires it.</summary>
    public static readonly JsonSerializerOptions Writer = Frozen(new JsonSerializerOptions
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>Indented text, for the text form of nested elements.</summary>
    public static readonly JsonSerializerOptions IndentedWriter = Frozen(new JsonSerializerOptions
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = true,
    });

    private static JsonSerializerOptions Frozen(JsonSerializerOptions options)
    {
        options.TypeInfoResolver ??= new DefaultJsonTypeInfoResolver();
        options.MakeReadOnly();
        return options;
    }

    // The naming policy leaves names given by an attribute alone; these settings camel-case those too.
    private static DefaultJsonTypeInfoResolver CamelCaseEveryName() => new()
    {
        Modifiers =
        {
            static info =>
            {
                if (info.Kind != JsonTypeInfoKind.Object) return;
                foreach (var property in info.Properties)
                    property.Name = JsonNamingPolicy.CamelCase.ConvertName(property.Name);
            },
        },
    };

    private sealed class RoundTripDateTimeConverter : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.GetDateTime();

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString("o", CultureInfo.InvariantCulture));
    }
}

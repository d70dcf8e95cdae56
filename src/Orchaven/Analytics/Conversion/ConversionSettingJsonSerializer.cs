/*
 * Stores one setting through ConversionEventConfigurationDto. Text that is malformed or holds only
 * "null" ends in a JsonException, so Deserialize does not return null.
 */
using System.Text.Json;

namespace Orchaven.Analytics.Conversion;

/// <summary>Writes and reads the stored setting.</summary>
public sealed class ConversionSettingJsonSerializer
{
    public string Serialize(ConversionSetting setting) => JsonSerializer.Serialize(ConversionEventConfigurationDto.From(setting));

    public ConversionSetting Deserialize(string json) =>
        (JsonSerializer.Deserialize<ConversionEventConfigurationDto>(json) ?? throw new JsonException("The stored setting is null.")).ToModel();
}

using System.Text.Json.Serialization;
using Orchaven.Services.Settings.Domain;

namespace Orchaven.Services.Settings.Infrastructure;

/// <summary>The stored settings document.</summary>
public sealed class CurrentSettingsDto
{
    [JsonPropertyName("country")]
    public string? Country { get; set; }

    [JsonPropertyName("language")]
    public string? Language { get; set; }

    public static CurrentSettingsDto FromModel(CurrentSettings settings) => new() { Country = settings.Country, Language = settings.Language };

    public CurrentSettings ToModel() => new(Country ?? "", Language ?? "");
}

using System.Text.Json.Serialization;

namespace Orchaven.Resources.Infrastructure;

/// <summary>One change as the platform's resource updates take it: a currency's name, the action and the amount.</summary>
public sealed class UserResourcesRequest
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("action")]
    public string? Action { get; set; }

    [JsonPropertyName("amount")]
    public int Amount { get; set; }
}

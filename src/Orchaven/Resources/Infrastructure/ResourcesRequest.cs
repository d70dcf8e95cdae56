using System.Text.Json.Serialization;

namespace Orchaven.Resources.Infrastructure;

/// <summary>
/// The body of a wallet operation request to the game API: the user, the operation's id (the same at every
/// resend), its changes in order and the number of the reason of the change.
/// </summary>
public sealed class ResourcesRequest
{
    [JsonPropertyName("userId")]
    public string? UserId { get; set; }

    [JsonPropertyName("operationId")]
    public string? OperationId { get; set; }

    [JsonPropertyName("operations")]
    public List<OperationDto>? Operations { get; set; }

    [JsonPropertyName("origin")]
    public int Origin { get; set; }
}

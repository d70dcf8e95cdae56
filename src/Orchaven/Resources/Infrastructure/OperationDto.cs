using System.Text.Json.Serialization;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;

namespace Orchaven.Resources.Infrastructure;

/// <summary>One change of a wallet operation request: "increment" or "decrement" of a resource.</summary>
public sealed class OperationDto
{
    public const string Increment = "increment";
    public const string Decrement = "decrement";

    [JsonPropertyName("type")]
    public string? Type { get; set; }

    [JsonPropertyName("resource")]
    public ResourceDto? Resource { get; set; }
}

using System.Text.Json.Serialization;

namespace Orchaven.Resources.Infrastructure;

/// <summary>The question to the platform: which of these operation ids of the player were applied.</summary>
public sealed record AppliedOperationsRequest([property: JsonPropertyName("operationIds")] IReadOnlyList<string> OperationIds);

/// <summary>The platform's answer: those of the asked ids that were applied.</summary>
public sealed record AppliedOperationsReply([property: JsonPropertyName("applied")] IReadOnlyList<string>? Applied);

using System.Text.Json.Serialization;

namespace Orchaven.Gateways;

/// <summary>
/// Work that must happen once a write has landed on the server and only then: its <see cref="Kind"/> names the
/// handler registered with the queue, <see cref="Payload"/> is the handler's own text. A payload that pays the
/// player carries the id of its wallet operation, made when the write was queued, so running it again after a
/// restart changes nothing.
/// </summary>
public sealed record ProgressFollowUp(
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("payload")] string Payload);

/// <summary>A progress write as the queue keeps it on the device until the server has taken it.</summary>
public sealed record ProgressWrite(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("key")] string Key,
    [property: JsonPropertyName("path")] string Path,
    [property: JsonPropertyName("body")] string Body,
    [property: JsonPropertyName("stamp")] long Stamp,
    [property: JsonPropertyName("errorId")] string ErrorId,
    [property: JsonPropertyName("critical")] bool IsCritical,
    [property: JsonPropertyName("waited")] bool IsWaited,
    [property: JsonPropertyName("followUp")] ProgressFollowUp? FollowUp,
    [property: JsonPropertyName("version")] string? Version = null)
{
    /// <summary>The service version the write goes to; a write queued before versions were kept went to v2.</summary>
    public string VersionPath => Version ?? BaseApiGateway.PathV2;
}

/// <summary>
/// What a caller asks the queue to write: a PUT of <see cref="Body"/> to <see cref="Path"/> under the progress
/// service's <see cref="Version"/> address (v2 unless given), for the signed-in user. A newer request of the same
/// kind and key replaces one still waiting.
/// </summary>
/// <param name="ErrorId">The error published once when the write keeps failing.</param>
/// <param name="IsWaited">The caller waits for the landing and reports that nothing happened when it fails: such a
/// write is withdrawn, with its follow-up, once its attempts are spent, instead of staying queued.</param>
public sealed record ProgressWriteRequest(
    string Kind,
    string Key,
    string Path,
    string Body,
    string ErrorId,
    bool IsCritical,
    bool IsWaited = false,
    ProgressFollowUp? FollowUp = null,
    string Version = BaseApiGateway.PathV2);

/// <summary>A write the server still failed after every attempt.</summary>
public sealed class ProgressWriteFailed(string errorId, bool isCritical, Exception source)
    : Orchaven.Framework.Errors.BaseError(errorId, isCritical, source);

namespace Orchaven.Resources.Domain;

/// <summary>The server refused a wallet operation for good (bad input or a balance it would overdraw); it is not sent again.</summary>
public sealed class ResourceOperationRefused(string operationId, Exception reason)
    : Exception($"The wallet operation {operationId} was refused: {reason.Message}", reason)
{
    public string OperationId { get; } = operationId;
}

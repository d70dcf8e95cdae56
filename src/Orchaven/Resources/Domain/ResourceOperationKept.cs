namespace Orchaven.Resources.Domain;

/// <summary>
/// A wallet operation that could not reach the server (no connection, a time-out, the server's own failure): it
/// is kept on the device and sent again at the next change or load, so nothing of it is lost.
/// </summary>
public sealed class ResourceOperationKept(string operationId, Exception reason)
    : Exception($"The wallet operation {operationId} could not be sent and is kept for later: {reason.Message}", reason)
{
    public string OperationId { get; } = operationId;
}

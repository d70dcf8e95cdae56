namespace Orchaven.Resources.Platform;

/// <summary>An amount a caller refuses.</summary>
public sealed class InvalidResourceAmountException(string message) : Exception(message);

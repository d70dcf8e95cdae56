namespace Orchaven.Packages.UserResources;

/// <summary>An amount a caller refuses.</summary>
public sealed class InvalidResourceAmountException(string message) : Exception(message);

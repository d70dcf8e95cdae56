namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_112": the configuration version is not one the server knows.</summary>
public sealed class InvalidConfigVersionException(string message) : Exception(message);

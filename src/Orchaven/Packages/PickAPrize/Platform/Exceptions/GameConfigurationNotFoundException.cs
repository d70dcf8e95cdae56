namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_110": the server has no game configuration.</summary>
public sealed class GameConfigurationNotFoundException(string message) : Exception(message);

namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_106": create refused, the player already has a game.</summary>
public sealed class PickAPrizeAlreadyExistsException(string message) : Exception(message);

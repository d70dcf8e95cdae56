namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_109": the player has no game.</summary>
public sealed class PickAPrizeNotFoundException(string message) : Exception(message);

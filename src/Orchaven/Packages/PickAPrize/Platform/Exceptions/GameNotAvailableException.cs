namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>A new game was asked for while no play is allowed; no request was sent.</summary>
public sealed class GameNotAvailableException : Exception;

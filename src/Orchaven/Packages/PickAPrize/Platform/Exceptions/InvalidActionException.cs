namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_104": the step's action is not one the game knows.</summary>
public sealed class InvalidActionException(string message) : Exception(message);

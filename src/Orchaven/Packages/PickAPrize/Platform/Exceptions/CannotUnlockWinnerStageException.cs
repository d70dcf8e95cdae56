namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_103": unlock refused, the current stage was won.</summary>
public sealed class CannotUnlockWinnerStageException(string message) : Exception(message);

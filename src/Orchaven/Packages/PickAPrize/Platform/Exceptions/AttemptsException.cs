namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"ATM_UNKNOWN": any other failure of the attempts.</summary>
public sealed class AttemptsException(string message) : Exception(message);

namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"ATM_105": no attempt is available.</summary>
public sealed class NoAvailableAttempts(string message) : Exception(message);

namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_107": create refused, no attempt is left.</summary>
public sealed class NotEnoughAttemptsException(string message) : Exception(message);

namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"ATM_102": paid attempts are off.</summary>
public sealed class PayToUseNotConfigured(string message) : Exception(message);

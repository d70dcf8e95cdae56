namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"PAP_102": unlock refused, the extra chance could not be paid.</summary>
public sealed class CannotUnlockPaymentErrorException(string message) : Exception(message);

namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"ATM_100": the payment for an attempt failed.</summary>
public sealed class CannotPerformPayment(string message) : Exception(message);

namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"ATM_104": the external payment configuration is empty.</summary>
public sealed class EmptyExternalPaymentConfiguration(string message) : Exception(message);

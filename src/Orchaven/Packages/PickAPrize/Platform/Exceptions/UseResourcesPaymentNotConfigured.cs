namespace Orchaven.Packages.PickAPrize.Platform.Exceptions;

/// <summary>"ATM_101": paying attempts with resources is not configured.</summary>
public sealed class UseResourcesPaymentNotConfigured(string message) : Exception(message);

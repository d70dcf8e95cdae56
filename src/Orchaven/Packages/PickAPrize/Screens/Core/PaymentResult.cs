namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>Whether a retry was paid.</summary>
public sealed record PaymentResult(bool IsSuccessful);

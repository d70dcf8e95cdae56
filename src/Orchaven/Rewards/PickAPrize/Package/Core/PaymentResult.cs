namespace Orchaven.Rewards.PickAPrize.Package.Core;

/// <summary>Whether a retry was paid.</summary>
public sealed record PaymentResult(bool IsSuccessful);

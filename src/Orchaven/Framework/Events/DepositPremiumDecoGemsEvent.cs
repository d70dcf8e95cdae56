namespace Orchaven.Framework.Events;

/// <summary>The tutorial deposited the gems for a premium decoration.</summary>
public sealed record DepositPremiumDecoGemsEvent;

namespace Orchaven.Framework.Events;

/// <summary>An exchange of in-game currency for a product succeeded; the wallet synchronises on it.</summary>
public sealed record ExchangeSuccessEvent(string? ProductId);

namespace Orchaven.Framework.Events;

/// <summary>The player lacked the currency for something.</summary>
public sealed record NotEnoughResourcesEvent(NotEnoughCurrency NotEnoughCurrency);

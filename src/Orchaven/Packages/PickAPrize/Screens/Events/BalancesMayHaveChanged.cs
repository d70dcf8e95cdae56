namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>
/// A payment, a paid retry or a collection whose answer was lost on its way back: the server may have applied it, so
/// the balances the game holds may be behind the server's. Compares by value.
/// </summary>
public sealed record BalancesMayHaveChanged : Event;

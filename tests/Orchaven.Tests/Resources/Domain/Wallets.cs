using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tests.Resources.Domain;

/// <summary>Small wallets of the shapes the game loads: lives refilling to 5 every 20 minutes, free-lives minutes running down to 0.</summary>
public static class Wallets
{
    public static readonly DateTime Now = new(2026, 1, 1, 10, 0, 0);
    public static readonly TimeSpan LifePeriod = TimeSpan.FromMinutes(20);

    public static PlayerResourceCurrency Lives(long quantity, double? cooldownEndMinutes = null) =>
        new(new Resource(Currency.Lives, quantity), At(cooldownEndMinutes), 1L, 5L, LifePeriod);

    public static PlayerResourceCurrency FreeLives(long quantity, double? cooldownEndMinutes = null) =>
        new(new Resource(Currency.FreeLives, quantity), At(cooldownEndMinutes), -1L, 0L, TimeSpan.FromMinutes(1));

    public static PlayerResourceCurrency Plain(Currency currency, long quantity) => new(new Resource(currency, quantity));

    public static PlayerResources Of(params PlayerResourceCurrency[] entries) => new(entries);

    /// <summary>Minutes from <see cref="Now"/>, or none.</summary>
    public static Maybe<DateTime> At(double? minutes) => minutes is { } value ? Now.AddMinutes(value) : Maybe<DateTime>.None;
}

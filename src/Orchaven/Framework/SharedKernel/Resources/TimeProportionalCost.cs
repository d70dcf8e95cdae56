namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// A price that shrinks with the time left until <see cref="ZeroCostDate"/>, paid to skip a wait: the minutes
/// left, rounded up, raised to <see cref="Power"/> and multiplied by <see cref="Multiplier"/>.
/// </summary>
public class TimeProportionalCost : IEquatable<TimeProportionalCost>
{
    // Single precision on purpose: the price is computed with these values widened to double, and the prices the
    // players already know come from exactly that.
    public const float Power = 0.71f;
    public const float Multiplier = 1.1f;

    /// <summary>A cost that is always zero.</summary>
    public TimeProportionalCost(Currency currency) : this(currency, DateTime.MinValue)
    {
    }

    public TimeProportionalCost(Currency currency, DateTime zeroCostDate)
    {
        Currency = currency;
        ZeroCostDate = zeroCostDate;
    }

    public Currency Currency { get; }

    /// <summary>The moment from which the price is zero.</summary>
    public DateTime ZeroCostDate { get; }

    public string CurrencyId => Currency.ToString();

    /// <summary>A one-resource cost of the currency for the moment; zero once the zero-cost date has come.</summary>
    public Cost GetCost(DateTime now) => new(Currency, PriceFor(ZeroCostDate - now));

    public long GetQuantity(DateTime now) => GetCost(now).GetQuantity(Currency);

    public TimeProportionalCost Create(DateTime zeroCostDate) => new(Currency, zeroCostDate);

    private static long PriceFor(TimeSpan left)
    {
        var minutes = Math.Max(0f, MathF.Ceiling((float)left.TotalMinutes));
        var price = Math.Pow(minutes, (double)Power) * (double)Multiplier;
        return (long)Math.Round(price, MidpointRounding.ToEven);
    }

    public bool Equals(TimeProportionalCost? other) =>
        other is not null && other.GetType() == GetType()
        && other.Currency == Currency && other.ZeroCostDate.Ticks == ZeroCostDate.Ticks;

    public override bool Equals(object? obj) => Equals(obj as TimeProportionalCost);

    public override int GetHashCode() => HashCode.Combine(Currency, ZeroCostDate.Ticks);
}

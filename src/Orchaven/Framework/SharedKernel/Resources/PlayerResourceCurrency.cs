using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// One currency of the wallet: the quantity held and, for a currency that changes on a timer, when the running
/// step completes, the change of each step (positive to refill, negative to run down), the cap or floor it moves
/// towards and the length of a step. A value: every operation returns a new one.
/// </summary>
public readonly struct PlayerResourceCurrency : IEquatable<PlayerResourceCurrency>
{
    private readonly Resource? _resource;

    public PlayerResourceCurrency(
        Resource resource,
        Maybe<DateTime> cooldownEnd = default,
        Maybe<long> autoIncrementAmount = default,
        Maybe<long> autoIncrementUpTo = default,
        TimeSpan autoIncrementRefillTime = default)
    {
        _resource = resource ?? throw new ArgumentNullException(nameof(resource));
        CooldownEnd = cooldownEnd;
        AutoIncrementAmount = autoIncrementAmount;
        AutoIncrementUpTo = autoIncrementUpTo;
        AutoIncrementRefillTime = autoIncrementRefillTime;
    }

    public Resource Resource => _resource ?? new Resource(Currency.Unknown, 0);

    public Maybe<DateTime> CooldownEnd { get; }

    public Maybe<long> AutoIncrementAmount { get; }

    public Maybe<long> AutoIncrementUpTo { get; }

    public TimeSpan AutoIncrementRefillTime { get; }

    public long Quantity => Resource.Quantity;

    /// <summary>A copy in which every argument given replaces its field; giving <paramref name="cooldownEnd"/> as none clears the cooldown.</summary>
    public PlayerResourceCurrency With(
        Resource? resource = null,
        Maybe<long>? autoIncrementAmount = null,
        Maybe<DateTime>? cooldownEnd = null,
        Maybe<long>? autoIncrementUpTo = null,
        TimeSpan? autoIncrementRefillTime = null) =>
        new(
            resource ?? Resource,
            cooldownEnd ?? CooldownEnd,
            autoIncrementAmount ?? AutoIncrementAmount,
            autoIncrementUpTo ?? AutoIncrementUpTo,
            autoIncrementRefillTime ?? AutoIncrementRefillTime);

    public PlayerResourceCurrency IncrementAmount(long n) => With(resource: new Resource(Resource.Currency, checked(Quantity + n)));

    public PlayerResourceCurrency DecrementAmount(long n) => With(resource: new Resource(Resource.Currency, checked(Quantity - n)));

    public bool IsAutoIncrement => AutoIncrementAmount.HasValue && AutoIncrementAmount.Value > 0;

    public bool IsAutoDecrement => AutoIncrementAmount.HasValue && AutoIncrementAmount.Value < 0;

    public bool IsCooldownCompleted(DateTime now) => CooldownEnd.HasValue && now >= CooldownEnd.Value;

    public bool IsQuantityLessThanAutoIncrementUpTo => AutoIncrementUpTo.HasValue && Quantity < AutoIncrementUpTo.Value;

    public bool IsQuantityMoreThanAutoIncrementUpTo => AutoIncrementUpTo.HasValue && Quantity > AutoIncrementUpTo.Value;

    public bool IsAutoIncrementAtMax => IsAutoIncrement && AutoIncrementUpTo.HasValue && Quantity >= AutoIncrementUpTo.Value;

    public bool ShouldStartCooldown => AutoIncrementUpTo.HasValue && Quantity < AutoIncrementUpTo.Value && CooldownEnd.HasNoValue;

    /// <summary>Whether another refill step would still leave the quantity strictly below the cap.</summary>
    public bool CanRefillAgain =>
        AutoIncrementAmount.HasValue && AutoIncrementUpTo.HasValue && Quantity + AutoIncrementAmount.Value < AutoIncrementUpTo.Value;

    /// <summary>Whether the next run-down step reaches the floor.</summary>
    public bool IsLastDecrement =>
        AutoIncrementUpTo.HasValue && AutoIncrementUpTo.Value >= Quantity - Math.Abs(GetAutoIncrementAmount());

    public long AutoIncrementValue => AutoIncrementUpTo.HasValue && Quantity >= AutoIncrementUpTo.Value ? 0 : GetAutoIncrementAmount();

    public long AutoDecrementValue => AutoIncrementUpTo.HasValue && Quantity <= AutoIncrementUpTo.Value ? 0 : GetAutoIncrementAmount();

    public PlayerResourceCurrency StartCooldown(DateTime now) => With(cooldownEnd: Maybe.From(now + AutoIncrementRefillTime));

    public PlayerResourceCurrency StopCooldown() => With(cooldownEnd: Maybe<DateTime>.None);

    /// <summary>
    /// One refill step once the cooldown has completed: the step is added and a new cooldown runs from
    /// <paramref name="now"/> while another step would stay below the cap, else the cooldown stops. Time past the
    /// cooldown's end is not carried over. An entry that runs down is left to its own step: a refill would add
    /// nothing and stop its cooldown, so the minutes would no longer run down on the device.
    /// </summary>
    public PlayerResourceCurrency AutoIncrement(DateTime now)
    {
        if (IsAutoDecrement || !IsCooldownCompleted(now)) return this;
        var stepped = IncrementAmount(AutoIncrementValue);
        return CanRefillAgain ? stepped.StartCooldown(now) : stepped.StopCooldown();
    }

    /// <summary>One run-down step once the cooldown has completed; the step that reaches the floor stops the cooldown.</summary>
    public PlayerResourceCurrency AutoDecrement(DateTime now)
    {
        if ((AutoIncrementAmount.HasValue && AutoIncrementAmount.Value >= 0) || !IsCooldownCompleted(now)) return this;
        var stepped = IncrementAmount(AutoDecrementValue);
        return IsLastDecrement ? stepped.StopCooldown() : stepped.StartCooldown(now);
    }

    public long GetAutoIncrementAmount() => AutoIncrementAmount.GetValueOrDefault(0);

    public TimeSpan GetRefillStepTime() => AutoIncrementRefillTime;

    public bool Equals(PlayerResourceCurrency other) =>
        Resource.Equals(other.Resource)
        && CooldownEnd.Equals(other.CooldownEnd)
        && AutoIncrementAmount.Equals(other.AutoIncrementAmount)
        && AutoIncrementUpTo.Equals(other.AutoIncrementUpTo)
        && AutoIncrementRefillTime == other.AutoIncrementRefillTime;

    public override bool Equals(object? obj) => obj is PlayerResourceCurrency other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Resource, CooldownEnd, AutoIncrementAmount, AutoIncrementUpTo, AutoIncrementRefillTime);

    public static bool operator ==(PlayerResourceCurrency left, PlayerResourceCurrency right) => left.Equals(right);

    public static bool operator !=(PlayerResourceCurrency left, PlayerResourceCurrency right) => !left.Equals(right);

    public override string ToString() =>
        $"{Resource} - CooldownEnd {CooldownEnd} AutoIncrementAmount {AutoIncrementAmount} AutoIncrementUpTo {AutoIncrementUpTo} autoIncrementRefillTime {AutoIncrementRefillTime}";
}

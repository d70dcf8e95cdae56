using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>
/// One floor of a shelter with its unlock timer and prices. <see cref="DateTime.MinValue"/> as the end date means
/// no unlock was ever started. Floors have no value equality: they compare by identity.
/// </summary>
public sealed class Floor
{
    /// <summary>A floor as the server describes it: the speed-up price is dated to the floor's end date.</summary>
    public Floor(string id, DateTime unlockEndDate, int capacity, Cost startUnlockCost, Currency speedUpCurrency, TimeSpan unlockTime)
        : this(id, unlockEndDate, capacity, startUnlockCost, new TimeProportionalCost(speedUpCurrency, unlockEndDate), unlockTime)
    {
    }

    public Floor(string id, DateTime unlockEndDate, int capacity, Cost startUnlockCost, TimeProportionalCost speedUpUnlockCost, TimeSpan unlockTime)
    {
        Id = id;
        UnlockEndDate = unlockEndDate;
        Capacity = capacity;
        StartUnlockCost = startUnlockCost;
        SpeedUpUnlockCost = speedUpUnlockCost;
        UnlockTime = unlockTime;
    }

    public string Id { get; }

    public DateTime UnlockEndDate { get; }

    public int Capacity { get; }

    public Cost StartUnlockCost { get; }

    public TimeProportionalCost SpeedUpUnlockCost { get; }

    public TimeSpan UnlockTime { get; }

    public bool IsLocked => UnlockEndDate == DateTime.MinValue;

    public bool IsUnlocked(DateTime now) => !IsLocked && now >= UnlockEndDate;

    public bool IsUnlocking(DateTime now) => !IsLocked && now < UnlockEndDate;

    public FloorState State(DateTime now) =>
        IsUnlocked(now) ? FloorState.Unlocked
        : IsUnlocking(now) ? FloorState.Unlocking
        : FloorState.Locked;

    /// <summary>Starts (or restarts) the timer: the floor unlocks <see cref="UnlockTime"/> after <paramref name="now"/>.</summary>
    public Floor StartUnlocking(DateTime now) => EndingAt(now + UnlockTime, StartUnlockCost);

    /// <summary>Unlocked from <paramref name="now"/> on.</summary>
    public Floor Unlock(DateTime now) => EndingAt(now, StartUnlockCost);

    /// <summary>Unlocked from <paramref name="now"/> on, with a start price of nothing.</summary>
    public Floor ForceUnlock(DateTime now, Currency currency) => EndingAt(now, new Cost(currency, 0));

    private Floor EndingAt(DateTime end, Cost startUnlockCost) =>
        new(Id, end, Capacity, startUnlockCost, SpeedUpUnlockCost.Create(end), UnlockTime);
}

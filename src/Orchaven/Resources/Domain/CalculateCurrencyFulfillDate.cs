using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Resources.Domain;

/// <summary>When a refilling entry will be full, counting one unit per step whatever the entry's refill amount.</summary>
public class CalculateCurrencyFulfillDate
{
    /// <summary>None without a cooldown; the cooldown's end when one or fewer are missing or there is no cap; otherwise one period more per further missing unit.</summary>
    public Maybe<DateTime> Execute(PlayerResourceCurrency entry)
    {
        if (entry.CooldownEnd.HasNoValue) return Maybe<DateTime>.None;
        var missing = entry.AutoIncrementUpTo.HasValue ? entry.AutoIncrementUpTo.Value - entry.Quantity : 0;
        return missing >= 2
            ? entry.CooldownEnd.Value + entry.AutoIncrementRefillTime * (missing - 1)
            : entry.CooldownEnd.Value;
    }
}

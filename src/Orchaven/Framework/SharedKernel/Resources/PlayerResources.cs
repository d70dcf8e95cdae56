using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// The player's wallet: one entry per held currency, in the order the entries were given, which every operation
/// keeps. A value: operations return a new wallet, so any number of holders may share one. A currency the wallet
/// does not hold is not the same as one held at zero: it cannot be afforded, and consuming or depositing it fails
/// with a <see cref="KeyNotFoundException"/> at the call.
/// </summary>
public readonly struct PlayerResources : ITriggerWallet, IEquatable<PlayerResources>
{
    private readonly OrderedDictionary<Currency, PlayerResourceCurrency>? _resources;

    /// <summary>A wallet of the entries in order; two entries of one currency fail with an <see cref="ArgumentException"/>.</summary>
    public PlayerResources(IEnumerable<PlayerResourceCurrency> entries)
    {
        var resources = new OrderedDictionary<Currency, PlayerResourceCurrency>();
        foreach (var entry in entries) resources.Add(entry.Resource.Currency, entry);
        _resources = resources;
    }

    /// <summary>The wallet with no entries, which the wallet data source starts with.</summary>
    public static PlayerResources Empty => new([]);

    /// <summary>The entries by currency, in wallet order.</summary>
    public IReadOnlyDictionary<Currency, PlayerResourceCurrency> Resources =>
        _resources ?? (IReadOnlyDictionary<Currency, PlayerResourceCurrency>)new OrderedDictionary<Currency, PlayerResourceCurrency>();

    public IReadOnlyList<PlayerResourceCurrency> Values => _resources?.Values.ToList() ?? [];

    public long Coins => Get(Currency.Coin).Quantity;

    public long Gems => Get(Currency.Gem).Quantity;

    public long Bombs => Get(Currency.Bomb).Quantity;

    public bool HasUnlimitedLives => Get(Currency.FreeLives).Quantity > 0;

    public bool HasNoAds => Get(Currency.NoAdsMinutes).Quantity > 0;

    public long QuantityOf(Currency currency) => Get(currency).Quantity;

    /// <summary>The entry of the currency; one at quantity 0 with no timed state when the currency is not held.</summary>
    public PlayerResourceCurrency Get(Currency currency) =>
        _resources is not null && _resources.TryGetValue(currency, out var entry) ? entry : new PlayerResourceCurrency(new Resource(currency, 0));

    /// <summary>Whether the currency is held with at least the resource's quantity.</summary>
    public bool CanAfford(Resource resource) =>
        _resources is not null && _resources.TryGetValue(resource.Currency, out var entry) && entry.Quantity >= resource.Quantity;

    /// <summary>
    /// Whether every currency of the cost is held with at least the sum of the cost's quantities of it, so that
    /// twice 5 gems need 10; an empty cost is always affordable.
    /// </summary>
    public bool CanAfford(Cost cost) => Grouped(cost).All(CanAfford);

    public bool CantAfford(Cost cost) => !CanAfford(cost);

    public bool CantAfford(Resource resource) => !CanAfford(resource);

    /// <summary>For each currency of the cost, in order of first appearance, how much more is needed; only shortages are listed.</summary>
    public Cost MissingToAfford(Cost cost)
    {
        var self = this;
        return CanAfford(cost)
            ? new Cost([])
            : new Cost(Grouped(cost)
                .Select(required => new Resource(required.Currency, required.Quantity - self.Get(required.Currency).Quantity))
                .Where(missing => missing.Quantity > 0));
    }

    /// <summary>
    /// The wallet after paying the cost: each currency is decremented by the sum of its quantities, without any
    /// affordability test; then every entry below its cap without a running cooldown starts one at <paramref name="now"/>.
    /// </summary>
    public PlayerResources Consume(Cost cost, DateTime now)
    {
        var consumed = Changed(cost, (entry, quantity) => entry.DecrementAmount(quantity));
        return new PlayerResources(Values.Select(entry =>
        {
            var changed = consumed.GetValueOrDefault(entry.Resource.Currency, entry);
            return changed.ShouldStartCooldown ? changed.StartCooldown(now) : changed;
        }));
    }

    /// <summary>
    /// The wallet after receiving the prize: each currency is incremented by the sum of its quantities; a refilling
    /// entry at its cap stops its cooldown, and a running-down entry whose new quantity equals one of the prize's
    /// resources (it held none before) starts its run-down at <paramref name="now"/>.
    /// </summary>
    public PlayerResources Deposit(Prize prize, DateTime now)
    {
        var deposited = Changed(prize, (entry, quantity) => entry.IncrementAmount(quantity));
        return new PlayerResources(Values.Select(entry =>
        {
            var changed = deposited.GetValueOrDefault(entry.Resource.Currency, entry);
            if (changed.IsAutoIncrementAtMax) changed = changed.StopCooldown();
            if (prize.Values.Contains(changed.Resource) && changed.IsAutoDecrement) changed = changed.StartCooldown(now);
            return changed;
        }));
    }

    public PlayerResources AutoIncrementResources(DateTime now) => new(Values.Select(entry => entry.AutoIncrement(now)));

    public PlayerResources AutoDecrementResources(DateTime now) => new(Values.Select(entry => entry.AutoDecrement(now)));

    public bool Equals(PlayerResources other) => Values.SequenceEqual(other.Values);

    public override bool Equals(object? obj) => obj is PlayerResources other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var entry in Values) hash.Add(entry);
        return hash.ToHashCode();
    }

    public static bool operator ==(PlayerResources left, PlayerResources right) => left.Equals(right);

    public static bool operator !=(PlayerResources left, PlayerResources right) => !left.Equals(right);

    public override string ToString() =>
        "PlayerResources " + string.Concat(Values.Select(entry => Environment.NewLine + entry.Resource.Currency + " - " + entry));

    /// <summary>The collection's quantities summed per currency, in order of first appearance.</summary>
    private static IEnumerable<Resource> Grouped(ResourcesCollection collection) =>
        collection.Values
            .GroupBy(resource => resource.Currency)
            .Select(group => new Resource(group.Key, group.Aggregate(0L, (sum, resource) => checked(sum + resource.Quantity))));

    // Every currency of the collection must be held: a missing one fails here, before any wallet is built.
    private Dictionary<Currency, PlayerResourceCurrency> Changed(
        ResourcesCollection collection, Func<PlayerResourceCurrency, long, PlayerResourceCurrency> change)
    {
        var resources = _resources;
        return Grouped(collection).ToDictionary(
            sum => sum.Currency,
            sum => resources is not null && resources.TryGetValue(sum.Currency, out var entry)
                ? change(entry, sum.Quantity)
                : throw new KeyNotFoundException($"The wallet holds no {sum.Currency}."));
    }
}

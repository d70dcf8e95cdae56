using System.ComponentModel;
using System.Reflection;

namespace Orchaven.Packages.LuckySpin.Domain;

/// <summary>One slot of the wheel as the server configures it: its id, the amount shown and the reward type id.</summary>
public sealed class LuckySpinReward(int slotId, int amount, string type)
{
    private readonly int _slotId = slotId;
    private readonly int _amount = amount;
    private readonly string _type = type;

    public int GetSlotId() => _slotId;

    public int GetAmount() => _amount;

    public new string GetType() => _type;

    public bool Equals(LuckySpinReward? other) =>
        other is not null && _slotId == other._slotId && _amount == other._amount && string.Equals(_type, other._type, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as LuckySpinReward);

    public override int GetHashCode() => HashCode.Combine(_slotId, _amount, _type);
}

/// <summary>The wheel's slots in the server's order.</summary>
public class LuckySpinConfiguration
{
    private readonly IReadOnlyList<LuckySpinReward>? _prizes;

    public LuckySpinConfiguration() { }

    public LuckySpinConfiguration(IReadOnlyList<LuckySpinReward> prizes) => _prizes = prizes;

    public virtual IReadOnlyList<LuckySpinReward>? GetRewards() => _prizes;
}

/// <summary>The older reward kinds a type id may name.</summary>
public enum RewardType
{
    Crowns = 0,
    Gold = 1,
    Ticket = 2,
    Lives = 3,
    Bomb = 4,
    Skip = 5,
    DoubleGuess = 6,
    LootBox = 7,
    RightAnswer = 8,
    SomeRoulette = 9,
}

/// <summary>A reward type id; equal to a <see cref="RewardType"/> whose name in lower case it is ("lootbox" and <see cref="RewardType.LootBox"/>).</summary>
public sealed class RewardTypeId(string id) : IEquatable<RewardTypeId>
{
    public string id { get; } = id;

    public override string ToString() => id;

    public bool Equals(RewardTypeId? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as RewardTypeId);

    public override int GetHashCode() => id.GetHashCode();

    public bool Is(RewardType type) => string.Equals(id, type.ToString().ToLowerInvariant(), StringComparison.Ordinal);

    public static bool operator ==(RewardTypeId? left, RewardType right) => left is not null && left.Is(right);

    public static bool operator !=(RewardTypeId? left, RewardType right) => !(left == right);

    public static bool operator ==(RewardType left, RewardTypeId? right) => right == left;

    public static bool operator !=(RewardType left, RewardTypeId? right) => !(right == left);
}

/// <summary>A granted reward: its type id and amount.</summary>
public sealed class RewardAmount(string type, int amount) : IEquatable<RewardAmount>
{
    public RewardTypeId typeId { get; } = new(type);

    public int Amount { get; } = amount;

    public override string ToString() => typeId.ToString();

    public bool Equals(RewardAmount? other) => other is not null && typeId.Equals(other.typeId) && Amount == other.Amount;

    public override bool Equals(object? obj) => Equals(obj as RewardAmount);

    public override int GetHashCode() => HashCode.Combine(typeId, Amount);
}

/// <summary>The server's answer to a spin: the slot the wheel lands on and the rewards granted, in order.</summary>
public sealed class RewardObtained(int slotId, IReadOnlyList<RewardAmount> rewards) : IEquatable<RewardObtained>
{
    public int SlotId { get; } = slotId;

    public IReadOnlyList<RewardAmount> Rewards { get; } = rewards;

    public bool Equals(RewardObtained? other) => other is not null && SlotId == other.SlotId && Rewards.SequenceEqual(other.Rewards);

    public override bool Equals(object? obj) => Equals(obj as RewardObtained);

    public override int GetHashCode() => (SlotId * 397) ^ (Rewards?.GetHashCode() ?? 0);
}

public enum ChestType
{
    None = 0,
    Small = 1,
    Medium = 2,
    Large = 3,
    GoldBag = 4,
}

public static class ChestTypeStringExtensions
{
    /// <summary>The chest of a server code ("small_chest", "medium_chest", "large_chest", "gold_bag"); any other gives <paramref name="defaultType"/>.</summary>
    public static ChestType ToChestType(this string? code, ChestType defaultType = ChestType.None) => code switch
    {
        "small_chest" => ChestType.Small,
        "medium_chest" => ChestType.Medium,
        "large_chest" => ChestType.Large,
        "gold_bag" => ChestType.GoldBag,
        _ => defaultType,
    };
}

/// <summary>The package's own currencies (not the game's wallet).</summary>
public enum Currency
{
    Gold = 0,
    Lives = 1,
    Bombs = 2,
    Skips = 3,
    DoubleGuesses = 4,
    Crowns = 5,
    Tickets = 6,
    RightAnswers = 7,
}

public static class CurrencyToStringMapper
{
    /// <summary>The wire text of a currency; tickets and right answers have none and fail.</summary>
    public static string Map(Currency currency) => currency switch
    {
        Currency.Gold => "gold",
        Currency.Lives => "live",
        Currency.Bombs => "bomb",
        Currency.Skips => "skip",
        Currency.DoubleGuesses => "double_guess",
        Currency.Crowns => "crown",
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "This currency has no wire text."),
    };
}

/// <summary>The metrics name of an enumeration member.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MetricsNameAttribute(string description) : DescriptionAttribute(description);

public static class MetricsNameAttributeEx
{
    /// <summary>The member's metrics name, or its own name when it carries none.</summary>
    public static string GetMetricsName<T>(this T value) where T : struct, Enum
    {
        var name = value.ToString();
        return typeof(T).GetField(name)?.GetCustomAttribute<MetricsNameAttribute>()?.Description ?? name;
    }
}

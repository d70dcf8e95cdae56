using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Server.Hosting;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.LuckySpin;

/// <summary>A reward a slot grants: a currency and its amount.</summary>
internal sealed record GrantedReward(string Type, int Amount);

/// <summary>
/// One slot of the wheel: its id, the type its icon is found by (a currency, or a bundle's own name), the amount
/// shown (0 hides it), its weight in the draw, and what it grants.
/// </summary>
internal sealed record WheelSlot(int Id, string Type, int Amount, int Weight, IReadOnlyList<GrantedReward> Rewards);

/// <summary>
/// The lucky spin's wheel, read at start from Content/lucky-spin.json: exactly ten slots in wheel order. A wheel of
/// another size, a repeated id, a weight of 0 or less, a slot that grants nothing, a granted type that is no
/// configured currency, or a slot type the game has no picture for stops the server.
/// </summary>
internal sealed partial class LuckySpinContent
{
    private static readonly JsonSerializerOptions Reading = new(ServerJson.Options) { TypeInfoResolver = LuckySpinJson.Default };

    public const string FileName = "lucky-spin.json";
    public const int SlotCount = 10;

    /// <summary>The bundles the game draws a picture of; any other slot type must be a currency.</summary>
    public static readonly IReadOnlySet<string> BundlePictures = new HashSet<string>(StringComparer.Ordinal) { "Chest" };

    private LuckySpinContent(IReadOnlyList<WheelSlot> slots) => Slots = slots;

    public IReadOnlyList<WheelSlot> Slots { get; }

    public int TotalWeight => Slots.Sum(slot => slot.Weight);

    /// <summary>The slot a draw of <paramref name="roll"/> (0 up to the total weight) falls on.</summary>
    public WheelSlot SlotAt(int roll)
    {
        foreach (var slot in Slots)
        {
            if (roll < slot.Weight) return slot;
            roll -= slot.Weight;
        }
        return Slots[^1];
    }

    public static LuckySpinContent Load(string contentFolder, ResourceConfigurations currencies)
    {
        var path = Path.Combine(contentFolder, FileName);
        FileContent file;
        try
        {
            file = JsonSerializer.Deserialize<FileContent>(File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid lucky spin content at '{e.Path ?? "$"}'.", e);
        }
        return Checked(path, file.Slots ?? [], currencies);
    }

    internal static LuckySpinContent Checked(string path, IReadOnlyList<WheelSlot> slots, ResourceConfigurations currencies)
    {
        if (slots.Count != SlotCount) throw new InvalidDataException($"{path}: the wheel has {slots.Count} slots, not {SlotCount}.");
        var ids = new HashSet<int>();
        foreach (var slot in slots)
        {
            var place = $"{path}: the slot {slot.Id}";
            if (!ids.Add(slot.Id)) throw new InvalidDataException($"{place} is given twice.");
            if (slot.Weight <= 0) throw new InvalidDataException($"{place} has the weight {slot.Weight}; a slot needs a weight above 0.");
            if (slot.Amount < 0) throw new InvalidDataException($"{place} shows the amount {slot.Amount}, below 0.");
            if (currencies.Find(slot.Type) is null && !BundlePictures.Contains(slot.Type))
                throw new InvalidDataException($"{place} has the type '{slot.Type}', which has no picture: neither a currency nor one of the bundles ({string.Join(", ", BundlePictures)}).");
            if (slot.Rewards is not { Count: > 0 }) throw new InvalidDataException($"{place} grants nothing.");
            foreach (var reward in slot.Rewards)
            {
                if (currencies.Find(reward.Type) is null) throw new InvalidDataException($"{place} grants '{reward.Type}', which is not a configured currency.");
                if (reward.Amount <= 0) throw new InvalidDataException($"{place} grants '{reward.Type}' in an amount below 1.");
            }
        }
        return new LuckySpinContent(slots);
    }

    private sealed record FileContent(IReadOnlyList<WheelSlot>? Slots);

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(FileContent))]
    private sealed partial class LuckySpinJson : JsonSerializerContext;
}

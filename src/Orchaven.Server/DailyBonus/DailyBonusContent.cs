using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Server.Pets;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.DailyBonus;

internal sealed record DailyBonusReward(
    [property: JsonPropertyName("item")] string Item,
    [property: JsonPropertyName("amount")] int Amount);

internal sealed record DailyBonusContentDay(
    [property: JsonPropertyName("displayIcon")] string DisplayIcon,
    [property: JsonPropertyName("rewards")] IReadOnlyList<DailyBonusReward> Rewards);

internal sealed record DailyBonusFile(
    [property: JsonPropertyName("note")] string? Note,
    [property: JsonPropertyName("tags")] IReadOnlyDictionary<string, IReadOnlyList<DailyBonusContentDay>> Tags);

/// <summary>
/// The daily bonus streaks, read at start from Content/daily-bonus.json: seven days for each tag, each day with its
/// display icon and its rewards in order. A reward names a configured currency, or a pet of the catalogue; anything
/// else, a week that is not seven days long, or a day without an icon stops the server.
/// </summary>
internal sealed partial class DailyBonusContent
{
    private static readonly JsonSerializerOptions Reading = new() { TypeInfoResolver = DailyBonusJson.Default };

    public const string FileName = "daily-bonus.json";
    public const int DaysInWeek = 7;

    private readonly IReadOnlyDictionary<string, IReadOnlyList<DailyBonusContentDay>> _tags;

    private DailyBonusContent(IReadOnlyDictionary<string, IReadOnlyList<DailyBonusContentDay>> tags) => _tags = tags;

    public IReadOnlyCollection<string> Tags => (IReadOnlyCollection<string>)_tags.Keys;

    /// <summary>The days of the tag's week, or null for a tag the content does not have.</summary>
    public IReadOnlyList<DailyBonusContentDay>? Week(string tag) => _tags.GetValueOrDefault(tag);

    public static DailyBonusContent Load(string contentFolder, ResourceConfigurations currencies, PetsContent pets)
    {
        var path = Path.Combine(contentFolder, FileName);
        var file = JsonSerializer.Deserialize<DailyBonusFile>(File.ReadAllBytes(path), Reading)
            ?? throw new InvalidDataException($"{path} is empty.");
        foreach (var (tag, days) in file.Tags)
        {
            if (days.Count != DaysInWeek) throw new InvalidDataException($"The daily bonus '{tag}' of {path} has {days.Count} days, not {DaysInWeek}.");
            foreach (var day in days)
            {
                if (string.IsNullOrWhiteSpace(day.DisplayIcon)) throw new InvalidDataException($"A day of the daily bonus '{tag}' of {path} has no display icon.");
                foreach (var reward in day.Rewards)
                {
                    if (currencies.Find(reward.Item) is null && pets.Find(reward.Item) is null)
                        throw new InvalidDataException($"The daily bonus '{tag}' of {path} gives '{reward.Item}', which is no currency and no pet.");
                    if (reward.Amount <= 0) throw new InvalidDataException($"The daily bonus '{tag}' of {path} gives {reward.Amount} of '{reward.Item}'.");
                }
            }
        }
        return new DailyBonusContent(new Dictionary<string, IReadOnlyList<DailyBonusContentDay>>(file.Tags, StringComparer.Ordinal));
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(DailyBonusFile))]
    private sealed partial class DailyBonusJson : JsonSerializerContext;
}

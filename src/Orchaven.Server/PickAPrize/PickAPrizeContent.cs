using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Server.Hosting;
using Orchaven.Server.Pets;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.PickAPrize;

/// <summary>One entry of a stage's prize table: a currency or a pet, its amount, and its weight in the draw (0: only shown).</summary>
internal sealed record PrizeEntry(string Type, int Amount, int Weight);

internal sealed record PriceEntry(string Currency, int Amount);

/// <summary>
/// One stage of a ladder: its type, the chance in percent that its pick wins, how many of the table's other
/// entries the losing cards show, the price of a retry, and its prize table.
/// </summary>
internal sealed record StageConfiguration(string Type, int WinChance, int OtherRewards, PriceEntry ExtraChancePrice, IReadOnlyList<PrizeEntry> Prizes)
{
    public bool IsSpecial => Type is PickAPrizeContent.Jackpot or PickAPrizeContent.SuperJackpot;
}

/// <summary>The ladder of a configuration version, first stage first.</summary>
internal sealed record LadderConfiguration(string Version, IReadOnlyList<StageConfiguration> Stages);

/// <summary>A free attempt every so many seconds, and a paid one's price (none: paid attempts are off).</summary>
internal sealed record AttemptsConfiguration(int FreeEverySeconds, PriceEntry? Price = null);

/// <summary>
/// The pick-a-prize content, read at start from Content/pick-a-prize.json: the attempts and the ladder of each
/// configuration version. A ladder that is empty or does not end on a special stage, an unknown stage type, a win
/// chance outside 1 to 100, a prize that is neither a configured currency nor a pet of the catalogue, or a table too
/// small for its cards stops the server.
/// </summary>
internal sealed partial class PickAPrizeContent
{
    private static readonly JsonSerializerOptions Reading = new(ServerJson.Options) { TypeInfoResolver = PickAPrizeJson.Default };

    public const string FileName = "pick-a-prize.json";
    public const string Normal = "NORMAL";
    public const string Jackpot = "JACKPOT";
    public const string SuperJackpot = "SUPERJACKPOT";

    private readonly Dictionary<string, LadderConfiguration> _byVersion;

    private PickAPrizeContent(AttemptsConfiguration attempts, IReadOnlyList<LadderConfiguration> configurations, ResourceConfigurations currencies)
    {
        Attempts = attempts;
        Currencies = currencies;
        _byVersion = configurations.ToDictionary(configuration => configuration.Version, StringComparer.Ordinal);
    }

    public AttemptsConfiguration Attempts { get; }

    /// <summary>The wallet's currencies: a prize of another name is a pet, which the game rescues instead.</summary>
    public ResourceConfigurations Currencies { get; }

    public LadderConfiguration? Find(string version) => _byVersion.GetValueOrDefault(version);

    public static PickAPrizeContent Load(string contentFolder, ResourceConfigurations currencies)
    {
        var path = Path.Combine(contentFolder, FileName);
        var pets = PetsContent.Load(contentFolder);
        FileContent file;
        try
        {
            file = JsonSerializer.Deserialize<FileContent>(File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid pick-a-prize content at '{e.Path ?? "$"}'.", e);
        }

        if (file.Attempts.FreeEverySeconds <= 0) throw new InvalidDataException($"{path}: the free attempt needs a period of at least one second.");
        if (file.Attempts.Price is { } price) CheckPrice(path, "the paid attempt", price, currencies);
        var versions = new HashSet<string>(StringComparer.Ordinal);
        foreach (var ladder in file.Configurations)
        {
            if (ladder.Version.Length == 0 || !versions.Add(ladder.Version))
                throw new InvalidDataException($"{path}: the configuration version '{ladder.Version}' is empty or given twice.");
            CheckLadder(path, ladder, currencies, pets);
        }
        return new PickAPrizeContent(file.Attempts, file.Configurations, currencies);
    }

    private static void CheckLadder(string path, LadderConfiguration ladder, ResourceConfigurations currencies, PetsContent pets)
    {
        if (ladder.Stages.Count == 0 || !ladder.Stages[^1].IsSpecial)
            throw new InvalidDataException($"{path}: the ladder '{ladder.Version}' does not end on a special stage.");
        for (var index = 0; index < ladder.Stages.Count; index++)
        {
            var stage = ladder.Stages[index];
            var place = $"{path}: stage {index + 1} of '{ladder.Version}'";
            if (stage.Type is not (Normal or Jackpot or SuperJackpot))
                throw new InvalidDataException($"{place} has the unknown type '{stage.Type}'.");
            if (stage.WinChance is < 1 or > 100)
                throw new InvalidDataException($"{place} has a win chance of {stage.WinChance}, not between 1 and 100.");
            if (stage.OtherRewards < 0 || stage.Prizes.Count < stage.OtherRewards + 1)
                throw new InvalidDataException($"{place} shows {stage.OtherRewards} other rewards but its table holds {stage.Prizes.Count} entries.");
            if (stage.Prizes.Any(prize => prize.Weight < 0) || stage.Prizes.All(prize => prize.Weight == 0))
                throw new InvalidDataException($"{place} needs weights of 0 or more, and one above 0.");
            CheckPrice(path, place, stage.ExtraChancePrice, currencies);
            foreach (var prize in stage.Prizes)
            {
                if (prize.Amount <= 0) throw new InvalidDataException($"{place} offers '{prize.Type}' in an amount below 1.");
                if (currencies.Find(prize.Type) is null && pets.Find(prize.Type) is null)
                    throw new InvalidDataException($"{place} offers '{prize.Type}', which is neither a configured currency nor a pet of the catalogue.");
            }
        }
    }

    private static void CheckPrice(string path, string what, PriceEntry price, ResourceConfigurations currencies)
    {
        if (currencies.Find(price.Currency) is null || price.Amount <= 0)
            throw new InvalidDataException($"{path}: {what} costs {price.Amount} '{price.Currency}', which is not a configured currency in an amount above 0.");
    }

    private sealed record FileContent(AttemptsConfiguration Attempts, IReadOnlyList<LadderConfiguration> Configurations);

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(FileContent))]
    private sealed partial class PickAPrizeJson : JsonSerializerContext;
}
